using Raylib_cs;
using Spindrift.Desktop.Settings;

namespace Spindrift.Desktop.Window.Platform;

/// <summary>The window's place and size as the desktop sees them, and the monitors it can lie on.</summary>
public static class WindowPlace
{
    /// <summary>Every monitor's area, in screen units.</summary>
    public static ScreenArea[] Monitors()
    {
        var count = Raylib.GetMonitorCount();
        var monitors = new ScreenArea[Math.Max(0, count)];
        for (var i = 0; i < monitors.Length; i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            monitors[i] = new ScreenArea((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        return monitors;
    }

    /// <summary>The window's place and size now, as a windowed placement.</summary>
    public static WindowPlacement Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), FullScreen: false);
    }

    /// <summary>Gives the window the placement's size and place (full screen is switched on by the window itself).</summary>
    public static void Apply(WindowPlacement placement)
    {
        Raylib.SetWindowSize(Math.Max(NativeWindow.MinWidth, placement.Width), Math.Max(NativeWindow.MinHeight, placement.Height));
        Raylib.SetWindowPosition(placement.X, placement.Y);
    }
}
