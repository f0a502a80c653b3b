using Spindrift.Desktop.Window.Platform;

namespace Spindrift.Desktop.Window.Audio;

/// <summary>
/// For the sound tests: with SPINDRIFT_SOUND_MARKS=1 in the environment the window says "sounds &lt;frame&gt; &lt;ms&gt;"
/// on standard output for each frame that starts a voice, the moment its voices go to the device on the monotonic
/// clock, so a test can hear each sound against the frame that really played it rather than against a frame's ideal
/// time (a busy machine shows a frame late, and its sound rightly with it). Written from a buffer made once.
/// </summary>
public static class SoundMarks
{
    /// <summary>The environment variable that asks for the marks.</summary>
    public const string Variable = "SPINDRIFT_SOUND_MARKS";

    private static readonly bool On = Environment.GetEnvironmentVariable(Variable) == "1";
    private static readonly char[] Line = new char[64];

    /// <summary>Called as the first voice of a frame (counted from 1) starts.</summary>
    public static void Starting(long frame)
    {
        if (On) ClockMarks.Write(Line, "sounds", frame);
    }
}
