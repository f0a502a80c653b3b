/*
 * Settles by exact geometry whether two collider shapes meet, for ContactDetector's pair checks
 * and its disc query. The shapes' runtime types choose the test, and the mixed tests come down to
 * whether a point is inside, how far it is from a segment and whether two segments meet.
 * Containment is asked as well as crossing, since a shape wholly inside another crosses none of
 * its sides. Nothing is kept between calls: corners and points are placed in the world afresh each
 * time.
 */
using System.Numerics;

namespace Spindrift.Engine.Contacts;

/// <summary>Whether two trigger shapes touch, in world space.</summary>
internal static class Overlap
{
    /// <summary>
    /// Patterns match by position, so mixed pairs are listed in both orders. A collider kind with
    /// no arm here touches nothing.
    /// </summary>
    public static bool Touching(Collider a, Collider b) => (a, b) switch
    {
        (CircleCollider x, CircleCollider y) => Vector2.Distance(x.Centre, y.Centre) <= x.WorldRadius + y.WorldRadius,
        (CircleCollider x, EdgeCollider y) => CircleEdge(x, y),
        (EdgeCollider x, CircleCollider y) => CircleEdge(y, x),
        (EdgeCollider x, EdgeCollider y) => EdgeEdge(x, y),
        (BoxCollider x, CircleCollider y) => DiscBox(y.Centre, y.WorldRadius, x),
        (CircleCollider x, BoxCollider y) => DiscBox(x.Centre, x.WorldRadius, y),
        (BoxCollider x, EdgeCollider y) => BoxEdge(x, y),
        (EdgeCollider x, BoxCollider y) => BoxEdge(y, x),
        (BoxCollider x, BoxCollider y) => BoxBox(x, y),
        _ => false,
    };

    public static bool DiscTouches(Vector2 c, float r, Collider other) => other switch
    {
        CircleCollider circle => Vector2.Distance(c, circle.Centre) <= r + circle.WorldRadius,
        EdgeCollider edge => DiscEdge(c, r, edge),
        BoxCollider box => DiscBox(c, r, box),
        _ => false,
    };

    private static bool CircleEdge(CircleCollider circle, EdgeCollider edge) => DiscEdge(circle.Centre, circle.WorldRadius, edge);

    private static bool DiscEdge(Vector2 c, float r, EdgeCollider edge)
    {
        // Encloses is false for an open outline, so only a closed one counts as filled.
        if (edge.Encloses(c)) return true;
        for (var i = 0; i < edge.SegmentCount; i++)
        {
            var (p, q) = edge.Segment(i);
            if (DistanceToSegment(c, p, q) <= r) return true;
        }
        return false;
    }

    private static bool DiscBox(Vector2 c, float r, BoxCollider box)
    {
        var q = box.Corners();
        // A small disc deep inside the box may be further than r from every side.
        if (q.Contains(c)) return true;
        for (var i = 0; i < 4; i++)
        {
            if (DistanceToSegment(c, q[i], q[(i + 1) % 4]) <= r) return true;
        }
        return false;
    }

    // An outline touches a box when it crosses a side or one lies wholly inside the other.
    private static bool BoxEdge(BoxCollider box, EdgeCollider edge)
    {
        var q = box.Corners();
        // One point is enough: if no sides cross, the whole outline is on the same side of the box
        // as its first point.
        if (edge.Points.Length > 0 && q.Contains(edge.PointInWorld(0))) return true;
        if (edge.Encloses(q.A)) return true;
        for (var i = 0; i < edge.SegmentCount; i++)
        {
            var (p, r) = edge.Segment(i);
            for (var k = 0; k < 4; k++)
            {
                if (SegmentsTouch(p, r, q[k], q[(k + 1) % 4])) return true;
            }
        }
        return false;
    }

    private static bool BoxBox(BoxCollider a, BoxCollider b)
    {
        var p = a.Corners();
        var q = b.Corners();
        if (p.Contains(q.A) || q.Contains(p.A)) return true;
        for (var i = 0; i < 4; i++)
        {
            for (var k = 0; k < 4; k++)
            {
                if (SegmentsTouch(p[i], p[(i + 1) % 4], q[k], q[(k + 1) % 4])) return true;
            }
        }
        return false;
    }

    private static bool EdgeEdge(EdgeCollider a, EdgeCollider b)
    {
        // An outline of a single point has no segments, so only these two checks can find it.
        if (b.Points.Length > 0 && a.Encloses(b.PointInWorld(0))) return true;
        if (a.Points.Length > 0 && b.Encloses(a.PointInWorld(0))) return true;
        for (var i = 0; i < a.SegmentCount; i++)
        {
            var (p, q) = a.Segment(i);
            for (var j = 0; j < b.SegmentCount; j++)
            {
                var (r, s) = b.Segment(j);
                if (SegmentsTouch(p, q, r, s)) return true;
            }
        }
        return false;
    }

    private static float DistanceToSegment(Vector2 c, Vector2 p, Vector2 q)
    {
        var d = q - p;
        var lengthSquared = d.LengthSquared();
        // Clamping keeps the nearest point on the segment: for p (0,0), q (4,0), c (7,4), 28/16
        // becomes 1 and the distance is 5. A segment of no length would divide by zero, so p
        // stands for it.
        var t = lengthSquared == 0 ? 0 : Math.Clamp(Vector2.Dot(c - p, d) / lengthSquared, 0f, 1f);
        return Vector2.Distance(c, p + d * t);
    }

    private static bool SegmentsTouch(Vector2 p, Vector2 q, Vector2 r, Vector2 s)
    {
        var d1 = Cross(s - r, p - r);
        var d2 = Cross(s - r, q - r);
        var d3 = Cross(q - p, r - p);
        var d4 = Cross(q - p, s - p);
        // Each segment's ends must lie strictly on opposite sides of the other's line; a zero
        // product falls through to the distance test.
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        // Touching ends and collinear overlaps.
        const float touch = 1e-5f;
        return DistanceToSegment(p, r, s) <= touch || DistanceToSegment(q, r, s) <= touch
            || DistanceToSegment(r, p, q) <= touch || DistanceToSegment(s, p, q) <= touch;
    }

    /// <summary>
    /// Positive when b points counter-clockwise of a: (1,0) and (0,1) give 1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
