using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Spindrift.Bench;

/// <summary>
/// The CPU time the calling thread has run, in nanoseconds: time the thread waits while another process has its core
/// is not in it, so a busy machine does not lengthen it. Where the thread's clock cannot be read, wall time instead.
/// </summary>
public static class ThreadClock
{
    private const int ThreadCpuTime = 3;

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    /// <summary>True when the figures are the thread's CPU time, false when they fall back to wall time.</summary>
    public static bool IsCpuTime { get; } = OperatingSystem.IsLinux() && TryRead(out _);

    /// <summary>The thread's CPU time (or the wall clock) now, in nanoseconds.</summary>
    public static long Now()
    {
        if (IsCpuTime && TryRead(out var ns)) return ns;
        return (long)(Stopwatch.GetTimestamp() * (1e9 / Stopwatch.Frequency));
    }

    private static bool TryRead(out long nanoseconds)
    {
        nanoseconds = 0;
        try
        {
            if (clock_gettime(ThreadCpuTime, out var t) != 0) return false;
            nanoseconds = t.Seconds * 1_000_000_000 + t.Nanoseconds;
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = false)]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}
