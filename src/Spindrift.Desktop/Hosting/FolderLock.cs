namespace Spindrift.Desktop.Hosting;

/// <summary>Holds a data folder for one game at a time with the system's own file lock on spindrift.lock: the lock
/// goes with the process, so a killed game leaves nothing in the way, and the file lying there means nothing.</summary>
public sealed class FolderLock : IDisposable
{
    /// <summary>The name of the file whose lock is held.</summary>
    public const string FileName = "spindrift.lock";

    private readonly FileStream held;

    private FolderLock(FileStream held) => this.held = held;

    /// <summary>Takes the folder's lock; null when another game holds it. Throws IOException or
    /// UnauthorizedAccessException when the lock file cannot be had at all.</summary>
    public static FolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // Opened alone (no sharing) is locked: flock on Linux and macOS, a sharing lock on Windows.
            return new FolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return null;
        }
    }

    // The system's answer when the lock is taken: EWOULDBLOCK (Linux 11, macOS 35) or a sharing or lock violation on Windows.
    private static bool HeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    /// <summary>Lets the folder go.</summary>
    public void Dispose() => held.Dispose();
}
