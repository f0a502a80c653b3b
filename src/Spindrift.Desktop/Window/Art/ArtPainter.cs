using System.Numerics;
using Spindrift.Run.Enemies;
using Spindrift.Run.Pickups;

namespace Spindrift.Desktop.Window.Art;

/// <summary>
/// Paints each piece of art as shapes with soft edges, a bright rim and a faint glow, in grey so the sprite's colour tints it.
/// Points are in content units: the main shape fills [-1, 1] on both axes with y up; the glow runs out to the cell's edge.
/// </summary>
public static class ArtPainter
{
    /// <summary>How far the glow reaches past a shape's edge, in content units (the cell's margin).</summary>
    public const float GlowReach = 0.25f;

    /// <summary>The painter of a piece of art: the texel at a point, given the size of one atlas pixel in content units.</summary>
    public static Func<Vector2, float, Texel> For(string key) => key switch
    {
        GameArt.Craft => static (p, px) => Rimmed(Craft(p), px, glow: 0.35f, highlight: Sdf.Circle(p - new Vector2(0, 0.12f), 0.13f)),
        GameArt.Follower => static (p, px) => Rimmed(Follower(p), px, glow: 0.3f),
        GameArt.Dot => static (p, px) => Glowing(Sdf.Circle(p, 0.8f), px, 1f, 0.4f),
        GameArt.Ring => MagnetRing,
        GameArt.Square => static (p, px) => Rimmed(Sdf.RoundBox(p, Vector2.One, 0.18f), px, glow: 0.25f),
        GameArt.Coin => Coin,
        GameArt.Freeze => static (p, px) => Pickup(p, px, Snowflake(p / IconScale)),
        GameArt.Magnet => static (p, px) => Pickup(p, px, Horseshoe(p / IconScale), tips: p.Y / IconScale < -0.45f),
        GameArt.Cutters => static (p, px) => Pickup(p, px, Shuriken(p / IconScale)),
        GameArt.Blade => static (p, px) => Rimmed(Shuriken(p), px, glow: 0.35f),
        GameArt.Enemy => Enemy,
        GameArt.Warning => Warning,
        GameArt.Particle => static (p, _) => Particle(p),
        GameArt.Hand => static (p, px) => Rimmed(Hand(p), px, glow: 0.3f),
        ArtKeys.Solid => static (p, _) => Solid(p),
        _ when Array.IndexOf(GameArt.Skins, key) is >= 0 and var i => Skin(i + 1),
        _ => Default,
    };

    // A skin is drawn as the craft is: a rimmed body with a glow and a bright cockpit.
    private static Func<Vector2, float, Texel> Skin(int n) =>
        (p, px) => Rimmed(SkinShapes.Distance(n, p), px, glow: 0.35f, highlight: Sdf.Circle(p - new Vector2(0, 0.12f), 0.11f));

    private const float IconScale = 0.55f;

    /// <summary>Coverage of a shape at a pixel: 1 inside, 0 outside, a one-pixel ramp across the edge.</summary>
    public static float Cover(float distance, float px) => Math.Clamp(0.5f - distance / px, 0, 1);

    private static float Glow(float distance, float strength)
    {
        if (distance <= 0 || distance >= GlowReach) return 0;
        var t = 1 - distance / GlowReach;
        return strength * t * t;
    }

    /// <summary>A filled shape with a bright rim, a darker body and a glow around it.</summary>
    private static Texel Rimmed(float d, float px, float glow, float highlight = float.MaxValue)
    {
        var texel = Texel.Clear.Under(1, Glow(d, glow));
        var inner = Cover(d + 0.14f, px);
        texel = texel.Under(1 - 0.4f * inner, Cover(d, px));
        return highlight < float.MaxValue ? texel.Under(1, Cover(highlight, px) * Cover(d, px)) : texel;
    }

    private static Texel Glowing(float d, float px, float lum, float glow) =>
        Texel.Clear.Under(1, Glow(d, glow)).Under(lum, Cover(d, px));

    private static float Craft(Vector2 p)
    {
        Span<Vector2> dart = [new(0, 1), new(0.74f, -0.86f), new(0, -0.46f), new(-0.74f, -0.86f)];
        return Sdf.Polygon(p, dart);
    }

    private static float Follower(Vector2 p)
    {
        Span<Vector2> diamond = [new(0, 1), new(0.62f, 0), new(0, -1), new(-0.62f, 0)];
        return Sdf.Polygon(p, diamond);
    }

    private static Texel MagnetRing(Vector2 p, float px)
    {
        var ring = Sdf.Ring(p, 0.94f, 0.06f);
        return Texel.Clear
            .Under(1, 0.12f * Cover(Sdf.Circle(p, 0.94f), px))
            .Under(1, Glow(ring, 0.35f))
            .Under(1, Cover(ring, px));
    }

    private static Texel Coin(Vector2 p, float px)
    {
        var disc = Sdf.Circle(p, 1f);
        Span<Vector2> gem = [new(0, 0.34f), new(0.24f, 0), new(0, -0.34f), new(-0.24f, 0)];
        return Texel.Clear
            .Under(1, Glow(disc, 0.4f))
            .Under(1, Cover(disc, px))
            .Under(0.6f, Cover(Sdf.Ring(p, 0.66f, 0.08f), px))
            .Under(0.8f, Cover(Sdf.Polygon(p, gem), px));
    }

    /// <summary>A power-up: a ring with a faint disc and its icon inside.</summary>
    private static Texel Pickup(Vector2 p, float px, float icon, bool tips = false)
    {
        var ring = Sdf.Ring(p, 0.92f, 0.07f);
        return Texel.Clear
            .Under(1, Glow(ring, 0.35f))
            .Under(1, 0.18f * Cover(Sdf.Circle(p, 0.92f), px))
            .Under(1, Cover(ring, px))
            .Under(tips ? 0.6f : 1f, Cover(icon * IconScale, px));
    }

    // The corners and arms of the shapes made of turned points, worked out once rather than at every pixel.
    private static readonly Vector2[] ShurikenCorners = Sdf.StarCorners(8, 1f, 0.32f, turnDegrees: 0);
    private static readonly Vector2[] EnemySpikes = Sdf.StarCorners(16, 1f, 0.72f);
    private static readonly (Vector2 Tip, Vector2 Knot, Vector2 Left, Vector2 Right)[] SnowflakeArms = MakeSnowflakeArms();

    private static (Vector2, Vector2, Vector2, Vector2)[] MakeSnowflakeArms()
    {
        var arms = new (Vector2, Vector2, Vector2, Vector2)[6];
        for (var arm = 0; arm < arms.Length; arm++)
        {
            var angle = 90 + arm * 60;
            var tip = Sdf.Turn(new Vector2(0, 1), angle);
            var knot = tip * 0.55f;
            arms[arm] = (tip, knot, knot + Sdf.Turn(tip, 40) * 0.32f, knot + Sdf.Turn(tip, -40) * 0.32f);
        }
        return arms;
    }

    private static float Snowflake(Vector2 q)
    {
        var d = float.MaxValue;
        foreach (var (tip, knot, left, right) in SnowflakeArms)
        {
            d = MathF.Min(d, Sdf.Segment(q, Vector2.Zero, tip, 0.1f));
            d = MathF.Min(d, Sdf.Segment(q, knot, left, 0.08f));
            d = MathF.Min(d, Sdf.Segment(q, knot, right, 0.08f));
        }
        return d;
    }

    private static float Horseshoe(Vector2 q)
    {
        var arc = q.Y >= 0 ? Sdf.Ring(q, 0.55f, 0.2f) : float.MaxValue;
        var left = Sdf.RoundBox(q - new Vector2(-0.55f, -0.35f), new Vector2(0.2f, 0.35f), 0.02f);
        var right = Sdf.RoundBox(q - new Vector2(0.55f, -0.35f), new Vector2(0.2f, 0.35f), 0.02f);
        return MathF.Min(arc, MathF.Min(left, right));
    }

    private static float Shuriken(Vector2 q)
    {
        return MathF.Max(Sdf.Polygon(q, ShurikenCorners), -Sdf.Circle(q, 0.15f));
    }

    private static Texel Enemy(Vector2 p, float px)
    {
        var body = Sdf.Polygon(p, EnemySpikes);
        Span<Vector2> heading = [new(0, 0.56f), new(0.3f, 0.02f), new(-0.3f, 0.02f)];
        return Texel.Clear
            .Under(1, Glow(body, 0.4f))
            .Under(1, Cover(body, px))
            .Under(0.45f, Cover(body + 0.16f, px))
            .Under(1, Cover(Sdf.Polygon(p, heading), px));
    }

    private static Texel Warning(Vector2 p, float px)
    {
        Span<Vector2> triangle = [new(0, 1), new(0.95f, -0.78f), new(-0.95f, -0.78f)];
        var d = Sdf.Polygon(p, triangle);
        var band = MathF.Abs(d + 0.08f) - 0.08f;
        var mark = MathF.Min(Sdf.Segment(p, new Vector2(0, 0.42f), new Vector2(0, -0.18f), 0.09f), Sdf.Circle(p - new Vector2(0, -0.46f), 0.1f));
        return Texel.Clear
            .Under(1, Glow(d, 0.35f))
            .Under(1, 0.15f * Cover(d, px))
            .Under(1, Cover(band, px))
            .Under(1, Cover(mark, px));
    }

    /// <summary>A pointing hand: the palm low, the forefinger raised, the thumb out to the side.</summary>
    private static float Hand(Vector2 p)
    {
        var palm = Sdf.RoundBox(p - new Vector2(0.05f, -0.45f), new Vector2(0.5f, 0.42f), 0.2f);
        var finger = Sdf.Segment(p, new Vector2(-0.22f, -0.2f), new Vector2(-0.22f, 0.85f), 0.15f);
        var thumb = Sdf.Segment(p, new Vector2(-0.42f, -0.4f), new Vector2(-0.78f, -0.05f), 0.13f);
        return MathF.Min(palm, MathF.Min(finger, thumb));
    }

    private static Texel Particle(Vector2 p)
    {
        var r2 = p.LengthSquared();
        var edge = Math.Clamp((1.2f - MathF.Sqrt(r2)) / 0.2f, 0, 1);
        return new Texel(1, MathF.Exp(-r2 * 3f) * edge);
    }

    /// <summary>A white block with a clear margin like every other cell, so nothing white bleeds into the neighbours' edges.</summary>
    private static Texel Solid(Vector2 p) => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) <= 1f ? new Texel(1, 1) : Texel.Clear;

    private static Texel Default(Vector2 p, float px)
    {
        var box = Sdf.RoundBox(p, new Vector2(0.9f), 0.2f);
        return Texel.Clear
            .Under(1, 0.3f * Cover(box, px))
            .Under(1, Cover(MathF.Abs(box + 0.06f) - 0.06f, px));
    }
}
