/*
 * Turns a skin's number and a point into a signed distance, which ArtPainter shades into rim, body
 * and glow, so its size matters as well as its sign. Distance picks one private method by number,
 * and each builds its outline from Sdf shapes: MathF.Min joins parts, and MathF.Max with a negated
 * distance cuts one out. ArtPainter passes a key's index in GameArt.Skins plus one, so the switch
 * must keep that list's order. The shared corner arrays are only read after they are set.
 */
using System.Numerics;

namespace Spindrift.Desktop.Window.Art;

/// <summary>
/// The outlines of the craft's fifteen skins, each a different silhouette pointing up, so two skins tell apart at a
/// glance even before their colours do. Distances in content units, negative inside.
/// </summary>
public static class SkinShapes
{
    // The stars' corners, worked out once rather than at every pixel.
    private static readonly Vector2[] FivePoints = Sdf.StarCorners(10, 1f, 0.42f);
    /// <summary>
    /// Eight corners make four points, because Star alternates the outer and inner radius.
    /// </summary>
    private static readonly Vector2[] FourPoints = Sdf.StarCorners(8, 1f, 0.3f);
    private static readonly Vector2[] GemCorners = MakeGem();

    /// <summary>The outline of skin N (1 to 15).</summary>
    public static float Distance(int skin, Vector2 p) => skin switch
    {
        1 => Dart(p),
        2 => Needle(p),
        3 => Wedge(p),
        4 => Chevron(p),
        5 => Rocket(p),
        6 => FivePointStar(p),
        7 => Orb(p),
        8 => Kite(p),
        9 => Fork(p),
        10 => Gem(p),
        11 => Crescent(p),
        12 => Plane(p),
        13 => Halo(p),
        14 => FourPointStar(p),
        15 => Saucer(p),
        _ => throw new ArgumentOutOfRangeException(nameof(skin), skin, "There are fifteen skins."),
    };

    private static float Dart(Vector2 p)
    {
        // These are the corners ArtPainter.Craft uses, so changing only one makes skin 1 differ
        // from the plain craft.
        Span<Vector2> v = [new(0, 1), new(0.74f, -0.86f), new(0, -0.46f), new(-0.74f, -0.86f)];
        return Sdf.Polygon(p, v);
    }

    private static float Needle(Vector2 p)
    {
        Span<Vector2> v = [new(0, 1), new(0.32f, -0.4f), new(0.5f, -0.95f), new(0, -0.7f), new(-0.5f, -0.95f), new(-0.32f, -0.4f)];
        return Sdf.Polygon(p, v);
    }

    private static float Wedge(Vector2 p)
    {
        Span<Vector2> v = [new(0, 1), new(0.9f, -0.8f), new(-0.9f, -0.8f)];
        // Adding to the distance pulls every edge in by 0.04: the base moves from y -0.8 to -0.76.
        return Sdf.Polygon(p, v) + 0.04f;
    }

    private static float Chevron(Vector2 p)
    {
        Span<Vector2> v = [new(0, 0.95f), new(0.95f, -0.35f), new(0.95f, -0.9f), new(0, 0.1f), new(-0.95f, -0.9f), new(-0.95f, -0.35f)];
        return Sdf.Polygon(p, v);
    }

    private static float Rocket(Vector2 p)
    {
        var body = Sdf.RoundBox(p - new Vector2(0, -0.15f), new Vector2(0.3f, 0.6f), 0.12f);
        // The base at 0.35 lies below the body's top at -0.15 + 0.6 = 0.45, so the union shows no
        // gap.
        Span<Vector2> nose = [new(0, 1), new(0.3f, 0.35f), new(-0.3f, 0.35f)];
        Span<Vector2> fins = [new(0, -0.2f), new(0.7f, -0.95f), new(-0.7f, -0.95f)];
        return MathF.Min(body, MathF.Min(Sdf.Polygon(p, nose), Sdf.Polygon(p, fins)));
    }

    private static float FivePointStar(Vector2 p)
    {
        // Shifted down 0.08 to balance the height: the tips then reach from 0.92 to about -0.89.
        return Sdf.Polygon(p - new Vector2(0, -0.08f), FivePoints);
    }

    private static float Orb(Vector2 p)
    {
        var ball = Sdf.Circle(p - new Vector2(0, -0.2f), 0.72f);
        Span<Vector2> nose = [new(0, 1), new(0.32f, 0.3f), new(-0.32f, 0.3f)];
        return MathF.Min(ball, Sdf.Polygon(p, nose));
    }

    private static float Kite(Vector2 p)
    {
        Span<Vector2> v = [new(0, 1), new(0.7f, 0.2f), new(0, -1), new(-0.7f, 0.2f)];
        return Sdf.Polygon(p, v);
    }

    private static float Fork(Vector2 p)
    {
        Span<Vector2> v = [new(-0.3f, 1), new(-0.12f, 0.2f), new(0.12f, 0.2f), new(0.3f, 1), new(0.8f, -0.9f), new(0, -0.5f), new(-0.8f, -0.9f)];
        return Sdf.Polygon(p, v);
    }

    private static float Gem(Vector2 p)
    {
        // Subtracting grows the hexagon by 0.04 and rounds its corners, so the top reaches 0.92 +
        // 0.04 = 0.96.
        return Sdf.Polygon(p, GemCorners) - 0.04f;
    }

    private static Vector2[] MakeGem()
    {
        var v = new Vector2[6];
        for (var i = 0; i < 6; i++) v[i] = Sdf.Turn(new Vector2(0, 0.92f), i * 60);
        return v;
    }

    private static float Crescent(Vector2 p)
    {
        var outer = Sdf.Circle(p, 0.92f);
        var bite = Sdf.Circle(p - new Vector2(0, -0.5f), 0.72f);
        // At the origin outer is -0.92 and bite is -0.22, so the result is 0.22, outside; the
        // horns point down.
        return MathF.Max(outer, -bite);
    }

    private static float Plane(Vector2 p)
    {
        var body = Sdf.RoundBox(p, new Vector2(0.16f, 0.95f), 0.15f);
        var wings = Sdf.RoundBox(p - new Vector2(0, 0.1f), new Vector2(0.95f, 0.16f), 0.08f);
        var tail = Sdf.RoundBox(p - new Vector2(0, -0.78f), new Vector2(0.45f, 0.1f), 0.06f);
        return MathF.Min(body, MathF.Min(wings, tail));
    }

    private static float Halo(Vector2 p)
    {
        var ring = Sdf.Ring(p - new Vector2(0, -0.15f), 0.62f, 0.17f);
        // The fin's base at 0.4 falls within the ring's band, 0.3 to 0.64 at x 0, so the hole
        // stays open.
        Span<Vector2> fin = [new(0, 1), new(0.22f, 0.4f), new(-0.22f, 0.4f)];
        return MathF.Min(ring, Sdf.Polygon(p, fin));
    }

    private static float FourPointStar(Vector2 p)
    {
        return Sdf.Polygon(p, FourPoints);
    }

    private static float Saucer(Vector2 p)
    {
        var rim = Sdf.RoundBox(p - new Vector2(0, -0.2f), new Vector2(0.98f, 0.22f), 0.2f);
        var dome = Sdf.Circle(p - new Vector2(0, 0.05f), 0.5f);
        // The mast's base corners lie inside the dome, whose edge is near y 0.54 at x 0.12.
        Span<Vector2> mast = [new(0, 1), new(0.12f, 0.45f), new(-0.12f, 0.45f)];
        return MathF.Min(rim, MathF.Min(dome, Sdf.Polygon(p, mast)));
    }
}
