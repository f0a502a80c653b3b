using System.Collections;
using Spindrift.Engine.Core;

namespace Spindrift.Engine.Scheduling;

/// <summary>Routines that resume once per frame and end with their object's deactivation or destruction.</summary>
public sealed class RoutineRunner
{
    private readonly List<Entry> entries = [];
    private readonly World world;

    internal RoutineRunner(World world) => this.world = world;

    /// <summary>Routines still running.</summary>
    public int Count => entries.Count;

    internal void Start(Component owner, IEnumerator routine)
    {
        if (!owner.Object.IsActive) return;
        if (!routine.MoveNext()) return;
        entries.Add(new Entry(owner, routine, world.Clock.Frame));
    }

    /// <summary>One pass of every routine that was running before this frame.</summary>
    internal void ResumeAll()
    {
        var frame = world.Clock.Frame;
        var count = entries.Count;
        var i = 0;
        while (i < count && i < entries.Count)
        {
            var e = entries[i];
            if (!Alive(e)) { entries.RemoveAt(i); count--; continue; }
            if (e.StartedFrame < frame && !e.Routine.MoveNext())
            {
                entries.RemoveAt(i);
                count--;
                continue;
            }
            i++;
        }
    }

    internal void StopFor(SceneObject obj) => entries.RemoveAll(e => e.Owner.Object == obj);

    internal void DropDead() => entries.RemoveAll(e => !Alive(e));

    private static bool Alive(Entry e) => !e.Owner.IsRemoved && e.Owner.Object.IsActive;

    private readonly record struct Entry(Component Owner, IEnumerator Routine, long StartedFrame);
}
