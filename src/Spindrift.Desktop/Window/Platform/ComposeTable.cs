namespace Spindrift.Desktop.Window.Platform;

/// <summary>
/// Spares the X library the locale's compose table, which the game never uses: it reads keys, never typed text.
/// Opening a window on X loads the locale's compose file (half a megabyte, read several times over a character at a
/// time through stdio, which locks on every character in a process with threads, as every .NET process is): a fifth
/// of the time to the first frame. Named an empty file instead, it loads nothing. A screen that one day takes typed
/// text must give this up, or dead keys and compose sequences stop working in it.
/// </summary>
public static class ComposeTable
{
    /// <summary>The X library's variable naming the compose file.</summary>
    public const string Variable = "XCOMPOSEFILE";

    // Always there on Linux, and always empty.
    private const string Empty = "/dev/null";

    /// <summary>On Linux, names an empty compose file to the X library for this process, before the window opens and
    /// before other threads of ours run, as it sets the process's environment. The runtime keeps its own copy of the
    /// environment, read before this, so programs the game starts (a browser for a link) keep the player's table.</summary>
    public static void Apply()
    {
        // The X library reads the process's own environment.
        if (OperatingSystem.IsLinux()) NativeEnvironment.Set(Variable, Empty, replace: true);
    }
}
