using System.Numerics;

namespace Spindrift.Engine.Contacts;

/// <summary>A trigger outline of connected points in the object's own space.</summary>
public sealed class EdgeCollider : Collider
{
    /// <summary>The outline's points; a closed outline repeats its first point at the end.</summary>
    public Vector2[] Points { get; set; } = [];

    /// <summary>The outline's segments.</summary>
    public int SegmentCount => Points.Length < 2 ? 0 : Points.Length - 1;

    /// <inheritdoc />
    public override (Vector2 Centre, float Radius) Reach()
    {
        var far = 0f;
        foreach (var p in Points) far = MathF.Max(far, p.Length());
        return ReachAbout(far);
    }

    /// <summary>True when the outline ends where it starts: then it is a shape, and what lies inside it touches it too.</summary>
    public bool IsClosed => Points.Length >= 4 && Points[0] == Points[^1];

    /// <summary>True when a world point lies inside a closed outline.</summary>
    public bool Encloses(Vector2 point)
    {
        if (!IsClosed) return false;
        var inside = false;
        for (var i = 0; i < SegmentCount; i++)
        {
            var (a, b) = Segment(i);
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < a.X + (point.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y)) inside = !inside;
        }
        return inside;
    }

    /// <summary>One point, in the world.</summary>
    public Vector2 PointInWorld(int i) => ToWorld(Points[i]);

    /// <summary>One segment, in the world.</summary>
    public (Vector2 From, Vector2 To) Segment(int i) => (ToWorld(Points[i]), ToWorld(Points[i + 1]));
}
