using System.Numerics;

namespace Spindrift.Engine.Contacts;

/// <summary>
/// A uniform grid over the reaches of the live colliders whose objects answer contacts, laid anew
/// each pass. Those are paired with each other where their reaches share a cell; every other live
/// collider looks up the cells its reach covers. Either way a pair is taken once, in the first cell
/// the two share, and a pair with no listener on either side is never looked at.
/// </summary>
internal sealed class ContactGrid
{
    private const int MostCellsAcross = 128;
    // Room from the start for a busy field's moving shapes, so the first coin or enemy past a small count does not
    // grow the arrays in the middle of play.
    private const int FirstRoom = 64;

    private Vector2[] centres = [];
    private float[] radii = [];
    private int[] fromColumn = [], toColumn = [], fromRow = [], toRow = [];
    private bool[] included = [];
    private bool[] listens = [];
    private int[] cellStart = [];
    private int[] cellFill = [];
    private int[] entries = [];
    private int columns, rows, count;
    private float left, bottom, cellSize;

    public ContactGrid()
    {
        Grow(FirstRoom);
        cellStart = new int[FirstRoom + 1];
        cellFill = new int[FirstRoom + 1];
        entries = new int[FirstRoom * 4];
    }

    /// <summary>Takes every live collider's reach for this pass.</summary>
    public void Fill(List<Collider> colliders)
    {
        var n = colliders.Count;
        count = n;
        Grow(n);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        double sumX = 0, sumY = 0, squaresX = 0, squaresY = 0, sumRadii = 0;
        var live = 0;
        for (var i = 0; i < n; i++)
        {
            var c = colliders[i];
            included[i] = c.IsLive;
            if (!included[i]) continue;
            var (centre, radius) = c.Reach();
            centres[i] = centre;
            radii[i] = radius;
            listens[i] = c.Object.HearsContacts;
            if (!listens[i] || !Finite(centre, radius)) continue;
            live++;
            sumX += centre.X;
            sumY += centre.Y;
            squaresX += (double)centre.X * centre.X;
            squaresY += (double)centre.Y * centre.Y;
            sumRadii += radius;
            minX = MathF.Min(minX, centre.X - radius);
            minY = MathF.Min(minY, centre.Y - radius);
            maxX = MathF.Max(maxX, centre.X + radius);
            maxY = MathF.Max(maxY, centre.Y + radius);
        }
        if (live > 0)
        {
            // A stray shape far off the field must not stretch the cells over everything else:
            // the grid covers the crowd, and shapes beyond it sit in its border cells.
            var spreadX = (float)(3 * Math.Sqrt(Math.Max(0, squaresX / live - (sumX / live) * (sumX / live))) + sumRadii / live);
            var spreadY = (float)(3 * Math.Sqrt(Math.Max(0, squaresY / live - (sumY / live) * (sumY / live))) + sumRadii / live);
            minX = MathF.Max(minX, (float)(sumX / live) - spreadX);
            maxX = MathF.Min(maxX, (float)(sumX / live) + spreadX);
            minY = MathF.Max(minY, (float)(sumY / live) - spreadY);
            maxY = MathF.Min(maxY, (float)(sumY / live) + spreadY);
        }
        Lay(live, minX, minY, maxX, maxY);

        // Count each cell's listeners, then place them, lowest index first in every cell.
        Array.Clear(cellStart, 0, columns * rows + 1);
        for (var i = 0; i < n; i++)
        {
            if (!included[i]) continue;
            Cover(i);
            if (!listens[i]) continue;
            for (var y = fromRow[i]; y <= toRow[i]; y++)
            {
                for (var x = fromColumn[i]; x <= toColumn[i]; x++) cellStart[y * columns + x + 1]++;
            }
        }
        for (var k = 1; k <= columns * rows; k++) cellStart[k] += cellStart[k - 1];
        var total = cellStart[columns * rows];
        if (entries.Length < total) entries = new int[Math.Max(total, entries.Length * 2)];
        Array.Copy(cellStart, cellFill, columns * rows);
        for (var i = 0; i < n; i++)
        {
            if (!included[i] || !listens[i]) continue;
            for (var y = fromRow[i]; y <= toRow[i]; y++)
            {
                for (var x = fromColumn[i]; x <= toColumn[i]; x++) entries[cellFill[y * columns + x]++] = i;
            }
        }
    }

    /// <summary>Calls back once for every pair (lower index first) whose reaches share a cell, one of them a listener.</summary>
    public void ForEachCandidate<TState>(TState state, Action<TState, int, int> consider)
    {
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < columns; x++)
            {
                var cell = y * columns + x;
                var end = cellStart[cell + 1];
                for (var p = cellStart[cell]; p < end; p++)
                {
                    for (var q = p + 1; q < end; q++)
                    {
                        var (i, j) = (entries[p], entries[q]);
                        if (FirstShared(i, j, x, y)) consider(state, i, j);
                    }
                }
            }
        }

        for (var i = 0; i < count; i++)
        {
            if (!included[i] || listens[i]) continue;
            for (var y = fromRow[i]; y <= toRow[i]; y++)
            {
                for (var x = fromColumn[i]; x <= toColumn[i]; x++)
                {
                    var cell = y * columns + x;
                    var end = cellStart[cell + 1];
                    for (var p = cellStart[cell]; p < end; p++)
                    {
                        var j = entries[p];
                        if (FirstShared(i, j, x, y)) consider(state, Math.Min(i, j), Math.Max(i, j));
                    }
                }
            }
        }
    }

    // A pair whose reaches share several cells is taken in the first of them only.
    private bool FirstShared(int i, int j, int x, int y) =>
        Math.Max(fromColumn[i], fromColumn[j]) == x && Math.Max(fromRow[i], fromRow[j]) == y;

    /// <summary>True when the collider at the index is live and its object answers contacts.</summary>
    public bool Listens(int i) => included[i] && listens[i];

    /// <summary>The reach taken for the collider at the index.</summary>
    public (Vector2 Centre, float Radius) ReachOf(int i) => (centres[i], radii[i]);

    /// <summary>False when the two reaches are apart, so the shapes cannot touch.</summary>
    public bool ReachesMeet(int i, int j)
    {
        var reach = radii[i] + radii[j];
        return !(Vector2.DistanceSquared(centres[i], centres[j]) > reach * reach);
    }

    private void Lay(int live, float minX, float minY, float maxX, float maxY)
    {
        if (live == 0)
        {
            columns = rows = 1;
            left = bottom = 0;
            cellSize = 1;
        }
        else
        {
            var width = MathF.Max(maxX - minX, 1e-3f);
            var height = MathF.Max(maxY - minY, 1e-3f);
            if (!float.IsFinite(width * height)) width = height = 1e-3f;
            // About one collider a cell.
            cellSize = MathF.Max(MathF.Sqrt(width * height / live), MathF.Max(width, height) / MostCellsAcross);
            columns = Math.Clamp((int)MathF.Ceiling(width / cellSize), 1, MostCellsAcross);
            rows = Math.Clamp((int)MathF.Ceiling(height / cellSize), 1, MostCellsAcross);
            left = minX;
            bottom = minY;
        }
        var cells = columns * rows;
        if (cellStart.Length < cells + 1)
        {
            cellStart = new int[cells + 1];
            cellFill = new int[cells + 1];
        }
    }

    // A reach that is not a finite circle is put in every cell, so its pairs are all tested as before.
    private void Cover(int i)
    {
        var centre = centres[i];
        var radius = radii[i];
        if (!Finite(centre, radius))
        {
            fromColumn[i] = fromRow[i] = 0;
            toColumn[i] = columns - 1;
            toRow[i] = rows - 1;
            return;
        }
        fromColumn[i] = Column(centre.X - radius);
        toColumn[i] = Column(centre.X + radius);
        fromRow[i] = Row(centre.Y - radius);
        toRow[i] = Row(centre.Y + radius);
    }

    private int Column(float x) => Cell((x - left) / cellSize, columns);

    private int Row(float y) => Cell((y - bottom) / cellSize, rows);

    // Clamped before the cast, so a shape however far off lands in a border cell.
    private static int Cell(float at, int count) => (int)Math.Clamp(at, 0f, count - 1);

    private static bool Finite(Vector2 centre, float radius) =>
        float.IsFinite(centre.X) && float.IsFinite(centre.Y) && float.IsFinite(radius);

    private void Grow(int n)
    {
        if (included.Length >= n) return;
        var size = Math.Max(n, included.Length * 2);
        Array.Resize(ref centres, size);
        Array.Resize(ref radii, size);
        Array.Resize(ref fromColumn, size);
        Array.Resize(ref toColumn, size);
        Array.Resize(ref fromRow, size);
        Array.Resize(ref toRow, size);
        Array.Resize(ref included, size);
        Array.Resize(ref listens, size);
    }
}
