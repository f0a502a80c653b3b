/*
 * Checks World.Spawn with one enemy template: where a copy stands, what it takes from the
 * template, and when its components are called. The recorder on the copy notes its calls and its
 * position at creation, which shows that the copy is placed before its components are created.
 * Start and ticks come only with later steps of the world.
 */
using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Tests.Engine.Fixtures;
using Spindrift.Tests.Support;
using Spindrift.Run.Enemies;
using Spindrift.Run.Pickups;

namespace Spindrift.Tests.Engine;

public sealed class TemplateTests
{
    private static readonly Vector3 TemplateScale = new(0.5f, 0.5f, 1);

    // An enemy as the designer made it: turned, shrunk, with a marker above it and a labelled component.
    private static readonly Template Enemy = new("Enemy", world =>
    {
        var root = world.Create("Enemy", tag: "Enemy");
        // The turn is there to be dropped: a spawned copy must have no rotation, while the scale
        // is kept.
        root.LocalRotation = new Vector3(0, 0, 45);
        root.LocalScale = TemplateScale;
        var marker = world.Create("Alert", root);
        marker.LocalPosition = new Vector3(0, 2, 0);
        var r = root.Add<Recorder>();
        r.Label = "Enemy";
        return root;
    });

    [Fact]
    public void SpawningCopiesTheTemplateAtAPositionWithNoRotation()
    {
        var test = TestWorld.Custom(_ => { });
        var place = new Vector3(1, 2, 0);

        var copy = test.World.Spawn(Enemy, place);

        Assert.Equal("Enemy", copy.Name);
        Assert.Equal(place, copy.Position);
        Assert.Equal(Vector3.Zero, copy.Rotation);
        Assert.Equal(TemplateScale, copy.LocalScale);
        // The marker's local offset of 2 is halved by the copy's scale, so it stands 1 above (1,
        // 2). A turn of 45 left on the copy would move it sideways.
        Assert.Equal(new Vector3(1, 3, 0), copy.Child("Alert")!.Position);

        // The copy's components are created at once, already standing where the copy was put.
        var r = copy.Get<Recorder>()!;
        Assert.True(r.IsCreated);
        Assert.Equal(place, r.PositionAtCreation);
        Assert.Equal(["Enemy.Created"], r.Calls);
        Assert.Equal(1, test.World.CountActive("Enemy"));
    }

    [Fact]
    public void EachCopyIsIndependentAndStartsWithTheTemplatesValues()
    {
        var test = TestWorld.Custom(_ => { });
        var first = test.World.Spawn(Enemy, Vector3.Zero);
        // The first copy is changed in scale, child, component and turn before the second is
        // spawned. A value shared with the template or between copies would show up in the second.
        first.LocalScale = new Vector3(3, 3, 3);
        first.Child("Alert")!.LocalPosition = new Vector3(9, 9, 0);
        first.Get<Recorder>()!.Label = "Changed";
        first.Turn(30);

        var second = test.World.Spawn(Enemy, new Vector3(5, 0, 0));
        first.Destroy();
        // The destruction takes effect at the end of this step. The second copy was spawned before
        // the step, so it gets exactly one tick in it.
        test.Step();

        Assert.NotSame(first.Child("Alert"), second.Child("Alert"));
        Assert.Equal(TemplateScale, second.LocalScale);
        Assert.Equal(Vector3.Zero, second.Rotation);
        Assert.Equal(new Vector3(0, 2, 0), second.Child("Alert")!.LocalPosition);
        Assert.Equal("Enemy", second.Get<Recorder>()!.Label);
        Assert.True(first.IsGone);
        Assert.False(second.IsGone);
        Assert.Equal(1, second.Get<Recorder>()!.Ticks);
    }

    [Fact]
    public void ACopySpawnedMidFrameIsCreatedAtOnceAndCalledFromTheNextFrame()
    {
        SceneObject? copy = null;
        var test = TestWorld.Custom(world =>
        {
            var spawner = world.Create("Spawner").Add<Recorder>();
            spawner.OnTick = self =>
            {
                // The check keeps it to one copy, although the spawner ticks again in the second
                // step.
                if (copy is null) copy = self.World.Spawn(Enemy, new Vector3(0, -1, 0));
            };
        });

        test.Step();
        var r = copy!.Get<Recorder>()!;
        // The copy was spawned during the tick phase of this frame and must get neither Start nor
        // Tick until the next one.
        Assert.Equal(["Enemy.Created"], r.Calls);

        test.Step();
        Assert.Equal(["Enemy.Created", "Enemy.Start", "Enemy.Tick"], CallLog.Without(r.Calls, "Fixed"));
    }
}
