namespace Spindrift.Engine.Timing;

/// <summary>The engine's time: the scaled frame time, the scaled clock and the time scale.</summary>
public sealed class Clock
{
    /// <summary>Length of one fixed step in scaled seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Most fixed steps run in one frame; a longer backlog is dropped so a stall cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private float timeScale = 1f;
    private double now;

    /// <summary>This frame's time in scaled seconds (0 while the time scale is 0 or the clock is held).</summary>
    public float FrameTime { get; private set; }

    /// <summary>This frame's time in real seconds, whatever the time scale.</summary>
    public float UnscaledFrameTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public float Now => (float)now;

    /// <summary>Frames stepped since the engine started.</summary>
    public long Frame { get; private set; }

    /// <summary>Multiplies real time into scaled time; 0 stops every scaled timer, fade, tween and fixed step.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    /// <summary>True while something outside the game (a video over the screen) holds the clock: scaled time stands
    /// still as at a time scale of 0, while the time scale itself, the game's own pause, is left as it is.</summary>
    public bool Held { get; internal set; }

    internal void Advance(float realFrameTime)
    {
        Frame++;
        UnscaledFrameTime = float.IsFinite(realFrameTime) && realFrameTime > 0 ? realFrameTime : 0f;
        FrameTime = Held ? 0f : UnscaledFrameTime * timeScale;
        now += FrameTime;
    }
}
