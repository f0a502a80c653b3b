using System.Runtime.InteropServices;

namespace Spindrift.Engine.Progress;

/// <summary>Finds the folder for the game's logs: on Linux the desktop's state folder, apart from the saves; elsewhere the data folder.</summary>
public static class StateFolder
{
    /// <summary>The override when one is given (everything in one folder), else the usual per-user folder for logs on this machine.</summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, DataFolder.RealEnvironment, DataFolder.CurrentOs());

    /// <summary>Resolve against the given environment variables and operating system instead of this machine's, for tests and tools.</summary>
    public static string Resolve(string? overrideDir, Func<string, string?> environment, OSPlatform os)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir) || os == OSPlatform.Windows || os == OSPlatform.OSX)
            return DataFolder.Resolve(overrideDir, environment, os);

        // As with the data folder, a relative XDG_STATE_HOME is invalid and must be ignored.
        var xdg = environment("XDG_STATE_HOME");
        if (!string.IsNullOrEmpty(xdg) && xdg.StartsWith('/'))
            return DataFolder.Join('/', xdg, "spindrift");
        return DataFolder.Join('/', DataFolder.Required(environment, "HOME"), ".local", "state", "spindrift");
    }
}
