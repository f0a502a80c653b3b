using System.Numerics;

namespace Spindrift.Engine.Contacts;

/// <summary>A trigger outline of connected points in the object's own space.</summary>
public sealed class EdgeCollider : Collider
{
    /// <summary>The outline's points; a closed outline repeats its first point at the end.</summary>
    public Vector2[] Points { get; set; } = [];

    /// <summary>The outline's segments.</summary>
    public int SegmentCount => Points.Length < 2 ? 0 : Points.Length - 1;

    /// <summary>One point, in the world.</summary>
    public Vector2 PointInWorld(int i) => ToWorld(Points[i]);

    /// <summary>One segment, in the world.</summary>
    public (Vector2 From, Vector2 To) Segment(int i) => (ToWorld(Points[i]), ToWorld(Points[i + 1]));
}
