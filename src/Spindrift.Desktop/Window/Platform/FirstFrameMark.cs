namespace Spindrift.Desktop.Window.Platform;

/// <summary>
/// For the bench's start-up figures: with SPINDRIFT_FIRST_FRAME_MARK=1 in the environment the window
/// says "first frame" on standard output the moment its first frame is on the screen.
/// </summary>
public static class FirstFrameMark
{
    /// <summary>The environment variable that asks for the mark.</summary>
    public const string Variable = "SPINDRIFT_FIRST_FRAME_MARK";

    private static bool pending = Environment.GetEnvironmentVariable(Variable) == "1";

    /// <summary>Called after each frame is presented; says so after the first only.</summary>
    public static void AfterPresent()
    {
        if (!pending) return;
        pending = false;
        Console.Out.WriteLine("first frame");
        Console.Out.Flush();
    }
}
