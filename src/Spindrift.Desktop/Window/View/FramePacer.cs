using System.Diagnostics;

namespace Spindrift.Desktop.Window.View;

/// <summary>
/// Holds a run on a given frame time to the wall clock: made as the first frame's update ends, it lets frame n + 1's
/// update begin n frame times later, whatever the display's refresh, so a replay plays at the speed it was played and
/// its sounds land with their frames. A late frame (the first, which readies the drawing, always is) is made up by the
/// next ones; after a stall of a second or more the count starts afresh instead of racing to catch up.
/// </summary>
public sealed class FramePacer(float frameTime)
{
    private const double StallSeconds = 1;
    private readonly long ticksPerFrame = (long)(frameTime * Stopwatch.Frequency);
    private long start = Stopwatch.GetTimestamp();
    private long frames;

    /// <summary>Waits until the frame just drawn is due to end.</summary>
    public void Wait()
    {
        frames++;
        var due = start + frames * ticksPerFrame;
        var early = due - Stopwatch.GetTimestamp();
        if (early < -StallSeconds * Stopwatch.Frequency)
        {
            start = Stopwatch.GetTimestamp();
            frames = 0;
            return;
        }
        // The sleep is coarse; the last two milliseconds are spun so the frame ends on time.
        var sleep = (early - 2 * Stopwatch.Frequency / 1000) * 1000 / Stopwatch.Frequency;
        if (sleep > 0) Thread.Sleep((int)sleep);
        while (Stopwatch.GetTimestamp() < due) Thread.SpinWait(64);
    }
}
