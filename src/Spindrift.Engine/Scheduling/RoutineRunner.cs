using System.Collections;
using Spindrift.Engine.Core;

namespace Spindrift.Engine.Scheduling;

/// <summary>Routines that resume once per frame and end with their object's deactivation or destruction.</summary>
public sealed class RoutineRunner
{
    private readonly List<Entry> entries = [];
    private readonly World world;

    // A routine's pass may switch objects off and so end other routines; while passes run, ended
    // entries are only marked, so that none behind them is shifted out of this frame's loop.
    private bool resuming;

    internal RoutineRunner(World world) => this.world = world;

    /// <summary>Routines still running.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var e in entries)
            {
                if (!e.Ended && Alive(e)) n++;
            }
            return n;
        }
    }

    internal void Start(Component owner, IEnumerator routine)
    {
        if (!owner.Object.IsActive) return;
        if (!routine.MoveNext()) return;
        // The first pass may have switched its own object off, which ends the routine there.
        if (!owner.Object.IsActive) return;
        entries.Add(new Entry(owner, routine, world.Clock.Frame, false));
    }

    /// <summary>One pass of every routine that was running before this frame.</summary>
    internal void ResumeAll()
    {
        var frame = world.Clock.Frame;
        var count = entries.Count;
        resuming = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var e = entries[i];
                if (e.Ended || !Alive(e) || e.StartedFrame >= frame) continue;
                if (!e.Routine.MoveNext()) entries[i] = entries[i] with { Ended = true };
            }
        }
        finally
        {
            resuming = false;
        }
        DropDead();
    }

    internal void StopFor(SceneObject obj)
    {
        var any = false;
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Owner.Object != obj || entries[i].Ended) continue;
            entries[i] = entries[i] with { Ended = true };
            any = true;
        }
        if (any && !resuming) DropDead();
    }

    internal void DropDead() => entries.RemoveAll(static e => e.Ended || !Alive(e));

    private static bool Alive(Entry e) => !e.Owner.IsRemoved && e.Owner.Object.IsActive;

    private readonly record struct Entry(Component Owner, IEnumerator Routine, long StartedFrame, bool Ended);
}
