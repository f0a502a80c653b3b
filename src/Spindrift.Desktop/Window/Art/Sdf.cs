using System.Numerics;

namespace Spindrift.Desktop.Window.Art;

/// <summary>Signed distances to simple shapes (negative inside), the building blocks of the procedural art.</summary>
public static class Sdf
{
    /// <summary>Distance to a circle about the origin.</summary>
    public static float Circle(Vector2 p, float radius) => p.Length() - radius;

    /// <summary>Distance to a ring of the given radius and half thickness.</summary>
    public static float Ring(Vector2 p, float radius, float halfThickness) => MathF.Abs(p.Length() - radius) - halfThickness;

    /// <summary>Distance to a box about the origin with rounded corners.</summary>
    public static float RoundBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    /// <summary>Distance to a line segment with the given half thickness.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfThickness)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length() - halfThickness;
    }

    /// <summary>Distance to a closed polygon given by its corners in order.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    /// <summary>Fills the span with the corners of a star: points alternate between the outer and inner radius, the first pointing up.</summary>
    public static void Star(Span<Vector2> corners, float outer, float inner, float turnDegrees = 0)
    {
        var n = corners.Length;
        for (var i = 0; i < n; i++)
        {
            var angle = MathF.PI / 2 + (turnDegrees * MathF.PI / 180) + i * MathF.Tau / n;
            var r = i % 2 == 0 ? outer : inner;
            corners[i] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }

    /// <summary>The corners of a star (see Star) in a new array, for a shape that keeps them rather than making them at every pixel.</summary>
    public static Vector2[] StarCorners(int count, float outer, float inner, float turnDegrees = 0)
    {
        var corners = new Vector2[count];
        Star(corners, outer, inner, turnDegrees);
        return corners;
    }

    /// <summary>The point turned about the origin, counter-clockwise in degrees.</summary>
    public static Vector2 Turn(Vector2 p, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180);
        return new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
    }
}
