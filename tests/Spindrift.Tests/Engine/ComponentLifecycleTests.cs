/*
 * Pins down when the engine calls a component and in what order. Record attaches a Recorder that
 * writes "label.call" into one shared list; a test builds a scene, steps the world, and compares
 * the list. The list is cleared between phases so that each comparison covers only the calls since
 * then. Together the tests fix the sequence: Created on first activation, Start before the first
 * fixed step or Tick, then Inactive and Removed at the end.
 */
using Spindrift.Engine.Core;
using Spindrift.Engine.Input;
using Spindrift.Tests.Engine.Fixtures;
using Spindrift.Tests.Support;
using Spindrift.Run.Pickups;

namespace Spindrift.Tests.Engine;

public sealed class ComponentLifecycleTests
{
    /// <summary>
    /// Shared by all the recorders of one test, so the order across objects can be seen. xUnit
    /// makes a new instance of the class for each test, so nothing carries over.
    /// </summary>
    private readonly List<string> calls = [];

    private Recorder Record(SceneObject obj, string label)
    {
        // Label and list are set after Add. While a scene is being built that is early enough to
        // catch Created, because creation waits until the build is done; in a running world it is
        // too late for an active object.
        var r = obj.Add<Recorder>();
        r.Label = label;
        r.Calls = calls;
        return r;
    }

    [Fact]
    public void EveryComponentOfTheLoadedSceneIsCreatedBeforeTheFirstFramesCallsWhichGoInCreationOrder()
    {
        SceneObject? later = null;
        var test = TestWorld.Custom(world =>
        {
            Record(world.Create("A"), "A");
            later = world.Create("B", active: false);
            Record(later, "B");
            var c = world.Create("C");
            Record(c, "C");
            Record(world.Create("D"), "D");
            // Creation goes by when a component was added, not by when its object was made.
            Record(c, "C2");
        });

        // B is absent because it is inactive, and C2 follows D although its object C was made
        // before D.
        Assert.Equal(["A.Created", "C.Created", "D.Created", "C2.Created"], calls);

        calls.Clear();
        test.Step();
        Assert.Equal(["A.Start", "C.Start", "D.Start", "C2.Start", "A.Tick", "C.Tick", "D.Tick", "C2.Tick"], calls);

        // B is created at its first activation and then comes last, after everything created before it.
        calls.Clear();
        later!.SetActive(true);
        Assert.Equal(["B.Created"], calls);
        calls.Clear();
        test.Step();
        // Starts come before all the ticks of the frame, so B starts first yet ticks last.
        Assert.Equal(["B.Start", "A.Tick", "C.Tick", "D.Tick", "C2.Tick", "B.Tick"], CallLog.Without(calls, "Fixed"));
    }

    [Fact]
    public void TheSceneSetsAComponentsValuesBeforeItIsCreated()
    {
        Recorder? seen = null;
        TestWorld.Custom(world =>
        {
            var r = world.Create("Coin").Add<Recorder>();
            r.Label = "Coin";
            // The handler is set after Add, so seen stays null if Created were to run inside Add.
            r.OnCreated = self => seen = self;
        });

        Assert.Equal("Coin", seen?.Label);
    }

    [Fact]
    public void AComponentUnderAnInactiveParentIsCreatedOnceAtItsFirstActivation()
    {
        SceneObject? panel = null;
        var test = TestWorld.Custom(world =>
        {
            panel = world.Create("Panel", active: false);
            Record(world.Create("Button", panel), "Button");
        });
        test.Step(3);
        Assert.Empty(calls);

        panel!.SetActive(true);
        test.Step();
        panel.SetActive(false);
        test.Step(2);
        panel.SetActive(true);
        test.Step();

        // The second activation brings only a Tick: Created and Start are not repeated, and the
        // steps spent inactive add nothing.
        Assert.Equal(["Button.Created", "Button.Start", "Button.Tick", "Button.Inactive", "Button.Tick"], CallLog.Without(calls, "Fixed"));
    }

    [Fact]
    public void AComponentMadeMidFrameHasItsFirstCallsInTheNextFrame()
    {
        var test = TestWorld.Custom(world =>
        {
            var box = world.Create("Box", active: false);
            Record(box, "New");
            var opener = Record(world.Create("Opener"), "Opener");
            // Activating the box inside a Tick creates its component at once, but its Start and
            // first Tick wait for the next frame.
            opener.OnTick = self => box.SetActive(true);
        });
        calls.Clear();

        test.Step();
        Assert.Equal(["Opener.Start", "Opener.Tick", "New.Created"], calls);

        calls.Clear();
        test.Step();
        Assert.Equal(["New.Start", "Opener.Tick", "New.Tick"], CallLog.Without(calls, "Fixed"));
    }

    [Fact]
    public void TheCallBeforeTheFirstFrameAlsoComesBeforeTheFirstFixedStep()
    {
        var test = TestWorld.Custom(world => Record(world.Create("Loaded"), "Loaded"));
        test.Step(1, 0.05f);
        // 0.05 seconds hold two fixed steps of 0.02, with 0.01 left over.
        Assert.Equal(["Loaded.Created", "Loaded.Start", "Loaded.Fixed", "Loaded.Fixed", "Loaded.Tick"], calls);

        calls.Clear();
        Record(test.World.Create("Late"), "Late");
        test.Step(1, 0.02f);
        // The 0.01 left over plus 0.02 gives one more fixed step. Late.Created is missing because
        // the component was created during Add, before Record gave it the list.
        Assert.Equal(["Late.Start", "Loaded.Fixed", "Late.Fixed", "Loaded.Tick", "Late.Tick"], calls);
    }

    [Fact]
    public void PerFrameAndFixedStepCallsComeOnlyWhileTheObjectIsActive()
    {
        SceneObject? obj = null;
        Recorder? r = null;
        var test = TestWorld.Custom(world =>
        {
            obj = world.Create("Obj");
            r = Record(obj, "R");
        });

        test.Step(60);
        Assert.Equal(60, r!.Ticks);
        // 60 frames make one second here, which holds 50 fixed steps of 0.02 seconds.
        Assert.Equal(50, r.FixedTicks);

        obj!.SetActive(false);
        test.Step(60);
        Assert.Equal(60, r.Ticks);
        Assert.Equal(50, r.FixedTicks);
    }

    [Theory]
    [InlineData(InputKind.FocusLost, "FocusLost")]
    [InlineData(InputKind.FocusBack, "FocusBack")]
    [InlineData(InputKind.Paused, "Paused")]
    [InlineData(InputKind.Resumed, "Resumed")]
    public void FocusAndPauseReachActiveComponentsAtTheStartOfTheNextFrame(InputKind kind, string call)
    {
        var test = TestWorld.Custom(world =>
        {
            Record(world.Create("On"), "On");
            Record(world.Create("Off"), "Off");
        });
        test.Step();
        test.World.Find("Off")!.SetActive(false);
        calls.Clear();

        test.World.Input.Push(kind);
        // Push only queues the event; the call comes in the next step, ahead of that frame's Tick.
        Assert.Empty(calls);
        test.Step();

        Assert.Equal(["On." + call, "On.Tick"], CallLog.Without(calls, "Fixed"));
    }

    [Fact]
    public void GoingInactiveAndBeingRemovedAreToldOnceEachAndOnlyToCreatedComponents()
    {
        SceneObject? shown = null, hidden = null, never = null;
        var test = TestWorld.Custom(world =>
        {
            shown = world.Create("Shown");
            Record(shown, "Shown");
            hidden = world.Create("Hidden");
            Record(hidden, "Hidden");
            never = world.Create("Never", active: false);
            Record(never, "Never");
        });
        test.Step();
        calls.Clear();
        hidden!.SetActive(false);
        Assert.Equal(["Hidden.Inactive"], calls);
        calls.Clear();

        shown!.Destroy();
        hidden.Destroy();
        never!.Destroy();
        test.Step();

        // Hidden was told Inactive earlier, so it now hears only Removed. Never was not created
        // and hears nothing at all.
        Assert.Equal(["Shown.Inactive", "Shown.Removed", "Hidden.Removed"], CallLog.Events(calls));
    }
}
