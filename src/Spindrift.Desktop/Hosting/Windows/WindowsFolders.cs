namespace Spindrift.Desktop.Hosting.Windows;

/// <summary>
/// Where a Windows player looks for what the game writes besides its saves. The saves, replays and settings stay in
/// %APPDATA%\Spindrift: they are small and the player's own, so a roaming profile carries them to the next machine.
/// The log is about this machine and grows, so it stays local, in %LOCALAPPDATA%\Spindrift\logs; screenshots go
/// where pictures go, Pictures\Spindrift. --data-dir still keeps everything in the one folder.
/// </summary>
public static class WindowsFolders
{
    /// <summary>The log's folder; the data folder when the system names no local application data.</summary>
    public static string Logs(Func<Environment.SpecialFolder, string> known, string dataFolder) =>
        Under(known(Environment.SpecialFolder.LocalApplicationData), "Spindrift", "logs") ?? dataFolder;

    /// <summary>The screenshots' folder; the data folder when the player has no Pictures folder.</summary>
    public static string Screenshots(Func<Environment.SpecialFolder, string> known, string dataFolder) =>
        Under(known(Environment.SpecialFolder.MyPictures), "Spindrift") ?? dataFolder;

    /// <summary>The system's own answer for a known folder (which follows a folder the player has moved).</summary>
    public static string Known(Environment.SpecialFolder folder) =>
        Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);

    private static string? Under(string root, params string[] parts) =>
        string.IsNullOrEmpty(root) ? null : Path.Combine([root, .. parts]);
}
