namespace Spindrift.Desktop.Window.Platform;

/// <summary>
/// Presents at the display's refresh rate and never faster. The window asks for vsync, but a driver may ignore the
/// request (a virtual display, a busy machine), so before every frame is presented this says how long to hold it: a
/// frame clearly shorter than a refresh waits out the rest of it, and once a second's frames average shorter than a
/// refresh (nothing holds them) every frame waits for the full refresh from then on. A frame vsync held is never kept
/// waiting, so the wait and the display's own rhythm cannot fall out of step. Each wait runs to a deadline one refresh
/// after the last one, so a wait that overslept is made up by the next instead of pushing every later frame back.
/// Times come in; nothing here reads a clock.
/// </summary>
public sealed class FramePacing
{
    /// <summary>Frames in each look at whether vsync holds (and at the display's rate, by the window).</summary>
    public const int Window = 60;

    // Vsync's own frames vary a little about the refresh; a frame this much shorter is still taken as held.
    private const double Slack = 0.1;

    // A second of frames averaging below this share of the refresh has nothing holding it.
    private const double HeldShare = 0.97;

    private double lastEnd = double.NaN;
    private double sum;
    private int count;

    /// <summary>Paces for a display of the given refresh rate (60 when the display does not say).</summary>
    public FramePacing(int refreshRate) => Follow(refreshRate);

    /// <summary>The refresh rate the frames are held to.</summary>
    public int Rate { get; private set; }

    /// <summary>True once frames were found to run faster than the display: each then waits a full refresh.</summary>
    public bool Limited { get; private set; }

    /// <summary>Takes the display's rate again (the window moved to another display); 0 or less keeps the rate.</summary>
    public void Follow(int refreshRate)
    {
        if (refreshRate > 0) Rate = refreshRate;
        else if (Rate == 0) Rate = 60;
    }

    /// <summary>True when a frame ready at the given time (in seconds) would be held before it is presented, so the
    /// window can finish its drawing first; asks without counting the frame.</summary>
    public bool MayWait(double now) => !double.IsNaN(lastEnd) && Hold(now - lastEnd, LimitedAfter(now - lastEnd)) > 0;

    /// <summary>Seconds to hold the frame ready at the given time (in seconds) before presenting it; counts the frame.</summary>
    public double WaitAfter(double now)
    {
        if (double.IsNaN(lastEnd))
        {
            lastEnd = now;
            return 0;
        }
        var length = now - lastEnd;
        var limited = LimitedAfter(length);
        sum += length;
        if (++count == Window)
        {
            Limited = limited;
            sum = 0;
            count = 0;
        }
        var wait = Hold(length, Limited);
        // The deadline, not when the wait will really end: an overslept wait shortens the next one.
        lastEnd = now + wait;
        return wait;
    }

    // Whether the frames are limited once a frame of this length is counted: the last of a second decides.
    private bool LimitedAfter(double length) => Limited || (count + 1 == Window && (sum + length) / Window < HeldShare / Rate);

    private double Hold(double length, bool limited)
    {
        var period = 1.0 / Rate;
        var shortest = limited ? period : period * (1 - Slack);
        return length >= 0 && length < shortest ? period - length : 0;
    }
}
