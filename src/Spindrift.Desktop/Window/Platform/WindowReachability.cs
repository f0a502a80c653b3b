using Spindrift.Engine.Devices;
using Spindrift.Engine.Input;

namespace Spindrift.Desktop.Window.Platform;

/// <summary>The machine's own network check, unless the command line says online or offline: looked at once a frame,
/// between frames, and told to the game as an online or offline event when its answer changes, so a change never lands
/// mid-frame and a recording keeps it.</summary>
public sealed class WindowReachability
{
    private readonly IReachability system;
    private readonly bool? forced;
    private bool last;

    /// <summary>Watches the machine's check, or holds the command line's answer for good.</summary>
    public WindowReachability(IReachability system, bool? forced)
    {
        this.system = system;
        this.forced = forced;
        AtStart = last = forced ?? system.IsOnline;
    }

    /// <summary>The answer the game starts with.</summary>
    public bool AtStart { get; }

    /// <summary>The answer the game was last told: what a world built now starts with.</summary>
    public bool Current => last;

    /// <summary>Queues an event when the machine's answer changed since the last look (never while forced).</summary>
    public void Look(InputQueue events)
    {
        if (forced is not null) return;
        var now = system.IsOnline;
        if (now == last) return;
        last = now;
        events.Push(now ? InputKind.Online : InputKind.Offline);
    }
}
