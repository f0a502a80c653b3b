using System.Runtime.InteropServices;

namespace Spindrift.Engine.Progress;

/// <summary>The few system calls .NET does not offer: what kind of file a path names, and flushing a folder to disk.</summary>
public static class Posix
{
    private const int AtCurrentFolder = -100;
    private const uint WantType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    /// <summary>True when the path names a regular file or a folder (links followed), false for a pipe, a device or a socket,
    /// and null when the system cannot tell (not Linux, or the path is missing).</summary>
    public static bool? IsPlainFileOrFolder(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        // statx's record is laid out alike on every Linux machine, unlike stat's.
        var record = new byte[256];
        try
        {
            if (statx(AtCurrentFolder, path, 0, WantType, record) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        var type = BitConverter.ToUInt16(record, ModeOffset) & TypeMask;
        return type is RegularType or DirectoryType;
    }

    /// <summary>Flushes a folder's entries to disk, so a file just renamed into it keeps its new name after a power cut.
    /// Answers false when the folder could not be flushed; Windows keeps names durable on its own and always answers true.</summary>
    public static bool FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            var fd = open(folder, 0);
            if (fd < 0) return false;
            var flushed = fsync(fd) == 0;
            close(fd);
            return flushed;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
