using System.Numerics;

namespace Spindrift.Engine.Contacts;

/// <summary>
/// The shapes that wait to be touched: on root objects with no contact handler (pickups lying on the field). Each is
/// filed by its reach in a lasting grid and filed again only when its object moves or grows, so a field full of
/// them costs a contact pass nothing; shapes with a handler look up the cells their own reach covers.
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

    // Each cell is a chain of entries: the first entry's index, then each entry's next; a freed entry is reused.
    private readonly int[] firstInCell = new int[Across * Across];
    private Collider?[] entryShape = [];
    private int[] nextEntry = [];
    private int entriesMade;
    private int freeEntry = -1;
    // Reaches that are not finite circles meet every other.
    private readonly List<Collider> everywhere = [];
    private readonly List<Collider> all = [];
    private readonly List<Collider> moved = [];

    public StillShapes() => Array.Fill(firstInCell, -1);

    /// <summary>Files a shape by its reach now.</summary>
    public void Add(Collider c)
    {
        c.IsStill = true;
        all.Add(c);
        MakeRoom(all.Count * CellsAShape);
        File(c);
    }

    /// <summary>Takes a shape out of the grid.</summary>
    public void Remove(Collider c)
    {
        Unfile(c);
        all.Remove(c);
        c.IsStill = false;
        // Its place in the list of moved shapes, if any, is passed over.
        c.StillMoved = false;
    }

    /// <summary>Notes that a shape's reach may have changed; it is filed again at the next pass.</summary>
    public void Moved(Collider c)
    {
        if (c.StillMoved) return;
        c.StillMoved = true;
        moved.Add(c);
    }

    /// <summary>Files again every shape that moved since the last pass.</summary>
    public void Refresh()
    {
        foreach (var c in moved)
        {
            if (!c.StillMoved) continue;
            c.StillMoved = false;
            if (!c.IsStill) continue;
            var (centre, radius) = c.Reach();
            if (!c.StillEverywhere && Finite(centre, radius) && Covers(c, centre, radius))
            {
                // Still in the same cells: only the reach itself changes.
                c.StillCentre = centre;
                c.StillRadius = radius;
                continue;
            }
            Unfile(c);
            File(c, centre, radius);
        }
        moved.Clear();
    }

    /// <summary>Fills the list with every shape whose cells meet a reach's, each once.</summary>
    public void Near(Vector2 centre, float radius, List<Collider> into)
    {
        into.Clear();
        if (!Finite(centre, radius))
        {
            into.AddRange(all);
            return;
        }
        int x0 = Cell(centre.X - radius), x1 = Cell(centre.X + radius), y0 = Cell(centre.Y - radius), y1 = Cell(centre.Y + radius);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                for (var e = firstInCell[y * Across + x]; e >= 0; e = nextEntry[e])
                {
                    var s = entryShape[e]!;
                    // A shape in several of these cells is taken in the first the two share.
                    if (Math.Max(s.StillFromX, x0) == x && Math.Max(s.StillFromY, y0) == y) into.Add(s);
                }
            }
        }
        into.AddRange(everywhere);
    }

    private void File(Collider c)
    {
        var (centre, radius) = c.Reach();
        File(c, centre, radius);
    }

    private void File(Collider c, Vector2 centre, float radius)
    {
        c.StillCentre = centre;
        c.StillRadius = radius;
        c.StillEverywhere = !Finite(centre, radius);
        if (c.StillEverywhere)
        {
            everywhere.Add(c);
            return;
        }
        (c.StillFromX, c.StillToX) = (Cell(centre.X - radius), Cell(centre.X + radius));
        (c.StillFromY, c.StillToY) = (Cell(centre.Y - radius), Cell(centre.Y + radius));
        for (var y = c.StillFromY; y <= c.StillToY; y++)
        {
            for (var x = c.StillFromX; x <= c.StillToX; x++)
            {
                var e = NewEntry();
                entryShape[e] = c;
                nextEntry[e] = firstInCell[y * Across + x];
                firstInCell[y * Across + x] = e;
            }
        }
    }

    private void Unfile(Collider c)
    {
        if (c.StillEverywhere)
        {
            everywhere.Remove(c);
            return;
        }
        for (var y = c.StillFromY; y <= c.StillToY; y++)
        {
            for (var x = c.StillFromX; x <= c.StillToX; x++) Unlink(y * Across + x, c);
        }
    }

    private void Unlink(int cell, Collider c)
    {
        var before = -1;
        for (var e = firstInCell[cell]; e >= 0; before = e, e = nextEntry[e])
        {
            if (entryShape[e] != c) continue;
            if (before < 0) firstInCell[cell] = nextEntry[e];
            else nextEntry[before] = nextEntry[e];
            entryShape[e] = null;
            nextEntry[e] = freeEntry;
            freeEntry = e;
            return;
        }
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
        if (entryShape.Length >= entries) return;
        var size = Math.Max(entries, entryShape.Length * 2);
        Array.Resize(ref entryShape, size);
        Array.Resize(ref nextEntry, size);
    }

    private static bool Covers(Collider c, Vector2 centre, float radius) =>
        c.StillFromX == Cell(centre.X - radius) && c.StillToX == Cell(centre.X + radius) &&
        c.StillFromY == Cell(centre.Y - radius) && c.StillToY == Cell(centre.Y + radius);

    // Clamped before the cast, so a shape however far off lands in a border cell.
    private static int Cell(float at) => (int)Math.Clamp((at - Start) / CellSize, 0f, Across - 1);

    private static bool Finite(Vector2 centre, float radius) =>
        float.IsFinite(centre.X) && float.IsFinite(centre.Y) && float.IsFinite(radius);
}
