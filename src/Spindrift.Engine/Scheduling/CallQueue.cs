using Spindrift.Engine.Core;

namespace Spindrift.Engine.Scheduling;

/// <summary>Delayed calls by name, due on the scaled clock; a call dies with its component.</summary>
public sealed class CallQueue
{
    private readonly List<Entry> entries = [];
    private readonly World world;

    // While the calls run, a cancelled or finished entry is only marked: removing it would shift
    // the ones behind it past the loop, and they would miss their frame.
    private bool running;
    private bool anyDead;
    private Entry current;

    internal CallQueue(World world) => this.world = world;

    /// <summary>Calls waiting to run.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var e in entries)
            {
                if (!e.Dead) n++;
            }
            return n;
        }
    }

    internal void Schedule(Component owner, string name, Action call, float delay)
    {
        // A call that schedules itself again counts from when it was due, not from the frame
        // that ran it, so a repeating call keeps its period instead of losing up to a frame each time.
        var from = running && current.Owner == owner && current.Name == name ? current.Due : world.Clock.Now;
        var due = from + (float.IsFinite(delay) && delay > 0 ? delay : 0f);
        entries.Add(new Entry(owner, name, call, due, world.Clock.Frame, false));
    }

    internal void Cancel(Component owner, string name)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Dead && e.Owner == owner && e.Name == name) Kill(i);
        }
        if (!running) Compact();
    }

    internal bool IsPending(Component owner, string name)
    {
        foreach (var e in entries)
        {
            if (!e.Dead && e.Owner == owner && e.Name == name) return true;
        }
        return false;
    }

    /// <summary>Runs the calls that have come due; calls scheduled while running wait for a later frame.</summary>
    internal void RunDue()
    {
        var now = world.Clock.Now;
        var frame = world.Clock.Frame;
        var count = entries.Count;
        running = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var e = entries[i];
                if (e.Dead) continue;
                if (e.Owner.IsRemoved) { Kill(i); continue; }
                if (e.Due > now || e.ScheduledFrame >= frame) continue;
                Kill(i);
                current = e;
                e.Call();
            }
        }
        finally
        {
            running = false;
            current = default;
        }
        Compact();
    }

    internal void DropRemoved()
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (!entries[i].Dead && entries[i].Owner.IsRemoved) Kill(i);
        }
        Compact();
    }

    private void Kill(int i)
    {
        entries[i] = entries[i] with { Dead = true };
        anyDead = true;
    }

    private void Compact()
    {
        if (!anyDead) return;
        anyDead = false;
        entries.RemoveAll(static e => e.Dead);
    }

    private readonly record struct Entry(Component Owner, string Name, Action Call, float Due, long ScheduledFrame, bool Dead);
}
