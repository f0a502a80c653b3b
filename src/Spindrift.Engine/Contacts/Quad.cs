using System.Numerics;

namespace Spindrift.Engine.Contacts;

/// <summary>A box's four corners in the world, worked out once for a whole test, counter-clockwise.</summary>
public readonly record struct Quad(Vector2 A, Vector2 B, Vector2 C, Vector2 D)
{
    /// <summary>One corner by number, 0 to 3.</summary>
    public Vector2 this[int i] => i switch { 0 => A, 1 => B, 2 => C, _ => D };

    /// <summary>True when a point lies inside or on the outline: left of (or on) every side of a counter-clockwise outline.</summary>
    public bool Contains(Vector2 p) => Left(A, B, p) && Left(B, C, p) && Left(C, D, p) && Left(D, A, p);

    private static bool Left(Vector2 a, Vector2 b, Vector2 p) => (b - a).X * (p - a).Y - (b - a).Y * (p - a).X >= -1e-6f;
}
