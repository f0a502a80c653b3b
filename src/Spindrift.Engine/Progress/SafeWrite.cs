namespace Spindrift.Engine.Progress;

/// <summary>
/// Writes a file whole through a temporary file made new beside it: whatever stood at the temporary name (a crashed
/// save's leftover, a link planted there) is removed, never followed, and the final rename replaces a link at the
/// file's name instead of writing through it, so no save ever lands outside the place it names.
/// </summary>
public static class SafeWrite
{
    /// <summary>The temporary name a save of the path writes first.</summary>
    public static string TempOf(string path) => path + ".tmp";

    /// <summary>Creates the temporary file as a new file, removing a file or link already at its name; throws IOException
    /// when it cannot (a folder in its place, no rights).</summary>
    public static FileStream NewTemp(string temp)
    {
        var info = new FileInfo(temp);
        if (info.Exists || info.LinkTarget is not null) File.Delete(temp);
        // Made new, never opened: a link that appears between the two calls fails the save rather than redirect it.
        return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }

    /// <summary>Makes the bytes the file's content at once and whole: a crash leaves the old file or the new, never a torn one.</summary>
    public static void Replace(string path, byte[] bytes) => Replace(path, stream => stream.Write(bytes));

    /// <summary>As Replace with bytes, the content written to the temporary file by the given call.</summary>
    public static void Replace(string path, Action<Stream> write)
    {
        var temp = TempOf(path);
        var made = false;
        try
        {
            using (var stream = NewTemp(temp))
            {
                made = true;
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            made = false;
            // Windows keeps names durable on its own. The call stays out of the Windows build altogether: its trimmer,
            // which knows the flush does nothing there, rewrote this method into one the runtime refused
            // (InvalidProgramException as a run was kept).
            if (!OperatingSystem.IsWindows()) Posix.FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
        }
        finally
        {
            if (made) TryDelete(temp);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Removed by the next save, which makes its temporary file new.
        }
    }
}
