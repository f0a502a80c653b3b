using Spindrift.Engine.Core;

namespace Spindrift.Engine.Scheduling;

/// <summary>Delayed calls by name, due on the scaled clock; a call dies with its component.</summary>
public sealed class CallQueue
{
    private readonly List<Entry> entries = [];
    private readonly World world;

    internal CallQueue(World world) => this.world = world;

    /// <summary>Calls waiting to run.</summary>
    public int Count => entries.Count;

    internal void Schedule(Component owner, string name, Action call, float delay)
    {
        var due = world.Clock.Now + (float.IsFinite(delay) && delay > 0 ? delay : 0f);
        entries.Add(new Entry(owner, name, call, due, world.Clock.Frame));
    }

    internal void Cancel(Component owner, string name) =>
        entries.RemoveAll(e => e.Owner == owner && e.Name == name);

    internal bool IsPending(Component owner, string name)
    {
        foreach (var e in entries)
        {
            if (e.Owner == owner && e.Name == name) return true;
        }
        return false;
    }

    /// <summary>Runs the calls that have come due; calls scheduled while running wait for a later frame.</summary>
    internal void RunDue()
    {
        var now = world.Clock.Now;
        var frame = world.Clock.Frame;
        var count = entries.Count;
        var i = 0;
        while (i < count && i < entries.Count)
        {
            var e = entries[i];
            if (e.Owner.IsRemoved) { entries.RemoveAt(i); count--; continue; }
            if (e.Due <= now && e.ScheduledFrame < frame)
            {
                entries.RemoveAt(i);
                count--;
                e.Call();
                continue;
            }
            i++;
        }
    }

    internal void DropRemoved() => entries.RemoveAll(e => e.Owner.IsRemoved);

    private readonly record struct Entry(Component Owner, string Name, Action Call, float Due, long ScheduledFrame);
}
