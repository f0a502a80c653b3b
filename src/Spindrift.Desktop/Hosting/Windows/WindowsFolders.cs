namespace Spindrift.Desktop.Hosting.Windows;

/// <summary>
/// Where a Windows player's screenshots go: Pictures\Spindrift, the Pictures folder as the system knows it (a player
/// may have moved it). The saves stay in the roaming %APPDATA%\Spindrift and the log in the local
/// %LOCALAPPDATA%\Spindrift\logs (StateFolder); --data-dir keeps everything in the one folder.
/// </summary>
public static class WindowsFolders
{
    /// <summary>The screenshots' folder; the data folder when the player has no Pictures folder.</summary>
    public static string Screenshots(Func<Environment.SpecialFolder, string> known, string dataFolder) =>
        Under(known(Environment.SpecialFolder.MyPictures), Window.Capture.PicturesFolder.Own) ?? dataFolder;

    /// <summary>The system's own answer for a known folder (which follows a folder the player has moved).</summary>
    public static string Known(Environment.SpecialFolder folder) =>
        Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);

    private static string? Under(string root, params string[] parts) =>
        string.IsNullOrEmpty(root) ? null : Path.Combine([root, .. parts]);
}
