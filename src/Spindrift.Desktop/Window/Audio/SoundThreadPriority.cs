using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Spindrift.Desktop.Window.Audio;

/// <summary>
/// Raises the sound library's mixing thread above the machine's ordinary work, where the player's system allows it (a
/// real-time limit for the user, as audio groups give, or an administrator): on a busy machine an ordinary thread is
/// now and then kept waiting longer than the output buffer lasts, and every time the sound drops out with a click and
/// everything after it comes that much later. Sound servers raise their own threads the same way. Not allowed, the
/// thread stays as it was; nothing else changes. Linux only.
/// </summary>
internal static unsafe partial class SoundThreadPriority
{
    /// <summary>The real-time priority asked for: low, under the sound server's own threads.</summary>
    public const int RealTime = 3;

    /// <summary>The nice value tried when real time is not allowed (the sound server's own).</summary>
    public const int Nice = -11;

    private const int SchedRoundRobin = 2;
    private const int Pending = 0;
    private const int RaisedRealTime = 1;
    private const int RaisedNice = 2;
    private const int NotAllowed = 3;

    private static int outcome;
    private static bool attached;

    /// <summary>Has the mixing thread raise itself the next time it mixes (the device must be open).</summary>
    public static void Ask()
    {
        if (!OperatingSystem.IsLinux() || attached) return;
        outcome = Pending;
        attached = true;
        Raylib.AttachAudioMixedProcessor(&OnMixed);
    }

    /// <summary>Called from the main thread once a frame: once the mixing thread has tried, takes the hook off and answers
    /// what it got, in words for the log; null until then and after.</summary>
    public static string? Settle()
    {
        if (!attached) return null;
        var got = Volatile.Read(ref outcome);
        if (got == Pending) return null;
        // Off again, so the mixing thread runs no code of ours from then on.
        Raylib.DetachAudioMixedProcessor(&OnMixed);
        attached = false;
        return got switch
        {
            RaisedRealTime => "The sound thread runs at real-time priority.",
            RaisedNice => $"The sound thread runs at nice {Nice}.",
            _ => "The sound thread runs at normal priority (a higher one is not allowed here); a busy machine may make it drop out.",
        };
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMixed(void* frames, uint count)
    {
        if (Volatile.Read(ref outcome) != Pending) return;
        int got;
        var param = RealTime;
        // Zero names the calling thread: the mixing thread itself.
        if (SetScheduler(0, SchedRoundRobin, &param) == 0) got = RaisedRealTime;
        else if (SetPriority(0, 0, Nice) == 0) got = RaisedNice;
        else got = NotAllowed;
        Volatile.Write(ref outcome, got);
    }

    [LibraryImport("libc", EntryPoint = "sched_setscheduler")]
    private static partial int SetScheduler(int pid, int policy, int* param);

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int SetPriority(int which, int who, int prio);
}
