using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Spindrift.Bench;

/// <summary>
/// When frames reach the X display, as the display sees them: the X server's damage reports for the whole screen,
/// timed on arrival on the monotonic clock. Each program marks its own frames at a different point of its loop (the
/// reference windows after raylib's limiter has slept, the game right after presenting), so only the display's own
/// view measures both alike. One report is one drawing request put on the screen: a presented frame.
/// </summary>
public sealed class DisplayFrames : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Damage = "libXdamage.so.1";
    private const int ReportRawRectangles = 0;
    private const int XDamageNotify = 0;
    // XDamageNotifyEvent: type, serial, send_event, display, drawable, damage, level, then "more" (further
    // rectangles of the same request follow).
    private const int MoreOffset = 52;
    private const int EventBytes = 192;
    private const short PollIn = 1;
    private const int PollMs = 50;

    private readonly IntPtr display;
    private readonly int eventBase;
    private readonly List<double> times = [];
    private readonly Thread reader;
    private volatile bool closing;

    private DisplayFrames(IntPtr display, int eventBase)
    {
        this.display = display;
        this.eventBase = eventBase;
        XDamageCreate(display, XDefaultRootWindow(display), ReportRawRectangles);
        XFlush(display);
        reader = new Thread(Read) { IsBackground = true, Name = "display frames" };
        reader.Start();
    }

    /// <summary>Watches the screen of $DISPLAY; null where there is no X display or it cannot report damage.</summary>
    public static DisplayFrames? Open()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (XDamageQueryExtension(display, out var eventBase, out _) != 0) return new DisplayFrames(display, eventBase);
            XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The times (ms on the monotonic clock, as Stopwatch counts) at which frames reached the screen between the two.</summary>
    public double[] Between(double fromMs, double toMs)
    {
        lock (times) return [.. times.Where(t => t >= fromMs && t <= toMs)];
    }

    /// <summary>Forgets the frames seen so far.</summary>
    public void Clear()
    {
        lock (times) times.Clear();
    }

    /// <summary>Stops watching and lets go of the display.</summary>
    public void Dispose()
    {
        closing = true;
        reader.Join();
        XCloseDisplay(display);
    }

    // Waits on the connection in short polls, so the thread can be stopped, and times each report as it comes.
    private void Read()
    {
        var fd = new PollFd { Fd = XConnectionNumber(display), Events = PollIn };
        var buffer = Marshal.AllocHGlobal(EventBytes);
        try
        {
            while (!closing)
            {
                while (XPending(display) > 0)
                {
                    XNextEvent(display, buffer);
                    var now = Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
                    if (Marshal.ReadInt32(buffer) != eventBase + XDamageNotify || Marshal.ReadInt32(buffer, MoreOffset) != 0) continue;
                    lock (times) times.Add(now);
                }
                poll(ref fd, 1, PollMs);
            }
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Returned;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XConnectionNumber(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, IntPtr e);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(Damage)] private static extern int XDamageQueryExtension(IntPtr display, out int eventBase, out int errorBase);
    [DllImport(Damage)] private static extern IntPtr XDamageCreate(IntPtr display, IntPtr drawable, int level);
    [DllImport("libc")] private static extern int poll(ref PollFd fds, ulong count, int timeoutMs);
}
