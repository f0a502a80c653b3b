/*
 * Checks the StayInside, Rotate and LeanSize components, mostly in small worlds built by hand,
 * with one look at the wrap edges of the shipped scene. A test builds its objects inside
 * TestWorld.Custom, steps frames of a chosen length and then reads the object's position,
 * rotation, colour or scale. Where a ring draws its speed, the random draws are fed in. The ring
 * tests share Ring and RingColour, and the run's state reaches the ring through the static
 * Menu.instance.
 */
using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Ui;
using Spindrift.Run.Craft;
using Spindrift.Run.Ornaments;
using Spindrift.Features.Menu;
using Spindrift.Tests.Support;
using static Spindrift.Tests.Run.FieldParts;

namespace Spindrift.Tests.Run;

/// <summary>The screen wrap at the camera's edges, the menu's spinning rings and the grow-in of new things.</summary>
public class WrapAndOrnamentTests
{
    // A camera off centre, two units up and down, on the 9:16 canvas: x from -0.125 to 2.125, y from -3 to 1.
    private const float Left = -0.125f;
    /// <summary>
    /// Half the height is 2, so half the width is 2 * 9 / 16 = 1.125; added to the camera's x of 1
    /// it gives 2.125, and taken from it, Left.
    /// </summary>
    private const float Right = 2.125f;
    private const float Bottom = -3f;
    private const float Top = 1f;

    [Theory]
    [InlineData(Left, 0f, Left, 0f)]                 // exactly on an edge: left alone
    [InlineData(1f, Top, 1f, Top)]
    [InlineData(Left - 0.001f, 0f, Right, 0f)]       // just beyond: onto the opposite edge
    [InlineData(Right + 0.001f, 0f, Left, 0f)]
    [InlineData(1f, Bottom - 0.001f, 1f, Top)]
    [InlineData(1f, Top + 0.001f, 1f, Bottom)]
    [InlineData(-1f, -4f, Right, Top)]               // beyond two edges: both axes in one step
    [InlineData(3f, 2f, Left, Bottom)]
    [InlineData(-50f, 0f, Right, 0f)]                // far beyond: still exactly on the opposite edge
    [InlineData(1f, 80f, 1f, Bottom)]
    public void AnObjectPastAnEdgeComesBackOnTheOppositeEdgeAndStaysThere(float x, float y, float endX, float endY)
    {
        SceneObject thing = null!;
        var test = TestWorld.Custom(w =>
        {
            var cam = w.Create("Main Camera");
            cam.LocalPosition = new Vector3(1, -1, -10);
            cam.Add<Camera>().HalfHeight = 2;
            thing = w.Create("Thing");
            // Starts inside the field at a depth of its own, so the checks can tell that a wrap
            // leaves z alone.
            thing.LocalPosition = new Vector3(0.5f, -0.5f, 0.25f);
            thing.Add<StayInside>();
        });
        thing.Position = new Vector3(x, y, 0.25f);

        test.Step(1, 0.02f); // one fixed step
        Assert.Equal(new Vector3(endX, endY, 0.25f), thing.Position);
        // Landing exactly on the opposite edge must not count as being past it, or the object
        // would jump to and fro on every step.
        test.Step(1, 0.02f);
        Assert.Equal(new Vector3(endX, endY, 0.25f), thing.Position);
    }

    [Fact]
    public void InTheShippedGameTheWrapEdgesAreTheCamerasVisibleField()
    {
        TestWorld.Run();
        var wrap = Player.instance!.Object.Get<StayInside>()!;
        // A half height of 5 gives a half width of 5 * 9 / 16 = 2.8125, here centred on 0.
        Assert.Equal((-2.8125f, 2.8125f, -5f, 5f), (wrap.leftConstraint, wrap.rightConstraint, wrap.bottomConstraint, wrap.topConstraint));
    }

    /// <summary>
    /// The cases fit 10 plus the draw modulo 90: 45 gives 55, 89 gives 99 and 90 comes round to 10
    /// again.
    /// </summary>
    [Theory]
    [InlineData(0ul, 10)]
    [InlineData(45ul, 55)]
    [InlineData(89ul, 99)]
    [InlineData(90ul, 10)] // the draw that would give 100 if the top were included
    public void ARingSpinsAtAWholeNumberFrom10To99AndThenOnlyFlipsItsSign(ulong draw, int speed)
    {
        SceneObject ring = null!;
        // The speed draw, then a flip at each reversal draw.
        var test = TestWorld.Custom(w => ring = Ring(w, active: true), random: Draws(draw, AtBound(1)));
        var rotate = ring.Get<Rotate>()!;
        // No frame has run yet, so the speed is drawn while the world is being built.
        Assert.Equal(speed, rotate.rotationSpeed);

        test.Step(1, 0.125f);
        Assert.Equal(speed * 0.125f, ring.Rotation.Z, 3);
        // Nine frames of 0.125 s make 1.125 s, just past the period. The eight after them reach
        // 2.125 s, enough for a second reversal but not a third.
        test.Step(8, 0.125f); // past the 1 s period: the first reversal
        Assert.Equal(-speed, rotate.rotationSpeed);
        test.Step(8, 0.125f);
        Assert.Equal(speed, rotate.rotationSpeed);
    }

    [Theory]
    [InlineData("no menu", false)]
    [InlineData("menu, no run yet", false)]
    [InlineData("run under way", true)]
    public void ARingThatComesOnAfterTheRunStartedIsTransparentFromItsFirstFrame(string state, bool hidden)
    {
        SceneObject ring = null!;
        var test = TestWorld.Custom(w =>
        {
            if (state != "no menu") w.Create("Menu").Add<Menu>();
            ring = Ring(w, active: false);
        });
        test.Step();
        // The flag is set by hand, since this world has a Menu but no field or button to start a
        // run with.
        if (state == "run under way") Menu.instance!.play = true;

        ring.SetActive(true);
        test.Step();
        Assert.NotEqual(0f, ring.Rotation.Z);
        // A hidden ring takes a whole new colour, white with zero alpha, and does not keep its own
        // with the alpha cleared. It goes on turning all the same.
        Assert.Equal(hidden ? new Colour(1, 1, 1, 0) : RingColour, ring.Get<Picture>()!.Colour);
    }

    [Fact]
    public void ANewThingGrowsFromItsOwnScaleToItsFullSizeOverTheSetTime()
    {
        SceneObject thing = null!;
        var test = TestWorld.Custom(w =>
        {
            thing = w.Create("Thing");
            thing.LocalScale = new Vector3(0.2f, 0.2f, 1);
            var grow = thing.Add<LeanSize>();
            grow.SizeOfObject = new Vector3(1, 2, 1);
            grow.TimeToFullSize = 0.5f;
        });
        // Half of the 0.5 s has passed, so each axis is halfway from its own start: 0.2 + 0.8 / 2
        // = 0.6 and 0.2 + 1.8 / 2 = 1.1.
        test.Step(2, 0.125f);
        Assert.Equal(0.6f, thing.LocalScale.X, 5);
        Assert.Equal(1.1f, thing.LocalScale.Y, 5);
        test.Step(2, 0.125f);
        Assert.Equal(new Vector3(1, 2, 1), thing.LocalScale);
        // Another 0.5 s beyond the set time: the scale must stop at full size and not overshoot.
        test.Step(4, 0.125f);
        Assert.Equal(new Vector3(1, 2, 1), thing.LocalScale);
    }

    /// <summary>
    /// Neither white nor opaque, so a ring left alone cannot be mistaken for one turned
    /// transparent.
    /// </summary>
    private static readonly Colour RingColour = new(0.3f, 0.9f, 1f, 0.25f);

    private static SceneObject Ring(World w, bool active)
    {
        var ring = w.Create("Ring", active: active);
        ring.Add<Picture>().Colour = RingColour;
        ring.Add<Rotate>().rotationTime = 1f;
        return ring;
    }
}
