using System.Numerics;

namespace Spindrift.Engine.Contacts;

/// <summary>
/// The shapes that wait to be touched: on root objects with no contact handler (pickups lying on the field). Each is
/// filed by its reach in a lasting grid and filed again only when its object moves or grows, so a field full of
/// them costs a contact pass nothing; shapes with a handler look up the cells their own reach covers, and keep what
/// they found while neither the grid nor their own reach changes.
/// </summary>
internal sealed class StillShapes
{
    // A grid a few field-widths across, centred on the field; a shape beyond it sits in its border cells.
    private const float CellSize = 1f;
    private const int Across = 32;
    private const float Start = -Across * CellSize / 2;

    // Most cells a small shape's reach covers (it is less than a cell across): room for this many per shape is made
    // when a shape comes, so filing it again as it moves or grows never allocates.
    private const int CellsAShape = 4;

    // What the grid holds of each shape, in a slot of its own: the reach and cells it was filed by, and whether it
    // moved since. The shape itself keeps nothing of it.
    private struct Filed
    {
        public Collider? Shape;
        public bool Moved;
        public bool Everywhere;
        public Vector2 Centre;
        public float Radius;
        public int FromX, ToX, FromY, ToY;
    }

    private readonly Dictionary<Collider, int> slotOf = new(64);
    private Filed[] slots = new Filed[64];
    private int slotsMade;
    private readonly List<int> freeSlots = [];
    // Each cell is a chain of entries: the first entry's index, then each entry's next; a freed entry is reused.
    private readonly int[] firstInCell = new int[Across * Across];
    private int[] entrySlot = [];
    private int[] nextEntry = [];
    private int entriesMade;
    private int freeEntry = -1;
    // Reaches that are not finite circles meet every other.
    private readonly List<Collider> everywhere = [];
    private readonly List<Collider> all = [];
    private readonly List<Collider> moved = [];
    // Changes whenever a shape is filed, taken out or filed by a new reach: what any look-up found is then stale.
    private long version;

    /// <summary>The most shapes one look-up has found.</summary>
    public int MostFound { get; private set; }

    public StillShapes() => Array.Fill(firstInCell, -1);

    /// <summary>True when the shape is filed here.</summary>
    public bool Holds(Collider c) => slotOf.ContainsKey(c);

    /// <summary>Files a shape by its reach now.</summary>
    public void Add(Collider c)
    {
        var slot = NewSlot();
        slots[slot] = new Filed { Shape = c };
        slotOf.Add(c, slot);
        all.Add(c);
        MakeRoom(all.Count * CellsAShape);
        var (centre, radius) = c.Reach();
        File(slot, centre, radius);
    }

    /// <summary>Takes a shape out of the grid.</summary>
    public void Remove(Collider c)
    {
        if (!slotOf.Remove(c, out var slot)) return;
        Unfile(slot);
        all.Remove(c);
        // Its place in the list of moved shapes, if any, is passed over.
        slots[slot] = default;
        freeSlots.Add(slot);
    }

    /// <summary>Notes that a filed shape's reach may have changed; it is filed again at the next pass.</summary>
    public void Moved(Collider c)
    {
        if (!slotOf.TryGetValue(c, out var slot) || slots[slot].Moved) return;
        slots[slot].Moved = true;
        moved.Add(c);
    }

    /// <summary>Files again every shape that moved since the last pass.</summary>
    public void Refresh()
    {
        foreach (var c in moved)
        {
            if (!slotOf.TryGetValue(c, out var slot) || !slots[slot].Moved) continue;
            ref var filed = ref slots[slot];
            filed.Moved = false;
            var (centre, radius) = c.Reach();
            if (!filed.Everywhere && Finite(centre, radius) && Covers(filed, centre, radius))
            {
                // Still in the same cells: only the reach itself changes.
                filed.Centre = centre;
                filed.Radius = radius;
                version++;
                continue;
            }
            Unfile(slot);
            File(slot, centre, radius);
        }
        moved.Clear();
    }

    /// <summary>Fills the list with every shape whose cells meet a reach's, each once, with the reach it is filed by.</summary>
    public void Near(Vector2 centre, float radius, List<(Collider Shape, Vector2 Centre, float Radius)> into)
    {
        into.Clear();
        if (!Finite(centre, radius))
        {
            foreach (var c in all) into.Add(Reach(slotOf[c]));
            return;
        }
        int x0 = Cell(centre.X - radius), x1 = Cell(centre.X + radius), y0 = Cell(centre.Y - radius), y1 = Cell(centre.Y + radius);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                for (var e = firstInCell[y * Across + x]; e >= 0; e = nextEntry[e])
                {
                    ref var s = ref slots[entrySlot[e]];
                    // A shape in several of these cells is taken in the first the two share.
                    if (Math.Max(s.FromX, x0) == x && Math.Max(s.FromY, y0) == y) into.Add((s.Shape!, s.Centre, s.Radius));
                }
            }
        }
        foreach (var c in everywhere) into.Add(Reach(slotOf[c]));
    }

    /// <summary>The filed shapes whose reach meets the given one, each with the reach it is filed by, as the asker's
    /// record kept them: looked up again only when the grid or the reach changed since. A look-up that finds more than
    /// the record has room for is given in the scratch list instead and not kept, so no pass allocates.</summary>
    public List<(Collider Shape, Vector2 Centre, float Radius)> Reaching(StillNeighbours found, Vector2 centre, float radius, List<(Collider Shape, Vector2 Centre, float Radius)> scratch)
    {
        if (found.Version == version && found.Centre == centre && found.Radius == radius) return found.Shapes;
        Near(centre, radius, scratch);
        var kept = 0;
        for (var i = 0; i < scratch.Count; i++)
        {
            var reach = radius + scratch[i].Radius;
            // The pass's own first test, taken once here: reaches apart cannot touch.
            if (!(Vector2.DistanceSquared(centre, scratch[i].Centre) > reach * reach)) scratch[kept++] = scratch[i];
        }
        scratch.RemoveRange(kept, scratch.Count - kept);
        MostFound = Math.Max(MostFound, kept);
        found.Shapes.Clear();
        if (kept > found.Shapes.Capacity)
        {
            found.Version = -1;
            return scratch;
        }
        found.Shapes.AddRange(scratch);
        scratch.Clear();
        (found.Centre, found.Radius, found.Version) = (centre, radius, version);
        return found.Shapes;
    }

    private (Collider, Vector2, float) Reach(int slot) => (slots[slot].Shape!, slots[slot].Centre, slots[slot].Radius);

    private void File(int slot, Vector2 centre, float radius)
    {
        version++;
        ref var s = ref slots[slot];
        s.Centre = centre;
        s.Radius = radius;
        s.Everywhere = !Finite(centre, radius);
        if (s.Everywhere)
        {
            everywhere.Add(s.Shape!);
            return;
        }
        (s.FromX, s.ToX) = (Cell(centre.X - radius), Cell(centre.X + radius));
        (s.FromY, s.ToY) = (Cell(centre.Y - radius), Cell(centre.Y + radius));
        for (var y = s.FromY; y <= s.ToY; y++)
        {
            for (var x = s.FromX; x <= s.ToX; x++)
            {
                var e = NewEntry();
                entrySlot[e] = slot;
                nextEntry[e] = firstInCell[y * Across + x];
                firstInCell[y * Across + x] = e;
            }
        }
    }

    private void Unfile(int slot)
    {
        version++;
        ref var s = ref slots[slot];
        if (s.Everywhere)
        {
            everywhere.Remove(s.Shape!);
            return;
        }
        for (var y = s.FromY; y <= s.ToY; y++)
        {
            for (var x = s.FromX; x <= s.ToX; x++) Unlink(y * Across + x, slot);
        }
    }

    private void Unlink(int cell, int slot)
    {
        var before = -1;
        for (var e = firstInCell[cell]; e >= 0; before = e, e = nextEntry[e])
        {
            if (entrySlot[e] != slot) continue;
            if (before < 0) firstInCell[cell] = nextEntry[e];
            else nextEntry[before] = nextEntry[e];
            entrySlot[e] = -1;
            nextEntry[e] = freeEntry;
            freeEntry = e;
            return;
        }
    }

    private int NewSlot()
    {
        if (freeSlots.Count > 0)
        {
            var slot = freeSlots[^1];
            freeSlots.RemoveAt(freeSlots.Count - 1);
            return slot;
        }
        if (slotsMade == slots.Length) Array.Resize(ref slots, slots.Length * 2);
        return slotsMade++;
    }

    private int NewEntry()
    {
        if (freeEntry >= 0)
        {
            var e = freeEntry;
            freeEntry = nextEntry[e];
            return e;
        }
        MakeRoom(entriesMade + 1);
        return entriesMade++;
    }

    private void MakeRoom(int entries)
    {
        if (entrySlot.Length >= entries) return;
        var size = Math.Max(entries, entrySlot.Length * 2);
        Array.Resize(ref entrySlot, size);
        Array.Resize(ref nextEntry, size);
    }

    private static bool Covers(in Filed s, Vector2 centre, float radius) =>
        s.FromX == Cell(centre.X - radius) && s.ToX == Cell(centre.X + radius) &&
        s.FromY == Cell(centre.Y - radius) && s.ToY == Cell(centre.Y + radius);

    // Clamped before the cast, so a shape however far off lands in a border cell.
    private static int Cell(float at) => (int)Math.Clamp((at - Start) / CellSize, 0f, Across - 1);

    private static bool Finite(Vector2 centre, float radius) =>
        float.IsFinite(centre.X) && float.IsFinite(centre.Y) && float.IsFinite(radius);
}
