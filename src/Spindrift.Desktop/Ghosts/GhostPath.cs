using System.Numerics;
using Spindrift.Engine.Core;

namespace Spindrift.Desktop.Ghosts;

/// <summary>
/// Where the craft of one run was after each frame, from the frame it appeared: its place, its turn and whether it showed
/// (a craft waiting on a second-chance offer is hidden), with the look it was flown in. Three floats and a flag a frame,
/// in arrays that grow by doubling: a minute at 60 frames a second holds 3600 frames, about 47 KB.
/// </summary>
public sealed class GhostPath
{
    private float[] x = new float[FirstCapacity];
    private float[] y = new float[FirstCapacity];
    private float[] turn = new float[FirstCapacity];
    private bool[] shown = new bool[FirstCapacity];

    /// <summary>Frames kept before the arrays first grow (a minute at 60 frames a second).</summary>
    public const int FirstCapacity = 3600;

    /// <summary>Frames kept.</summary>
    public int Count { get; private set; }

    /// <summary>The frame after the last one the craft showed in: the ghost's run ends there.</summary>
    public int End { get; private set; }

    /// <summary>The craft's art key, as it was last seen.</summary>
    public string Art { get; set; } = GameArt.Craft;

    /// <summary>The craft's colour, as it was last seen.</summary>
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>The run's score as its replay recorded it, or null when it had none.</summary>
    public int? Score { get; set; }

    /// <summary>The craft's drawn size in world units.</summary>
    public float Size { get; set; } = 1f;

    /// <summary>Bytes the kept frames take (their arrays as allocated).</summary>
    public long Bytes => x.Length * (3L * sizeof(float) + sizeof(bool));

    /// <summary>Keeps the next frame.</summary>
    public void Add(Vector2 place, float rotation, bool isShown)
    {
        if (Count == x.Length)
        {
            var size = x.Length * 2;
            Array.Resize(ref x, size);
            Array.Resize(ref y, size);
            Array.Resize(ref turn, size);
            Array.Resize(ref shown, size);
        }
        x[Count] = place.X;
        y[Count] = place.Y;
        turn[Count] = rotation;
        shown[Count] = isShown;
        Count++;
        if (isShown) End = Count;
    }

    /// <summary>The place after the given frame.</summary>
    public Vector2 PlaceAt(int frame) => new(x[frame], y[frame]);

    /// <summary>The turn (degrees about the screen's axis) after the given frame.</summary>
    public float TurnAt(int frame) => turn[frame];

    /// <summary>Whether the craft showed after the given frame.</summary>
    public bool ShownAt(int frame) => shown[frame];
}
