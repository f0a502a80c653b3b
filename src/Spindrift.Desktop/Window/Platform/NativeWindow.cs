using System.Diagnostics;
using Raylib_cs;
using Spindrift.Desktop.Settings;
using Spindrift.Desktop.Window.View;
using Spindrift.Engine.Ui;

namespace Spindrift.Desktop.Window.Platform;

/// <summary>The game's one native window: portrait, resizable, vsynced, high-DPI aware, with Escape left to the game.</summary>
public sealed class NativeWindow : IDisposable
{
    /// <summary>The window's title.</summary>
    public const string Title = "Spindrift";

    /// <summary>The window's class, which the desktop entry's StartupWMClass names so the dock matches the window to its
    /// launcher: raylib's window layer (GLFW) gives an X window the class of its title.</summary>
    public const string WindowClass = Title;

    /// <summary>The smallest window: half the canvas, still big enough to read the texts.</summary>
    public const int MinWidth = 270;

    /// <summary>The smallest window's height.</summary>
    public const int MinHeight = 480;

    // Leaves room for a task bar and the title bar when the screen is shorter than the canvas.
    private const float ScreenShare = 0.9f;

    private NativeWindow(FramePacing pacing) => Pacing = pacing;

    // The windowed placement from before the window went full screen, kept for the next launch.
    private WindowPlacement? windowed;

    /// <summary>Opens the window at the given size, else where it was kept (brought back onto a monitor), else at the
    /// canvas's size shrunk to fit the screen; null when no window can be had.</summary>
    public static NativeWindow? Open((int Width, int Height)? size, WindowPlacement? kept = null)
    {
        // The window library carries on past a failed start and then crashes, so a desktop with no display is caught first.
        if (!HasDisplay()) return null;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow
            // Without this a minimised window blocks in the event wait and the game would never hear it was paused.
            | ConfigFlags.AlwaysRunWindow | ConfigFlags.HiddenWindow);
        var (width, height) = size ?? ((int)Canvas.Width, (int)Canvas.Height);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) return null;

        if (size is not null) kept = null;
        if (kept is { } place) WindowPlace.Apply(place = place.OnScreen(WindowPlace.Monitors()));
        else if (size is null) FitToScreen();
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        // Escape is the game's back key, not a way out; closing the window is.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Vsync is only a hint a driver may ignore: the pacing holds the frames to the display's rate itself, with
        // raylib's own limiter off so the two never wait twice.
        var pacing = new FramePacing(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        Raylib.SetTargetFPS(0);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var window = new NativeWindow(pacing);
        if (kept is { FullScreen: true }) window.ToggleFullscreen();
        return window;
    }

    /// <summary>Where the window is and how big, for the next launch (its windowed place while full screen); null while minimised.</summary>
    public WindowPlacement? Placement
    {
        get
        {
            if (Raylib.IsWindowMinimized()) return null;
            if (!IsFullScreen) return WindowPlace.Current();
            return (windowed ?? WindowPlace.Current()) with { FullScreen = true };
        }
    }

    private static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Presents at the display's rate, vsynced or limited.</summary>
    public FramePacing Pacing { get; }

    private int paced;

    /// <summary>Before a frame is presented: holds it as the pacing says, its drawing finished first, and looks at the
    /// display's rate once a second, so a window dragged to a faster or slower display follows it.</summary>
    public void Pace()
    {
        if (++paced % FramePacing.Window == 0) Pacing.Follow(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        var now = Now();
        // Only a frame that will be held waits for its drawing here; vsync's own frames keep the card working ahead.
        if (Pacing.MayWait(now) && DrawingFinish.Available)
        {
            DrawingFinish.Wait();
            now = Now();
        }
        var wait = Pacing.WaitAfter(now);
        // raylib's wait sleeps most of it and spins the last few percent; the pacing's deadline makes up any oversleep.
        if (wait > 0) Raylib.WaitTime(wait);
    }

    private static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>True once the player closed the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>How the canvas fits the window now, in screen units.</summary>
    public Letterbox Letterbox => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Device pixels per screen unit (above 1 on high-DPI screens).</summary>
    public float Dpi
    {
        get
        {
            var dpi = Raylib.GetWindowScaleDPI();
            return dpi.Y > 0 ? dpi.Y : 1;
        }
    }

    /// <summary>Switches between the window and a borderless full screen (no video mode change, so it is quick and safe).</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullScreen) windowed = WindowPlace.Current();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Closes the window.</summary>
    public void Dispose() => Raylib.CloseWindow();

    /// <summary>False on a Linux or BSD desktop with neither an X nor a Wayland display to open a window on.</summary>
    public static bool HasDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return false;
        // A local display (":1", ":1.0") is a socket that must exist; a remote one is taken on trust.
        if (!display.StartsWith(':')) return true;
        var number = display[1..].Split('.')[0];
        return !Directory.Exists("/tmp/.X11-unix") || File.Exists($"/tmp/.X11-unix/X{number}");
    }

    private static void FitToScreen()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var screenHeight = Raylib.GetMonitorHeight(monitor);
        var screenWidth = Raylib.GetMonitorWidth(monitor);
        if (screenHeight <= 0 || screenWidth <= 0 || Canvas.Height <= screenHeight * ScreenShare) return;
        var height = Math.Max(MinHeight, (int)(screenHeight * ScreenShare));
        var width = (int)MathF.Round(height * Canvas.Width / Canvas.Height);
        Raylib.SetWindowSize(width, height);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (screenWidth - width) / 2, (int)origin.Y + (screenHeight - height) / 2);
    }
}
