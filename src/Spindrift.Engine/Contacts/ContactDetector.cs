using System.Numerics;
using Spindrift.Engine.Core;

namespace Spindrift.Engine.Contacts;

/// <summary>Finds trigger shapes that began to touch since the last fixed step and tells both sides.</summary>
public sealed class ContactDetector
{
    private readonly List<Collider> colliders = [];
    private readonly HashSet<(Collider, Collider)> touching = [];
    private readonly List<(Collider, Collider)> ended = [];
    private readonly List<(Collider, Collider)> began = [];
    // Each live collider's reach for this pass, so most pairs are ruled out by one distance test.
    private readonly List<(Vector2 Centre, float Radius)> reach = [];

    /// <summary>Colliders taking part (created and not removed).</summary>
    public int Count => colliders.Count;

    internal void Add(Collider c) => colliders.Add(c);

    internal void Remove(Collider c) => colliders.Remove(c);

    /// <summary>One pass after a fixed step: every pair that touches now and did not before gets a contact call each way.</summary>
    internal void Detect()
    {
        began.Clear();
        foreach (var pair in touching)
        {
            var (a, b) = pair;
            if (!a.IsLive || !b.IsLive || !Overlap.Touching(a, b)) ended.Add(pair);
        }
        foreach (var pair in ended) touching.Remove(pair);
        ended.Clear();

        reach.Clear();
        for (var i = 0; i < colliders.Count; i++) reach.Add(colliders[i].IsLive ? colliders[i].Reach() : default);

        for (var i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i];
            if (!a.IsLive) continue;
            var (ca, ra) = reach[i];
            for (var j = i + 1; j < colliders.Count; j++)
            {
                var b = colliders[j];
                if (!b.IsLive || a.Object == b.Object) continue;
                var (cb, rb) = reach[j];
                if (Vector2.DistanceSquared(ca, cb) > (ra + rb) * (ra + rb) || !Overlap.Touching(a, b)) continue;
                if (touching.Add(Key(a, b))) began.Add((a, b));
            }
        }

        // Calls come after the pass so a handler that moves or destroys things cannot skew it.
        foreach (var (a, b) in began)
        {
            // An earlier call may have switched one side off or destroyed it (the craft's death):
            // it then reports no further contacts, not even those found in this pass.
            if (!StillTouchable(a) || !StillTouchable(b)) continue;
            Tell(a.Object, b);
            Tell(b.Object, a);
        }
        began.Clear();
    }

    private static bool StillTouchable(Collider c) => c.IsLive && !c.Object.IsDestroyPending;

    private static (Collider, Collider) Key(Collider a, Collider b) =>
        a.CreationOrder < b.CreationOrder ? (a, b) : (b, a);

    /// <summary>The first live collider (in creation order) on one of the layers that a small disc touches, other than the given object's, or null.</summary>
    public Collider? FirstTouching(Vector2 centre, float radius, SceneObject? except = null, uint layers = uint.MaxValue)
    {
        foreach (var c in colliders)
        {
            if (c.IsLive && c.Object != except && (layers & (1u << (c.Layer & 31))) != 0 && Overlap.DiscTouches(centre, radius, c)) return c;
        }
        return null;
    }

    private static void Tell(SceneObject to, Collider other)
    {
        if (to.IsGone || !to.IsActive) return;
        var list = to.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsCreated && !c.IsRemoved) c.ContactBegan(other);
        }
    }
}
