using System.Runtime.InteropServices;

namespace Spindrift.Desktop.Window.Platform;

/// <summary>
/// Gives the X library a folder of the game's own to keep its compiled compose table in. Opening a window on X reads
/// the locale's compose file (half a megabyte, a character at a time through stdio, which locks on every character in a
/// process with threads, as every .NET process is) several times over: some 35 ms of the window's opening. With a
/// folder to keep the table in, the X library reads the file once and maps the kept table on later launches. A folder
/// the player set, or the X library's own one in their home, is left alone; the X library keeps no table for root.
/// </summary>
public static partial class ComposeCache
{
    /// <summary>The X library's variable naming the folder.</summary>
    public const string Variable = "XCOMPOSECACHE";

    // The folder the X library uses by itself when it exists (it never makes it).
    private const string HomeFolder = ".compose-cache";

    /// <summary>Where the game's folder would be for the given environment and the folders that exist, or null when the
    /// player's own choice stands or there is no home: under XDG_CACHE_HOME (an absolute one), else ~/.cache.</summary>
    public static string? FolderFor(Func<string, string?> environment, Func<string, bool> folderExists)
    {
        if (!string.IsNullOrEmpty(environment(Variable))) return null;
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !home.StartsWith('/') || folderExists(Path.Join(home, HomeFolder))) return null;
        var cache = environment("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(cache) && cache.StartsWith('/') ? cache : Path.Join(home, ".cache");
        return Path.Join(root, "spindrift", "compose");
    }

    /// <summary>Makes the folder, for the player alone (the X library uses no folder others may write); false when it
    /// cannot be had, and the window opens as it would without.</summary>
    public static bool Prepare(string folder)
    {
        try
        {
            if (!OperatingSystem.IsWindows()) Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>On Linux, names the game's folder to the X library for this process, before the window opens and before
    /// other threads of ours run, as it sets the process's environment.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (FolderFor(Environment.GetEnvironmentVariable, Directory.Exists) is { } folder && Prepare(folder))
            // The X library reads the process's own environment, which the runtime's copy does not reach.
            _ = SetEnvironment(Variable, folder, 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
