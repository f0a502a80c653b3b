using System.Runtime.InteropServices;

namespace Spindrift.Engine.Progress;

/// <summary>Finds the folder where the game keeps its preferences and log, following each desktop's convention.</summary>
public static class DataFolder
{
    /// <summary>The override when one is given, else the usual per-user data folder for this machine.</summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, RealEnvironment, CurrentOs());

    /// <summary>Resolve against the given environment variables and operating system instead of this machine's, for tests and tools.</summary>
    public static string Resolve(string? overrideDir, Func<string, string?> environment, OSPlatform os)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return overrideDir;

        if (os == OSPlatform.Windows)
            return Join('\\', Required(environment, "APPDATA"), "Spindrift");

        if (os == OSPlatform.OSX)
            return Join('/', Required(environment, "HOME"), "Library", "Application Support", "Spindrift");

        // Linux and the other Unix desktops. A relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && xdg.StartsWith('/'))
            return Join('/', xdg, "spindrift");
        return Join('/', Required(environment, "HOME"), ".local", "share", "spindrift");
    }

    internal static OSPlatform CurrentOs() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;

    /// <summary>The process environment, falling back to what the system reports when HOME or APPDATA is unset.</summary>
    internal static string? RealEnvironment(string name)
    {
        var value = Environment.GetEnvironmentVariable(name);
        if (!string.IsNullOrEmpty(value)) return value;
        return name switch
        {
            "HOME" => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            "APPDATA" => Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
            _ => value,
        };
    }

    internal static string Required(Func<string, string?> environment, string name)
    {
        var value = environment(name);
        if (string.IsNullOrEmpty(value))
            throw new InvalidOperationException($"{name} is not set, so there is no per-user data folder; pass a data folder explicitly.");
        return value;
    }

    /// <summary>Joins with the target system's separator, which need not be this machine's.</summary>
    internal static string Join(char separator, string root, params string[] parts)
    {
        // A root of "/" trims to nothing and comes back as the leading separator.
        return root.TrimEnd('/', separator) + separator + string.Join(separator, parts);
    }
}
