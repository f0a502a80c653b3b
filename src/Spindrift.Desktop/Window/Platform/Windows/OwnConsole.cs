using System.Runtime.InteropServices;

namespace Spindrift.Desktop.Window.Platform.Windows;

/// <summary>
/// spindrift.exe is a console program, so its log and the headless driver reach a terminal. Started from Explorer it
/// gets a console window of its own beside the game's: the window hides it. One shared with a terminal stays.
/// </summary>
public static partial class OwnConsole
{
    private const int Hide = 0;

    /// <summary>Hides the console window when this process is the only one on it; elsewhere does nothing.</summary>
    public static void HideIfOwn()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            var processes = new uint[2];
            var window = GetConsoleWindow();
            if (window != 0 && GetConsoleProcessList(processes, (uint)processes.Length) == 1) ShowWindow(window, Hide);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No such calls here: the console stays, which costs nothing but its window.
        }
    }

    [LibraryImport("kernel32.dll")]
    private static partial nint GetConsoleWindow();

    [LibraryImport("kernel32.dll")]
    private static partial uint GetConsoleProcessList([Out] uint[] processes, uint count);

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool ShowWindow(nint window, int command);
}
