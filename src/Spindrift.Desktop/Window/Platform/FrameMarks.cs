namespace Spindrift.Desktop.Window.Platform;

/// <summary>
/// For the bench, beside the display's own timing of the frames: with SPINDRIFT_FRAME_MARKS=1 in the environment the
/// window says "frame &lt;ms&gt;" on standard output after each presented frame, the time on the monotonic clock, as
/// the bench's reference windows do. Written from a buffer made once, so it adds nothing to a frame's garbage.
/// </summary>
public static class FrameMarks
{
    /// <summary>The environment variable that asks for the marks.</summary>
    public const string Variable = "SPINDRIFT_FRAME_MARKS";

    private static readonly bool On = Environment.GetEnvironmentVariable(Variable) == "1";
    private static readonly char[] Line = new char[48];

    /// <summary>Called after each frame is presented.</summary>
    public static void AfterPresent()
    {
        if (On) ClockMarks.Write(Line, "frame");
    }
}
