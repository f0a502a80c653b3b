namespace Spindrift.Desktop.Window.Capture;

/// <summary>Where F12 keeps its screenshots: Spindrift/ in the player's pictures folder, as the desktop names it, else the data folder.</summary>
public static class PicturesFolder
{
    /// <summary>The folder under the pictures folder that holds the game's screenshots.</summary>
    public const string Own = "Spindrift";

    /// <summary>The screenshots' folder on this machine, given the data folder to fall back on.</summary>
    public static string Resolve(string dataFolder) =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            ? dataFolder
            : Resolve(dataFolder, Environment.GetEnvironmentVariable, Directory.Exists, ReadUserDirs);

    /// <summary>Resolve as a Linux or BSD desktop does, against the given environment, folders and user-dirs file reader,
    /// for tests. The pictures folder is
    /// XDG_PICTURES_DIR from the desktop's user-dirs.dirs (what xdg-user-dir PICTURES reads); a missing entry, one that is
    /// the home folder itself, one that is not absolute or a folder that does not exist all mean the data folder.</summary>
    public static string Resolve(string dataFolder, Func<string, string?> environment, Func<string, bool> folderExists, Func<string, string?> readFile)
    {
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !home.StartsWith('/')) return dataFolder;
        var config = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !config.StartsWith('/')) config = Path.Combine(home, ".config");
        var pictures = PicturesEntry(readFile(Path.Combine(config, "user-dirs.dirs")), home);
        if (pictures is null || !folderExists(pictures)) return dataFolder;
        return Path.Combine(pictures, Own);
    }

    // The file is shell assignments written by xdg-user-dirs-update: XDG_PICTURES_DIR="$HOME/Pictures". Only the two forms
    // it writes are taken ("$HOME/..." and an absolute path); nothing in it is ever run.
    private static string? PicturesEntry(string? text, string home)
    {
        if (text is null) return null;
        string? found = null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            const string key = "XDG_PICTURES_DIR=";
            if (!line.StartsWith(key, StringComparison.Ordinal)) continue;
            var value = line[key.Length..];
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"') continue;
            value = value[1..^1];
            if (value.Contains('"') || value.Contains('\\') || value.Contains('`')) continue;
            if (value.StartsWith("$HOME/", StringComparison.Ordinal)) value = home.TrimEnd('/') + value[5..];
            else if (value == "$HOME") value = home;
            if (!value.StartsWith('/') || value.Contains('$')) continue;
            // The last assignment wins, as when the shell reads the file.
            found = value.TrimEnd('/');
        }
        // A pictures folder set to the home folder means none of its own (xdg-user-dir answers the home folder then too).
        return found is null || found.Length == 0 || found == home.TrimEnd('/') ? null : found;
    }

    private static string? ReadUserDirs(string path)
    {
        try
        {
            var info = new FileInfo(path);
            // A settings file of a few lines; anything big or strange is not one.
            return info.Exists && info.Length <= 64 * 1024 ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
