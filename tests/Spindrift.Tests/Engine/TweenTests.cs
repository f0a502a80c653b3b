/*
 * Checks World.Tweens, which changes an object's scale over time and then makes an optional
 * completion call. Several tweens may run on one object; the one started last is applied last and
 * so decides the scale for that frame. The tests step the world by known times and look at the
 * scale, the callbacks and Count, which falls to 0 when no tween is left. Destroying the object or
 * calling Stop ends its tweens without their calls.
 */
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

        // The callback records the frame, so the test checks both that it ran once and when: 0.5 s
        // is 30 frames.
        test.World.Tweens.ScaleTo(panel, Vector3.Zero, 0.5f, () => done.Add(test.World.Clock.Frame));
        test.Step(15);
        var half = panel.LocalScale;
        // Brings the total to 29 frames, one short of the end, where the callback must not have
        // run.
        test.Step(14);
        Assert.Empty(done);
        test.Step(5);

        // Only asks for a value strictly between start and target, so the test does not depend on
        // the curve of the tween.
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
        // The clock is stopped before either tween starts, so the real-time one cannot have gained
        // from scaled time.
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
                // Starts one tween per frame for 42 frames, each to the same target and with its
                // own callback. The limit on Ticks lets the list run empty afterwards.
                if (self.Ticks <= 42) self.World.Tweens.ScaleTo(marker, target, 0.7f, () => callbacks++);
            };
        });

        test.Step(42);
        // Each lasts 42 frames, so by now all of them are held at once but the first.
        Assert.InRange(test.World.Tweens.Count, 41, 42);
        // A tween is either still held or has called back, so the two numbers must add up to the
        // 42 started; a lost or doubled one would break the sum.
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

        // At 5 of 30 frames the tween is still running, so a later call could only come from a
        // tween that outlived its object.
        marker.Destroy();
        test.Run(1f);

        Assert.False(called);
        Assert.Equal(0, test.World.Tweens.Count);
        // A tween may also be asked for on an object that is already gone. It must not throw, and
        // its call must not be made even after its time has passed.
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

        // The inner ScaleTo runs while the tweens are being worked through, so adding one at that
        // moment must be allowed.
        tweens.ScaleTo(panel, Vector3.One, 0.2f, () => tweens.ScaleTo(panel, Vector3.Zero, 0.2f, () => closed = true));
        test.Run(0.2f);
        // The second tween was started in this last frame but has not moved the panel yet, so the
        // full scale still shows.
        Assert.Equal(Vector3.One, panel.LocalScale);
        Assert.False(closed);
        test.Run(0.25f);

        Assert.True(closed);
        Assert.Equal(Vector3.Zero, panel.LocalScale);
    }

    [Fact]
    public void AfterEarlierTweensFinishTheNewestStillAppliesLastAndOneStartedByACallWaitsBehindIt()
    {
        var test = TestWorld.Custom(_ => { });
        var marker = test.World.Create("Alert");
        var tweens = test.World.Tweens;

        // Short ones finish between long ones; the last started (to 4) must keep winning.
        tweens.ScaleTo(marker, new Vector3(1, 1, 1), 1f);
        // This tween and the one to 8 last 0.05 s, which is 3 frames, so both end in the third
        // step. Its callback then adds a long tween while finished ones are being removed.
        tweens.ScaleTo(marker, new Vector3(9, 9, 9), 0.05f, () => tweens.ScaleTo(marker, new Vector3(7, 7, 7), 1f));
        tweens.ScaleTo(marker, new Vector3(2, 2, 2), 1f);
        tweens.ScaleTo(marker, new Vector3(8, 8, 8), 0.05f);
        tweens.ScaleTo(marker, new Vector3(4, 4, 4), 1f);
        test.Step(3);

        // In the frame the short ones end, the call's new tween is not yet advanced: the newest old one wins.
        Assert.Equal(4, tweens.Count);
        var x = marker.LocalScale.X;
        test.Step(1);
        // From the next frame on the tween the call started is the newest.
        Assert.True(marker.LocalScale.X > x, $"scale {marker.LocalScale.X} after {x}: the call's tween should apply last");
        test.Run(1.1f);
        // The tween to 7 started last and also ends last, so its target is what remains after the
        // three long ones have gone.
        Assert.Equal(new Vector3(7, 7, 7), marker.LocalScale);
        Assert.Equal(0, tweens.Count);
    }

    [Theory]
    [InlineData(0.2f, 1f, 9f)]    // the older one outlives the newer: it takes over when the newer ends
    [InlineData(1f, 0.2f, 4f)]    // the newer outlives the older: the older is dropped, the newer ends last
    [InlineData(0.5f, 0.5f, 4f)]  // the same length, started a frame apart: the newer still ends last
    public void AnOlderTweenShowsAgainOnlyIfItOutlivesTheNewerOne(float newer, float older, float endScale)
    {
        var test = TestWorld.Custom(_ => { });
        var marker = test.World.Create("Alert");
        var tweens = test.World.Tweens;
        // The older tween has a head start of one frame, which matters for the row with equal
        // lengths: it ends a frame before the newer one.
        tweens.ScaleTo(marker, new Vector3(9, 9, 9), older);
        test.Step(1);
        tweens.ScaleTo(marker, new Vector3(4, 4, 4), newer);

        test.Step(3);
        // The newer tween is heading for 4 and has not arrived, so a scale below 4 fits it being
        // applied over the older one, which heads for 9.
        var early = marker.LocalScale.X;
        // Longer than the longest tween of 1 s, so both have ended whichever row runs.
        test.Run(1.2f);

        Assert.True(early < 4, $"scale {early} early on: the newer tween should apply last");
        Assert.Equal(endScale, marker.LocalScale.X);
        Assert.Equal(0, tweens.Count);
        // Started counts up with each tween begun and does not fall when they end, unlike Count.
        Assert.Equal(2, tweens.Started);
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
        // Both that remain belong to the other object; stopping the panel must not touch them.
        Assert.Equal(2, test.World.Tweens.Count);
        // Sixty frames are a full second, past the end of the longest tween, so the panel's call
        // would have come by now had it not been dropped.
        test.Step(60);

        Assert.Equal(stoppedAt, panel.LocalScale);
        Assert.Equal(["other"], done);
        Assert.Equal(0, test.World.Tweens.Count);
    }
}
