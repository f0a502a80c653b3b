/*
 * Checks the object tree: names, tags and parents, the active switch, and positions, turns and
 * scales passed from parent to child. Tests start from an empty world, build a small tree by hand
 * and read the results straight from the objects, without stepping a frame, so the changes must
 * show at once. Computed positions and directions go through the Near helpers, which allow for
 * float rounding, while exact comparisons mark values that should come out unrounded.
 */
using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Tests.Support;
using Spindrift.Run.Pickups;

namespace Spindrift.Tests.Engine;

public sealed class SceneObjectTests
{
    private const float Tolerance = 1e-4f;

    private static World Empty() => TestWorld.Custom(_ => { }).World;

    /// <summary>
    /// Compares by the distance between the points, so the tolerance bounds the error of the whole
    /// vector and not of one component.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void ObjectsKeepTheirNameTagAndPlaceInTheTree()
    {
        var world = Empty();
        var root = world.Create("Field");
        var coin = world.Create("Coin", root, tag: "Coin");
        var spark = world.Create("Spark", coin);
        var other = world.Create("Other", root);

        Assert.Equal(Tags.None, root.Tag);
        Assert.Equal("Coin", coin.Tag);
        Assert.Null(root.Parent);
        Assert.Same(root, coin.Parent);
        // Children are expected in the order they were created.
        Assert.Equal([coin, other], root.Children);
        Assert.Same(spark, coin.Child("Spark"));
        // Child looks only at direct children, and Spark is a grandchild of the root; World.Find
        // searches by name at any depth.
        Assert.Null(root.Child("Spark"));
        Assert.Same(spark, world.Find("Spark"));

        spark.Name = "Glint";
        // A rename must take effect in the lookup at once: the old name finds nothing and the new
        // one finds the same object.
        Assert.Null(world.Find("Spark"));
        Assert.Same(spark, world.Find("Glint"));

        spark.SetParent(other);
        Assert.Equal([spark], other.Children);
        Assert.Empty(coin.Children);
        // Spark now hangs below Other, which hangs below the root, so this move would close a loop
        // in the tree. It has to throw instead.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(spark));
    }

    /// <summary>
    /// The first three values are the objects' own switches, the last two the expected IsActive of
    /// middle and leaf. In the fourth row only the leaf is off, so middle stays active and leaf
    /// does not; in the second the root alone is off and both go inactive.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, true)]
    [InlineData(false, true, true, false, false)]
    [InlineData(true, false, true, false, false)]
    [InlineData(true, true, false, true, false)]
    [InlineData(false, false, false, false, false)]
    public void AnObjectIsActiveOnlyIfItsParentsAre(bool rootOn, bool middleOn, bool leafOn, bool middleActive, bool leafActive)
    {
        var world = Empty();
        var root = world.Create("Root");
        var middle = world.Create("Middle", root);
        var leaf = world.Create("Leaf", middle);

        root.SetActive(rootOn);
        middle.SetActive(middleOn);
        leaf.SetActive(leafOn);

        Assert.Equal(middleActive, middle.IsActive);
        Assert.Equal(leafActive, leaf.IsActive);
        // ActiveSelf reports the object's own switch and ignores the parents, unlike IsActive.
        Assert.Equal(leafOn, leaf.ActiveSelf);

        // Switching the parents back on gives each object back its own switch.
        root.SetActive(true);
        middle.SetActive(true);
        Assert.Equal(leafOn, leaf.IsActive);
    }

    [Fact]
    public void AnObjectMadeInactiveUnderAnInactiveParentStaysInactiveWhenTheParentComesOn()
    {
        var world = Empty();
        var root = world.Create("Root", active: false);
        // Both objects are off in their own right here, so switching the root on removes only one
        // of the two reasons for the child to be inactive.
        var child = world.Create("Child", root, active: false);

        root.SetActive(true);

        Assert.True(root.IsActive);
        Assert.False(child.IsActive);
    }

    /// <summary>
    /// Angles are expected in the range from 0 up to 360, so 350 + 20 gives 10 and 0 - 90 gives
    /// 270. Up is (-sin, cos) of the angle: at 10 degrees that is (-0.17365, 0.98481). The last two
    /// rows land on whole turns, 720 and 45 - 405 = -360, which both come back as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f, -1f, 0f)]
    [InlineData(0f, -90f, 270f, 1f, 0f)]
    [InlineData(0f, 180f, 180f, 0f, -1f)]
    [InlineData(350f, 20f, 10f, -0.17365f, 0.98481f)]
    [InlineData(30f, -30f, 0f, 0f, 1f)]
    [InlineData(0f, 720f, 0f, 0f, 1f)]
    [InlineData(45f, -405f, 0f, 0f, 1f)]
    public void TurningIsAboutTheAxisOutOfTheScreenAndPositiveIsCounterClockwise(float start, float degrees, float angle, float upX, float upY)
    {
        var world = Empty();
        var craft = world.Create("Craft");
        // X and Y are set to values other than zero so that a turn that disturbed them would show.
        craft.LocalRotation = new Vector3(10, 20, start);

        craft.Turn(degrees);

        Assert.Equal(10f, craft.Rotation.X);
        Assert.Equal(20f, craft.Rotation.Y);
        Assert.Equal(angle, craft.Rotation.Z, Tolerance);
        Near(new Vector2(upX, upY), craft.Up);
    }

    /// <summary>
    /// The start is (1, 1). At heading 90 up is (-1, 0), so 2 units lead to (-1, 1). At 180 up is
    /// (0, -1), and the distance of -1 moves backwards along it, to (1, 2).
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 1f, 3f)]
    [InlineData(90f, 2f, -1f, 1f)]
    [InlineData(-90f, 2f, 3f, 1f)]
    [InlineData(180f, -1f, 1f, 2f)]
    public void MovingUpFollowsTheObjectsOwnHeadingAndKeepsDepth(float heading, float distance, float x, float y)
    {
        var world = Empty();
        var craft = world.Create("Craft");
        craft.Position = new Vector3(1, 1, 5);
        craft.Turn(heading);

        craft.MoveUp(distance);

        Near(new Vector3(x, y, 5), craft.Position);
    }

    [Fact]
    public void ChildrenFollowTheParentsPositionTurnAndScale()
    {
        var world = Empty();
        var parent = world.Create("Parent");
        var child = world.Create("Child", parent);
        var grandchild = world.Create("Grandchild", child);
        child.LocalPosition = new Vector3(1, 0, 0.5f);
        child.LocalRotation = new Vector3(0, 0, 10);
        child.LocalScale = new Vector3(3, 3, 3);
        grandchild.LocalPosition = new Vector3(0, 1, 0);

        parent.Position = new Vector3(2, 3, 0);
        parent.Turn(90);
        parent.LocalScale = new Vector3(2, 2, 1);

        // One unit to the right, doubled and then turned a quarter counter-clockwise, points up.
        Near(new Vector3(2, 5, 0.5f), child.Position);
        Assert.Equal(100f, child.Rotation.Z, Tolerance);
        // Scales multiply per axis: (2, 2, 1) times (3, 3, 3) gives (6, 6, 3).
        Assert.Equal(new Vector3(6, 6, 3), child.WorldScale);
        var turned = 100f * MathF.PI / 180f;
        Near(new Vector2(-MathF.Sin(turned), MathF.Cos(turned)), child.Up);

        // The grandchild's unit up is scaled by 2 × 3 and turned by 100°.
        Near(new Vector3(2 - 6 * MathF.Sin(turned), 5 + 6 * MathF.Cos(turned), 0.5f), grandchild.Position);

        // Only the parent moves here; the child is read again to show that its world position
        // follows without being set.
        parent.Position = new Vector3(-1, -1, 0);
        Near(new Vector3(-1, 1, 0.5f), child.Position);

        // Placing a child in the world works back through the same turn and scale.
        child.Position = new Vector3(-1, -3, 0.5f);
        // From the parent at (-1, -1) the target lies at (0, -2). Turning that back by 90 degrees
        // gives (-2, 0), and dividing by the scale of 2 gives (-1, 0). Depth has scale 1 and stays
        // 0.5.
        Near(new Vector3(-1, 0, 0.5f), child.LocalPosition);
    }

    [Fact]
    public void AChildCreatedUnderAPlacedParentStartsAtTheParentsPlaceAndHeading()
    {
        var world = Empty();
        var craft = world.Create("Craft");
        craft.Position = new Vector3(4, -2, 0);
        craft.Turn(90);

        var nose = world.Create("Nose", craft);

        // The local values are zero, so the place and heading checked below come wholly from the
        // parent.
        Assert.Equal(Vector3.Zero, nose.LocalPosition);
        Assert.Equal(Vector3.Zero, nose.LocalRotation);
        Near(craft.Position, nose.Position);
        Near(craft.Up, nose.Up);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlaceAndTurn()
    {
        var world = Empty();
        var a = world.Create("A");
        var b = world.Create("B");
        b.Position = new Vector3(5, 5, 0);
        b.Turn(45);
        var child = world.Create("Child", a);
        child.LocalPosition = new Vector3(1, 2, 0);

        // The new parent stands at (5, 5) and is turned by 45, so the child's local values must
        // change for its world place (1, 2) and turn 0 to stay.
        child.SetParent(b);

        Near(new Vector3(1, 2, 0), child.Position);
        Assert.Equal(0f, child.Rotation.Z, Tolerance);
        // Turning the new parent by 90 proves the child is now attached to it: its world turn goes
        // from 0 to 90, not to 135.
        b.Turn(90);
        Assert.Equal(90f, child.Rotation.Z, Tolerance);
    }
}
