using System.Numerics;
using Spindrift.Engine.Core;

namespace Spindrift.Engine.Contacts;

/// <summary>Finds trigger shapes that began to touch since the last fixed step and tells both sides.</summary>
public sealed class ContactDetector
{
    // Every collider taking part, in creation order; those not among the still shapes, in the same order.
    private readonly List<Collider> colliders = [];
    private readonly List<Collider> moving = [];
    private readonly StillShapes still = new();
    // Records of what a moving shape found among the still ones, waiting for shapes to come; made ahead of need as new
    // objects are made, so a reused coin takes one back instead of making it.
    private readonly List<StillNeighbours> spareNeighbours = [];
    private int neighboursMade;
    // The pass's working lists, with room for a busy field from the start.
    private readonly List<(Collider Shape, Vector2 Centre, float Radius)> near = new(64);
    private readonly HashSet<(Collider, Collider)> touching = new(64);
    private readonly List<(Collider, Collider)> ended = new(64);
    private readonly List<(long A, long B, Collider First, Collider Second)> began = new(64);
    // The live moving shapes of a pass, each with its reach and whether its object answers contacts.
    private readonly List<(Collider Shape, Vector2 Centre, float Radius, bool Hears)> live = new(64);
    // Which layers meet which: bit b of meets[a] is set when layer a's shapes can touch layer b's.
    private readonly uint[] meets = new uint[32];

    /// <summary>Makes a detector in which every layer meets every other.</summary>
    public ContactDetector() => Array.Fill(meets, uint.MaxValue);

    /// <summary>Colliders taking part (created and not removed).</summary>
    public int Count => colliders.Count;

    internal void Add(Collider c)
    {
        colliders.Add(c);
        c.Registered = true;
        c.Object.Shapes++;
        if (WaitsStill(c)) still.Add(c);
        else
        {
            moving.Add(c);
            TakeNeighbours(c);
        }
    }

    /// <summary>Grows the lists of shapes ahead of need (called as a new object is made).</summary>
    internal void MakeRoom()
    {
        World.Room(colliders);
        World.Room(moving);
        if (live.Capacity < moving.Capacity) live.Capacity = moving.Capacity;
        if (spareNeighbours.Capacity < moving.Capacity) spareNeighbours.Capacity = moving.Capacity;
        for (; neighboursMade < moving.Capacity; neighboursMade++) spareNeighbours.Add(new StillNeighbours());
        // Room for as many still neighbours as any look-up has found, and half as many again.
        var most = still.MostFound;
        foreach (var c in moving)
        {
            if (c.Neighbours is { } n) n.MakeRoom(most);
        }
        foreach (var n in spareNeighbours) n.MakeRoom(most);
    }

    internal void Remove(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        c.Object.Shapes--;
        colliders.Remove(c);
        if (still.Holds(c)) still.Remove(c);
        else moving.Remove(c);
        GiveBackNeighbours(c);
        // Its contacts end with it: a shape taken back for a reused copy starts with none.
        foreach (var pair in touching)
        {
            if (pair.Item1 == c || pair.Item2 == c) ended.Add(pair);
        }
        foreach (var pair in ended) touching.Remove(pair);
        ended.Clear();
    }

    // A shape on a root object without a contact handler only waits to be touched, and its reach changes only when
    // the object moves or grows, or its own size is set.
    private static bool WaitsStill(Collider c) => c.KeepsItsReach && c.Object.Parent is null && !c.Object.HearsContacts;

    /// <summary>A root object moved or changed its scale: its still shapes are filed again before the next pass.</summary>
    internal void Moved(SceneObject obj)
    {
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Collider c) still.Moved(c);
        }
    }

    /// <summary>A still shape's own size changed.</summary>
    internal void ReachChanged(Collider c) => still.Moved(c);

    /// <summary>An object got a parent, lost it, or got a contact handler: its shapes may change between still and not.</summary>
    internal void Reconsider(SceneObject obj)
    {
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Collider { Registered: true } c) continue;
            var isStill = still.Holds(c);
            if (WaitsStill(c) == isStill) continue;
            if (isStill)
            {
                still.Remove(c);
                InsertMoving(c);
                TakeNeighbours(c);
            }
            else
            {
                moving.Remove(c);
                GiveBackNeighbours(c);
                still.Add(c);
            }
        }
    }

    private void TakeNeighbours(Collider c)
    {
        if (spareNeighbours.Count == 0)
        {
            spareNeighbours.Add(new StillNeighbours());
            neighboursMade++;
        }
        c.Neighbours = spareNeighbours[^1];
        spareNeighbours.RemoveAt(spareNeighbours.Count - 1);
    }

    private void GiveBackNeighbours(Collider c)
    {
        if (c.Neighbours is not { } n) return;
        n.Forget();
        spareNeighbours.Add(n);
        c.Neighbours = null;
    }

    private void InsertMoving(Collider c)
    {
        var at = moving.Count;
        while (at > 0 && moving[at - 1].CreationOrder > c.CreationOrder) at--;
        moving.Insert(at, c);
    }

    /// <summary>Whether shapes on the two layers (0 to 31) can touch; pairs that cannot are never tested. All layers meet at first.</summary>
    public void SetLayersMeet(int a, int b, bool meet)
    {
        uint bitA = 1u << (a & 31), bitB = 1u << (b & 31);
        if (meet)
        {
            meets[a & 31] |= bitB;
            meets[b & 31] |= bitA;
        }
        else
        {
            meets[a & 31] &= ~bitB;
            meets[b & 31] &= ~bitA;
        }
    }

    /// <summary>Whether shapes on the two layers can touch.</summary>
    public bool LayersMeet(int a, int b) => (meets[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>One pass after a fixed step: every pair that touches now and did not before gets a contact call each way.</summary>
    internal void Detect()
    {
        foreach (var pair in touching)
        {
            var (a, b) = pair;
            if (!a.IsLive || !b.IsLive || !Overlap.Touching(a, b)) ended.Add(pair);
        }
        foreach (var pair in ended) touching.Remove(pair);
        ended.Clear();

        FindBegun();
        Deliver();
    }

    // Only pairs that can matter are looked at: on layers that meet, on two objects, one of them with a contact
    // handler. Few moving shapes have one (the craft, the coins), so each of those is tried against every other live
    // moving shape, and looks up the still shapes near it in their lasting grid. Pairs are then put in the order a
    // test of every pair, earlier collider first, would meet them.
    private void FindBegun()
    {
        began.Clear();
        still.Refresh();
        TakeLive(moving);
        for (var i = 0; i < live.Count; i++)
        {
            var (a, centreA, radiusA, hearsA) = live[i];
            if (!hearsA) continue;
            var layersA = meets[a.Layer & 31];
            for (var j = 0; j < live.Count; j++)
            {
                var (b, centreB, radiusB, hearsB) = live[j];
                // Two shapes that both answer meet once, from the earlier.
                if (j == i || (hearsB && j < i) || (layersA & (1u << (b.Layer & 31))) == 0 || a.Object == b.Object) continue;
                TryBegin(a, b, centreA, radiusA, centreB, radiusB);
            }
            var reaching = still.Reaching(a.Neighbours!, centreA, radiusA, near);
            for (var k = 0; k < reaching.Count; k++)
            {
                var (b, filedAt, filedRadius) = reaching[k];
                if (b.IsLive && (layersA & (1u << (b.Layer & 31))) != 0 && a.Object != b.Object) TryBegin(a, b, centreA, radiusA, filedAt, filedRadius);
            }
        }
        near.Clear();
        SortBegun();
    }

    /// <summary>
    /// The plain pass the bench measures the search against: every pair of live shapes, earlier collider first, held
    /// to the same rules; finds what the search finds, in the same order, and fills the list of begun pairs.
    /// </summary>
    internal void FindBegunTestingEveryPair()
    {
        began.Clear();
        TakeLive(colliders);
        for (var i = 0; i < live.Count; i++)
        {
            var (a, centreA, radiusA, hearsA) = live[i];
            for (var j = i + 1; j < live.Count; j++)
            {
                var (b, centreB, radiusB, hearsB) = live[j];
                if (!LayersMeet(a.Layer, b.Layer) || a.Object == b.Object || !(hearsA || hearsB)) continue;
                TryBegin(a, b, centreA, radiusA, centreB, radiusB);
            }
        }
        SortBegun();
    }

    // The live shapes of the list, each with its reach taken once for the search.
    private void TakeLive(List<Collider> shapes)
    {
        live.Clear();
        foreach (var c in shapes)
        {
            if (!c.IsLive) continue;
            var (centre, radius) = c.Reach();
            live.Add((c, centre, radius, c.Object.HearsContacts));
        }
    }

    // Reaches apart rule a pair out by one distance test; a pair that touches and did not is begun.
    private void TryBegin(Collider a, Collider b, Vector2 centreA, float radiusA, Vector2 centreB, float radiusB)
    {
        var reach = radiusA + radiusB;
        if (Vector2.DistanceSquared(centreA, centreB) > reach * reach) return;
        var (first, second) = Key(a, b);
        if (!Overlap.Touching(first, second)) return;
        if (touching.Add((first, second))) began.Add((first.CreationOrder, second.CreationOrder, first, second));
    }

    /// <summary>For the bench: one search, by the pass's own way or by testing every pair, on the field as it stands; the pairs it finds begun go in the list and are forgotten again.</summary>
    internal void Search(bool testingEveryPair, List<(Collider, Collider)>? into = null)
    {
        if (testingEveryPair) FindBegunTestingEveryPair();
        else FindBegun();
        foreach (var (_, _, a, b) in began)
        {
            into?.Add((a, b));
            touching.Remove((a, b));
        }
        began.Clear();
    }

    /// <summary>For the bench: every pair touching now, as a search finds them when none touched before; the contacts held are kept as they were.</summary>
    internal void AllTouching(bool testingEveryPair, List<(Collider, Collider)> into)
    {
        var held = touching.ToList();
        touching.Clear();
        Search(testingEveryPair, into);
        foreach (var pair in held) touching.Add(pair);
    }

    private void SortBegun()
    {
        for (var k = 1; k < began.Count; k++)
        {
            var item = began[k];
            var at = k - 1;
            while (at >= 0 && (began[at].A > item.A || (began[at].A == item.A && began[at].B > item.B)))
            {
                began[at + 1] = began[at];
                at--;
            }
            began[at + 1] = item;
        }
    }

    // Calls come after the pass so a handler that moves or destroys things cannot skew it.
    private void Deliver()
    {
        for (var k = 0; k < began.Count; k++)
        {
            var (_, _, a, b) = began[k];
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
