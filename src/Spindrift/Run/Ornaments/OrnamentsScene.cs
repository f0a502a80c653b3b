/*
 * Hangs two ring pictures on the canvas, each with a Rotate that spins it and later makes it
 * transparent.
 */
using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;
using Spindrift.Run.Ornaments;

namespace Spindrift.Run.Ornaments;

/// <summary>The menu's decorations: rings that spin behind the title and vanish once a run starts.</summary>
public static class OrnamentsScene
{
    /// <summary>
    /// Time between draws; about half of them reverse the spin, so a ring may keep its direction
    /// for several periods.
    /// </summary>
    public const float RingFlipPeriod = 2.5f;
    public static readonly Colour RingColour = new(0.30f, 0.95f, 1f, 0.22f);

    public static void Build(World world, SceneObject canvas)
    {
        // Both rects centre on (270, 240), 150 + 240 / 2 and 190 + 160 / 2, which keeps the rings
        // concentric.
        Ring(world, canvas, "Ornament1", new UiRect(150, 120, 240, 240));
        Ring(world, canvas, "Ornament2", new UiRect(190, 160, 160, 160));
    }

    private static void Ring(World world, SceneObject canvas, string name, UiRect rect)
    {
        var ring = world.Create(name, canvas);
        var picture = ring.Add<Picture>();
        picture.Art = GameArt.Ring;
        picture.Colour = RingColour;
        picture.Rect = rect;
        ring.Add<Rotate>().rotationTime = RingFlipPeriod;
    }
}
