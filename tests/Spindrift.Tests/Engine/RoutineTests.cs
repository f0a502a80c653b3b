/*
 * Checks when a routine started through Scheduler.Run gets its passes, and how the state of its
 * object affects them. Tests take a world with two schedulers from TwoHosts, start Counting on one
 * or both, step the world and compare the shared passes list. An entry reads name@frame and is
 * added as the pass runs, so one comparison covers both the frame and the order of the passes.
 */
using System.Collections;
using Spindrift.Engine.Core;
using Spindrift.Tests.Engine.Fixtures;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Engine;

public sealed class RoutineTests
{
    private readonly List<string> passes = [];

    /// <summary>
    /// As an iterator, this does nothing until it is advanced, so an entry in passes proves that a
    /// pass ran. onPass comes after the entry, within the same pass.
    /// </summary>
    private IEnumerator Counting(string name, World world, int passCount = int.MaxValue, Action? onPass = null)
    {
        for (var i = 0; i < passCount; i++)
        {
            passes.Add($"{name}@{world.Clock.Frame}");
            onPass?.Invoke();
            yield return null;
        }
    }

    private static (TestWorld Test, Scheduler A, Scheduler B) TwoHosts()
    {
        Scheduler? a = null, b = null;
        var test = TestWorld.Custom(world =>
        {
            a = world.Create("A").Add<Scheduler>();
            b = world.Create("B").Add<Scheduler>();
        });
        // The schedulers are set inside the build callback, so this relies on Custom running it
        // before it returns.
        return (test, a!, b!);
    }

    [Fact]
    public void TheFirstPassRunsAtOnceThenOnePassPerFrameUntilTheRoutineEnds()
    {
        var (test, a, _) = TwoHosts();
        var w = test.World;
        var startedFromTick = false;
        a.Object.Add<Recorder>().OnTick = self =>
        {
            if (w.Clock.Frame != 2) return;
            a.Run(Counting("R", w, passCount: 4));
            // Compared inside the tick, because Run must make the first pass before it returns,
            // not later in the frame.
            startedFromTick = passes.SequenceEqual(["R@2"]);
        };

        test.Step(8);

        Assert.True(startedFromTick);
        Assert.Equal(["R@2", "R@3", "R@4", "R@5"], passes);
        Assert.Equal(0, w.Routines.Count);
    }

    [Fact]
    public void ARoutineEndsWithItsObjectsDeactivationAndDoesNotComeBack()
    {
        var (test, a, b) = TwoHosts();
        var w = test.World;
        a.Run(Counting("A", w));
        b.Run(Counting("B", w));
        // The passes at frame 0 come from the Run calls themselves; these steps add frames 1 and
        // 2.
        test.Step(2);

        a.Object.SetActive(false);
        b.Object.Destroy();
        test.Step();
        a.Object.SetActive(true);
        test.Step(2);

        // B's object is destroyed at the end of frame 3, so B still has that frame's pass.
        Assert.Equal(["A@0", "B@0", "A@1", "B@1", "A@2", "B@2", "B@3"], passes);
        Assert.Equal(0, w.Routines.Count);
    }

    [Fact]
    public void ARoutineThatStartsOnAnInactiveObjectNeverRuns()
    {
        var (test, a, _) = TwoHosts();
        a.Object.SetActive(false);

        a.Run(Counting("A", test.World));
        test.Step(2);

        Assert.Empty(passes);
    }

    [Fact]
    public void APassThatSwitchesItsOwnObjectOffDoesNotCostTheNextRoutineItsPass()
    {
        var (test, a, b) = TwoHosts();
        var w = test.World;
        // A switches itself off while B still waits for its turn in frame 2, so B@2 is the entry
        // at risk.
        a.Run(Counting("A", w, onPass: () => { if (w.Clock.Frame == 2) a.Object.SetActive(false); }));
        b.Run(Counting("B", w));

        test.Step(3);

        Assert.Equal(["A@0", "B@0", "A@1", "B@1", "A@2", "B@2", "B@3"], passes);
    }
}
