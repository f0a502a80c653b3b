using System.Runtime.InteropServices;

namespace Spindrift.Desktop.Window.Audio;

/// <summary>
/// Points the process's standard error at /dev/null for the length of one native call. Opening audio on a Linux box
/// without a sound card makes the system's sound library print dozens of lines there; the game says it once, in its log.
/// </summary>
internal static unsafe partial class NativeErrorsMuffle
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    /// <summary>Runs the call with standard error muffled where that can be done (Linux), else as it is.</summary>
    public static void Run(Action call)
    {
        if (!OperatingSystem.IsLinux())
        {
            call();
            return;
        }
        Console.Error.Flush();
        int saved = -1, sink = -1;
        try
        {
            saved = Dup(StandardError);
            fixed (byte* path = "/dev/null\0"u8) sink = Open(path, WriteOnly);
            if (saved >= 0 && sink >= 0) Dup2(sink, StandardError);
            call();
        }
        finally
        {
            if (saved >= 0)
            {
                Dup2(saved, StandardError);
                Close(saved);
            }
            if (sink >= 0) Close(sink);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open")]
    private static partial int Open(byte* path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
