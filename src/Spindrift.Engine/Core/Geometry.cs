using System.Numerics;

namespace Spindrift.Engine.Core;

/// <summary>Small motions on the play field's plane.</summary>
public static class Geometry
{
    /// <summary>Moves a point toward another by at most a distance, never past it.</summary>
    public static Vector2 Toward(Vector2 from, Vector2 to, float maxDistance)
    {
        var delta = to - from;
        var length = delta.Length();
        if (length <= maxDistance || length == 0) return to;
        return from + delta / length * maxDistance;
    }

    /// <summary>An object's position on the plane, dropping z.</summary>
    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>A point on the play field's plane (z = 0).</summary>
    public static Vector3 OnField(Vector2 v) => new(v.X, v.Y, 0);
}
