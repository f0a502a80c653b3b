/*
 * Checks the clock: how the time scale affects frame time, timers, routines, tweens and movement,
 * and how many fixed steps a frame runs. The tests drive components in a small world by stepping
 * it and compare their totals with the clock. Frames and ticks go on at any time scale, while
 * scaled time and fixed steps follow it down to zero.
 */
using System.Collections;
using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Engine.Timing;
using Spindrift.Tests.Engine.Fixtures;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Engine;

public sealed class TimeTests
{
    /// <summary>
    /// Thirty frames make half a real second, and a fixed step is 0.02 s: 0.5 / 0.02 gives 25
    /// steps. At half speed 0.25 / 0.02 is 12.5, of which the 12 whole steps run. A negative or NaN
    /// scale reads back as 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 25)]
    [InlineData(0.5f, 0.5f, 12)]
    [InlineData(2f, 2f, 50)]
    [InlineData(0f, 0f, 0)]
    [InlineData(-1f, 0f, 0)]
    [InlineData(float.NaN, 0f, 0)]
    public void ScaledTimeIsRealTimeTimesTheTimeScale(float scale, float effective, int fixedSteps)
    {
        Mover? mover = null;
        Recorder? recorder = null;
        var test = TestWorld.Custom(world =>
        {
            var obj = world.Create("Obj");
            mover = obj.Add<Mover>();
            mover.Speed = 1;
            recorder = obj.Add<Recorder>();
        });
        var clock = test.World.Clock;
        clock.TimeScale = scale;

        test.Step(30);

        Assert.Equal(effective, clock.TimeScale);
        Assert.Equal(TestWorld.Frame, clock.UnscaledFrameTime);
        Assert.Equal(TestWorld.Frame * effective, clock.FrameTime, 1e-7f);
        Assert.Equal(0.5f * effective, clock.Now, 1e-5f);
        Assert.Equal(0.5f * effective, mover!.Timer, 1e-5f);
        Assert.Equal(0.5f * effective, mover.Object.Position.Y, 1e-5f);
        // Frames and ticks are counted per step of the world, so they reach 30 in the stopped rows
        // too.
        Assert.Equal(30, clock.Frame);
        Assert.Equal(30, recorder!.Ticks);
        Assert.Equal(fixedSteps, recorder.FixedTicks);
    }

    [Fact]
    public void TimeScaleZeroStopsEveryScaledTimerCallRoutineTweenMovementAndFixedStep()
    {
        Mover? mover = null;
        Recorder? recorder = null;
        Scheduler? scheduler = null;
        var fired = 0;
        var routineTime = 0f;
        var test = TestWorld.Custom(world =>
        {
            var obj = world.Create("Obj");
            mover = obj.Add<Mover>();
            mover.Speed = 1;
            recorder = obj.Add<Recorder>();
            scheduler = obj.Add<Scheduler>();
        });
        var w = test.World;
        scheduler!.Later("Fire", () => fired++, 0.5f);
        scheduler.Run(CountTime(w, t => routineTime = t));
        w.Tweens.ScaleTo(mover!.Object, new Vector3(2, 2, 2), 1f);
        // Ten frames are a sixth of a second, so the call, the routine and the tween are all under
        // way but unfinished when the clock stops.
        test.Step(10);

        w.Clock.TimeScale = 0;
        // The tuple holds values, not references, so it stays as it was while the world runs on.
        var before = (w.Clock.Now, mover.Timer, mover.Object.Position, mover.Object.LocalScale, routineTime, recorder!.FixedTicks);
        test.Step(600);

        Assert.Equal(before, (w.Clock.Now, mover.Timer, mover.Object.Position, mover.Object.LocalScale, routineTime, recorder.FixedTicks));
        Assert.Equal(0, fired);
        // Ticks ignore the time scale: 10 before the stop and 600 during it.
        Assert.Equal(610, recorder.Ticks);

        w.Clock.TimeScale = 1;
        // One more second covers what was left: a third of a second for the call and five sixths
        // for the tween.
        test.Run(1f);
        Assert.Equal(1, fired);
        Assert.Equal(new Vector3(2, 2, 2), mover.Object.LocalScale);
        Assert.True(routineTime > 1f);
        Assert.True(recorder.FixedTicks > before.FixedTicks);
    }

    /// <summary>
    /// At 0.02 s per step, 0.06 s holds 3. A frame of 0.12 s runs no more than one of 0.1 s, and
    /// one of 10 s is held to the same cap.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.06f, 3)]
    [InlineData(0.1f, Clock.MaxFixedStepsPerFrame)]
    [InlineData(0.12f, Clock.MaxFixedStepsPerFrame)]
    [InlineData(10f, Clock.MaxFixedStepsPerFrame)]
    public void FixedStepsAreTwentiethsOfASecondAndAHugeFrameRunsOnlyACappedNumber(float frameTime, int steps)
    {
        Recorder? recorder = null;
        var test = TestWorld.Custom(world => recorder = world.Create("Obj").Add<Recorder>());

        test.Step(1, frameTime);
        Assert.Equal(steps, recorder!.FixedTicks);

        // What the cap cut off is dropped, not run later.
        test.Step(1, Clock.FixedStep);
        // Exactly one more step is expected. Time carried over from the 10 s frame would fill this
        // frame up to the cap again.
        Assert.Equal(steps + 1, recorder.FixedTicks);
    }

    /// <summary>
    /// Sums the scaled frame time, one addition per pass, so the total stands still at time scale 0
    /// even if the passes go on. It has no end of its own.
    /// </summary>
    private static IEnumerator CountTime(World world, Action<float> report)
    {
        var total = 0f;
        while (true)
        {
            total += world.Clock.FrameTime;
            report(total);
            yield return null;
        }
    }
}
