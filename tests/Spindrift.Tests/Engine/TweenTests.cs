using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Tests.Engine.Fixtures;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Engine;

public sealed class TweenTests
{
    [Fact]
    public void ATweenScalesFromTheCurrentScaleToTheTargetOverItsTimeAndThenCallsBack()
    {
        var test = TestWorld.Custom(_ => { });
        var panel = test.World.Create("Panel");
        panel.LocalScale = new Vector3(2, 2, 2);
        var done = new List<long>();

        test.World.Tweens.ScaleTo(panel, Vector3.Zero, 0.5f, () => done.Add(test.World.Clock.Frame));
        test.Step(15);
        var half = panel.LocalScale;
        test.Step(14);
        Assert.Empty(done);
        test.Step(5);

        Assert.InRange(half.X, 0.01f, 1.99f);
        Assert.Equal(half.X, half.Y);
        Assert.Equal(Vector3.Zero, panel.LocalScale);
        Assert.Equal([30L], done);
        Assert.Equal(0, test.World.Tweens.Count);
    }

    [Fact]
    public void ARealTimeTweenMovesWhileTheClockIsStoppedAndAScaledOneWaits()
    {
        var test = TestWorld.Custom(_ => { });
        var real = test.World.Create("Real");
        var scaled = test.World.Create("Scaled");
        real.LocalScale = scaled.LocalScale = Vector3.Zero;
        test.World.Clock.TimeScale = 0;

        test.World.Tweens.ScaleToInRealTime(real, Vector3.One, 0.3f);
        test.World.Tweens.ScaleTo(scaled, Vector3.One, 0.3f);
        test.Run(0.5f);

        Assert.Equal(Vector3.One, real.LocalScale);
        Assert.Equal(Vector3.Zero, scaled.LocalScale);
    }

    [Fact]
    public void ManyOverlappingTweensOnOneObjectAllCompleteAndCallBack()
    {
        var target = new Vector3(2.5f, 2.5f, 1);
        var callbacks = 0;
        SceneObject? marker = null;
        var test = TestWorld.Custom(world =>
        {
            marker = world.Create("Alert");
            marker.LocalScale = Vector3.Zero;
            var warning = marker.Add<Recorder>();
            warning.OnTick = self =>
            {
                if (self.Ticks <= 42) self.World.Tweens.ScaleTo(marker, target, 0.7f, () => callbacks++);
            };
        });

        test.Step(42);
        // Each lasts 42 frames, so by now all of them are held at once but the first.
        Assert.InRange(test.World.Tweens.Count, 41, 42);
        Assert.Equal(42, test.World.Tweens.Count + callbacks);
        test.Run(1f);

        Assert.Equal(42, callbacks);
        Assert.Equal(target, marker!.LocalScale);
        Assert.Equal(0, test.World.Tweens.Count);
    }

    [Fact]
    public void ATweenOnADestroyedObjectEndsWithoutItsCall()
    {
        var test = TestWorld.Custom(_ => { });
        var marker = test.World.Create("Alert");
        var called = false;
        test.World.Tweens.ScaleTo(marker, new Vector3(3, 3, 3), 0.5f, () => called = true);
        test.Step(5);

        marker.Destroy();
        test.Run(1f);

        Assert.False(called);
        Assert.Equal(0, test.World.Tweens.Count);
        test.World.Tweens.ScaleTo(marker, Vector3.One, 0.1f, () => called = true);
        test.Step(10);
        Assert.False(called);
    }

    [Fact]
    public void ACompletionCallMayStartTheNextTween()
    {
        var test = TestWorld.Custom(_ => { });
        var panel = test.World.Create("Panel");
        panel.LocalScale = Vector3.Zero;
        var closed = false;
        var tweens = test.World.Tweens;

        tweens.ScaleTo(panel, Vector3.One, 0.2f, () => tweens.ScaleTo(panel, Vector3.Zero, 0.2f, () => closed = true));
        test.Run(0.2f);
        Assert.Equal(Vector3.One, panel.LocalScale);
        Assert.False(closed);
        test.Run(0.25f);

        Assert.True(closed);
        Assert.Equal(Vector3.Zero, panel.LocalScale);
    }

    [Fact]
    public void StoppingAnObjectsTweensLeavesItWhereItStandsWithoutTheirCallsAndOthersRunOn()
    {
        var test = TestWorld.Custom(_ => { });
        var panel = test.World.Create("Panel");
        var other = test.World.Create("Other");
        var done = new List<string>();
        test.World.Tweens.ScaleTo(panel, Vector3.Zero, 0.5f, () => done.Add("panel"));
        test.World.Tweens.ScaleTo(other, Vector3.Zero, 0.5f, () =>
        {
            done.Add("other");
            // A completion call may stop tweens, its own object's included, without upsetting the rest of the frame.
            test.World.Tweens.Stop(other);
        });
        test.World.Tweens.ScaleTo(other, new Vector3(3, 3, 3), 0.6f, () => done.Add("other again"));
        test.Step(6);
        var stoppedAt = panel.LocalScale;

        test.World.Tweens.Stop(panel);
        Assert.Equal(2, test.World.Tweens.Count);
        test.Step(60);

        Assert.Equal(stoppedAt, panel.LocalScale);
        Assert.Equal(["other"], done);
        Assert.Equal(0, test.World.Tweens.Count);
    }
}
