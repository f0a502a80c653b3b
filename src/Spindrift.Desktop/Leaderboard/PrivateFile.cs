namespace Spindrift.Desktop.Leaderboard;

/// <summary>Files that hold a secret (a private key): made readable and writable by their owner alone from the first
/// byte, and put in place whole.</summary>
public static class PrivateFile
{
    /// <summary>Writes the bytes to a new file beside the path and moves it there; throws IOException when the path
    /// exists already and replace is false.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool replace)
    {
        var temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var file = new FileStream(temp, options))
        {
            file.Write(bytes);
        }
        try
        {
            File.Move(temp, path, replace);
        }
        catch (IOException)
        {
            File.Delete(temp);
            throw;
        }
    }
}
