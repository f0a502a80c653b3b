using Raylib_cs;

namespace Spindrift.Desktop.Window.Platform;

/// <summary>
/// Presents at the display's refresh rate: the window asks for vsync, and when the first frames come
/// much faster than the display refreshes (a driver that ignores the request, a virtual display)
/// a frame limiter at that rate takes over, so no core burns on frames nobody sees.
/// </summary>
public sealed class FramePacing
{
    /// <summary>Frames left out of the probe: the first ones wait on loading, not on the display.</summary>
    public const int Settling = 5;

    /// <summary>Frames the probe times.</summary>
    public const int Probed = 30;

    // Under vsync a frame lasts a whole refresh; clearly shorter frames mean nothing holds them back.
    private const float VsyncShare = 0.75f;

    private readonly int rate;
    private int seen;
    private double timed;

    /// <summary>Paces for a display of the given refresh rate (60 when the display does not say).</summary>
    public FramePacing(int refreshRate)
    {
        rate = refreshRate > 0 ? refreshRate : 60;
        // No limiter while the probe runs: it would hide whether vsync holds the frames.
        Raylib.SetTargetFPS(0);
    }

    /// <summary>True once the probe found vsync not honoured and the limiter runs.</summary>
    public bool Limited { get; private set; }

    /// <summary>True once the probe is over.</summary>
    public bool Decided { get; private set; }

    /// <summary>Takes the real length of each frame presented.</summary>
    public void AfterFrame(float seconds)
    {
        if (Decided) return;
        seen++;
        if (seen <= Settling) return;
        timed += seconds;
        if (seen < Settling + Probed) return;
        Decided = true;
        Limited = NeedsLimiter(timed / Probed, rate);
        if (Limited) Raylib.SetTargetFPS(rate);
    }

    /// <summary>True when frames of the given mean length outrun a display of the given rate.</summary>
    public static bool NeedsLimiter(double meanFrameSeconds, int rate) => meanFrameSeconds < VsyncShare / rate;
}
