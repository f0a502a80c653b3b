/*
 * Checks calls a component schedules by name to run after a delay of scaled time. The Scheduler
 * fixture opens that protected scheduling to the tests, which note the frame or name of each run
 * while they step the world. Frames last 1/60 s, so the expected frame numbers follow from the
 * delay and the time scale.
 */
using Spindrift.Engine.Core;
using Spindrift.Tests.Engine.Fixtures;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Engine;

public sealed class DelayedCallTests
{
    /// <summary>
    /// Custom has run the callback by the time it returns, so the scheduler is set when the tuple
    /// is made.
    /// </summary>
    private static (TestWorld Test, Scheduler Scheduler) WithScheduler()
    {
        Scheduler? s = null;
        var test = TestWorld.Custom(world => s = world.Create("Host").Add<Scheduler>());
        return (test, s!);
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 119)]
    [InlineData(2f, 30)]
    public void ACallRunsOnceInTheFirstFrameItsDelayOfScaledTimeHasPassed(float timeScale, int frame)
    {
        var (test, scheduler) = WithScheduler();
        test.World.Clock.TimeScale = timeScale;
        var ranAt = new List<long>();
        // 0.99 s falls between frames, which keeps rounding from deciding the result: 59.4 frames
        // gives frame 60, at half speed 118.8 gives 119, at double speed 29.7 gives 30.
        scheduler.Later("Go", () => ranAt.Add(test.World.Clock.Frame), 0.99f);

        test.Step(300);

        Assert.Equal([frame], ranAt);
        Assert.False(scheduler.IsCallPending("Go"));
    }

    [Fact]
    public void ACallRunsWhileItsObjectIsInactiveButNotOnceItsComponentIsDestroyed()
    {
        var (test, scheduler) = WithScheduler();
        Scheduler? doomed = null;
        var other = test.World.Create("Other");
        doomed = other.Add<Scheduler>();
        var ran = new List<string>();
        scheduler.Later("Hidden", () => ran.Add("Hidden"), 0.5f);
        doomed.Later("Doomed", () => ran.Add("Doomed"), 0.5f);

        scheduler.Object.SetActive(false);
        test.Step();
        // The destruction takes effect at the end of the next step, well before the 0.5 s are up,
        // and takes the pending call with it.
        other.Destroy();
        test.Step();
        Assert.False(doomed.IsCallPending("Doomed"));
        test.Run(1f);

        Assert.Equal(["Hidden"], ran);
        Assert.Equal(0, test.World.Calls.Count);
    }

    [Fact]
    public void ACallThatReschedulesItselfKeepsItsPeriod()
    {
        Repeater? repeater = null;
        // 0.11 s is 6.6 frames at 60 per second: each run comes up to a frame after it was due.
        var test = TestWorld.Custom(world =>
        {
            repeater = world.Create("Spinner").Add<Repeater>();
            repeater.Period = 0.11f;
        });

        // 663 frames are 11.05 s: the hundredth call is due at 11.0 s and the next at 11.11 s.
        // Counting each period from the late run instead would stretch it to 7 frames and give
        // only 94 calls.
        test.Step(663);

        var at = repeater!.CalledAt;
        Assert.Equal(100, at.Count);
        for (var k = 0; k < at.Count; k++)
        {
            Assert.InRange(at[k], 0.11f * (k + 1) - 1e-4f, 0.11f * (k + 1) + TestWorld.Frame + 1e-4f);
        }
    }

    [Fact]
    public void CancellingByNameStopsOnlyThatComponentsCallsOfThatName()
    {
        var (test, a) = WithScheduler();
        var b = test.World.Create("B").Add<Scheduler>();
        var ran = new List<string>();
        a.Later("Spin", () => ran.Add("a.Spin"), 0.2f);
        a.Later("Spin", () => ran.Add("a.Spin again"), 0.3f);
        a.Later("Fade", () => ran.Add("a.Fade"), 0.2f);
        b.Later("Spin", () => ran.Add("b.Spin"), 0.2f);

        // One cancel takes out both of a's calls named "Spin"; b's call has the same name but
        // belongs to another component.
        a.Cancel("Spin");
        Assert.False(a.IsCallPending("Spin"));
        Assert.True(b.IsCallPending("Spin"));
        test.Run(1f);

        Assert.Equal(["a.Fade", "b.Spin"], ran);
    }

    [Fact]
    public void ACallThatCancelsAnEarlierOneDoesNotPushTheNextCallToALaterFrame()
    {
        var (test, host) = WithScheduler();
        var ranAt = new List<(string, long)>();
        host.Later("Far", () => ranAt.Add(("Far", test.World.Clock.Frame)), 5f);
        // "Far" was scheduled first, so cancelling it removes an entry from before the running
        // one. "Next" is due in the same frame, 6, and must not be skipped because of that.
        host.Later("Stop", () => { ranAt.Add(("Stop", test.World.Clock.Frame)); host.Cancel("Far"); }, 0.1f);
        host.Later("Next", () => ranAt.Add(("Next", test.World.Clock.Frame)), 0.1f);

        test.Run(6f);

        Assert.Equal([("Stop", 6L), ("Next", 6L)], ranAt);
    }

    [Fact]
    public void ACallScheduledWhileCallsRunWaitsForALaterFrame()
    {
        var (test, host) = WithScheduler();
        var ranAt = new List<long>();
        host.Later("First", () =>
        {
            ranAt.Add(test.World.Clock.Frame);
            // A delay of 0 is already due when it is scheduled, yet it waits for frame 2;
            // otherwise a call that reschedules itself at 0 would never let the frame end.
            host.Later("Now", () => ranAt.Add(test.World.Clock.Frame), 0f);
        }, 0f);

        test.Step(3);

        Assert.Equal([1L, 2L], ranAt);
    }
}
