using System.Reflection;

namespace Spindrift.Desktop.Cli;

/// <summary>The game's version, set once for the whole build (Version in Directory.Build.props).</summary>
public static class GameVersion
{
    /// <summary>The version number, e.g. 1.0.0, without the build's source revision.</summary>
    public static string Number { get; } = Read();

    /// <summary>What --version prints, the log's first line and the overlay's: "spindrift 1.0.0".</summary>
    public static string Line => "spindrift " + Number;

    private static string Read()
    {
        // The build stamps "1.0.0+<commit>"; players and file names want the number alone.
        var stamped = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        var plus = stamped.IndexOf('+');
        return plus < 0 ? stamped : stamped[..plus];
    }
}
