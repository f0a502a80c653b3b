namespace Spindrift.Engine.Progress;

/// <summary>Reads the game's small text files whole, refusing what is not one: a pipe or a device in a file's place
/// would hang the game or fill its memory.</summary>
public static class SmallFile
{
    /// <summary>The most a preference, profile or settings file may hold.</summary>
    public const int SettingsCap = 1 << 20;

    /// <summary>The file's bytes. Throws FileNotFoundException or DirectoryNotFoundException when it is missing, and
    /// IOException (saying why) when it is not a regular file, FileTooLargeException when it holds more than the cap.</summary>
    public static byte[] Read(string path, int cap)
    {
        if (Posix.IsPlainFileOrFolder(path) == false)
            throw new IOException("it is not a regular file (a pipe, a device or a socket), so it is not read");

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        var buffer = new byte[Math.Min(cap + 1L, stream.CanSeek ? stream.Length + 1 : cap + 1L)];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > cap) throw new FileTooLargeException($"it holds more than {cap} bytes, which is more than such a file ever needs, so it is not read");
                Array.Resize(ref buffer, (int)Math.Min(cap + 1L, buffer.Length * 2L + 1));
            }
            var read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }
        Array.Resize(ref buffer, total);
        return buffer;
    }
}
