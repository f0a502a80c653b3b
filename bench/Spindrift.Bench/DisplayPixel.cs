using System.Runtime.InteropServices;

namespace Spindrift.Bench;

/// <summary>
/// One pixel of the X display as the display holds it: what a player would see, not what a program says it drew.
/// The bench reads the middle of the screen, where every window it launches opens, to see its first frame arrive.
/// </summary>
public sealed class DisplayPixel : IDisposable
{
    private const int ZPixmap = 2;
    private const string X11 = "libX11.so.6";
    // XImage: width, height, xoffset and format (four ints), then the pointer to its pixels.
    private const int DataOffset = 16;

    private readonly IntPtr display;
    private readonly IntPtr root;
    private readonly int x;
    private readonly int y;

    private DisplayPixel(IntPtr display)
    {
        this.display = display;
        var screen = XDefaultScreen(display);
        root = XRootWindow(display, screen);
        x = XDisplayWidth(display, screen) / 2;
        y = XDisplayHeight(display, screen) / 2;
    }

    /// <summary>The middle of the default screen of $DISPLAY, or null where there is no X display to read.</summary>
    public static DisplayPixel? Open()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new DisplayPixel(display);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The pixel's colour now, as 0xRRGGBB (black is 0).</summary>
    public int Read()
    {
        var image = XGetImage(display, root, x, y, 1, 1, ulong.MaxValue, ZPixmap);
        if (image == IntPtr.Zero) return -1;
        try
        {
            var data = Marshal.ReadIntPtr(image, DataOffset);
            // 24-bit depth in 32-bit pixels, blue first.
            return Marshal.ReadInt32(data) & 0xFFFFFF;
        }
        finally
        {
            XFree(Marshal.ReadIntPtr(image, DataOffset));
            XFree(image);
        }
    }

    /// <summary>Lets go of the display.</summary>
    public void Dispose() => XCloseDisplay(display);

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XDefaultScreen(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XRootWindow(IntPtr display, int screen);
    [DllImport(X11)] private static extern int XDisplayWidth(IntPtr display, int screen);
    [DllImport(X11)] private static extern int XDisplayHeight(IntPtr display, int screen);
    [DllImport(X11)] private static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
}
