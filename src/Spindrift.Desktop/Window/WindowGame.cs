using Spindrift.Desktop.Cli;

namespace Spindrift.Desktop.Window;

/// <summary>Runs the game in a desktop window.</summary>
public static class WindowGame
{
    /// <summary>Opens the window and runs until it closes; returns the exit status.</summary>
    public static int Run(Options options)
    {
        Console.Error.WriteLine("spindrift: the window is not built yet; try --headless");
        return 1;
    }
}
