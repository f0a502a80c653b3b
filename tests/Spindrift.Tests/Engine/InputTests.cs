/*
 * Checks how input reaches hold controls, buttons and the back-key state. Each test builds a small
 * world with TestWorld.Custom and queues input through Press, Release, Back or Input.Push; the
 * next Step then delivers it. ClickNamed needs no Step: it clicks at once and returns whether a
 * button answered. Handlers record what they heard in lists or counters, which are compared once
 * the frames have run.
 */
using Spindrift.Engine.Core;
using Spindrift.Engine.Input;
using Spindrift.Engine.Ui;
using Spindrift.Tests.Engine.Fixtures;
using Spindrift.Tests.Support;
using Spindrift.Features.Menu;

namespace Spindrift.Tests.Engine;

public sealed class InputTests
{
    /// <summary>
    /// One list for every handler and recorder of a test, so its order shows who was called first.
    /// The test runner makes a new instance per test, so it starts empty.
    /// </summary>
    private readonly List<string> calls = [];

    [Fact]
    public void TheBackKeyIsDownOnlyInTheFrameAfterItIsPushed()
    {
        // One entry per frame, taken from inside a tick, so the list shows what game code sees and
        // not what is queued between frames.
        var seen = new List<bool>();
        var test = TestWorld.Custom(world =>
            world.Create("Watcher").Add<Recorder>().OnTick = self => seen.Add(self.World.Input.BackDown));

        test.Step();
        // Two pushes before one frame count as a single key-down: Step(3) then yields true, false,
        // false. With the plain frame before and the last push after, that makes the five expected
        // values.
        test.Back();
        test.Back();
        test.Step(3);
        test.Back();
        test.Step();

        Assert.Equal([false, true, false, false, true], seen);
    }

    [Fact]
    public void PressAndReleaseReachTheBoundOperationsOfActiveHoldControlsBeforeThePerFrameCalls()
    {
        SceneObject? spare = null;
        var test = TestWorld.Custom(world =>
        {
            var touch = world.Create("Touch").Add<HoldControl>();
            touch.OnPress(() => calls.Add("press"));
            touch.OnPress(() => calls.Add("press 2"));
            touch.OnRelease(() => calls.Add("release"));
            spare = world.Create("Spare");
            var other = spare.Add<HoldControl>();
            other.OnPress(() => calls.Add("spare press"));
            var r = world.Create("Craft").Add<Recorder>();
            r.Label = "Craft";
            r.Calls = calls;
        });
        // Switched off after its handler is bound, so the missing "spare press" comes from the
        // object being inactive and not from a missing binding.
        spare!.SetActive(false);
        test.Step();
        // Drops what creation and the first frame recorded, leaving only calls that follow the
        // input below.
        calls.Clear();

        test.Press();
        test.Step();
        Assert.True(test.World.Input.Held);
        // Three events queued for one frame. Each must be delivered in the order it was pushed,
        // giving release, press, release and only then the tick; keeping just the final state
        // would lose the short press in the middle.
        test.Release();
        test.Press();
        test.Release();
        test.Step();

        // Fixed-step calls are filtered out, so the comparison rests only on handlers against the
        // per-frame Tick. Handlers bound to one control run in the order they were bound.
        Assert.Equal(["press", "press 2", "Craft.Tick", "release", "press", "press 2", "release", "Craft.Tick"], CallLog.Without(calls, "Fixed"));
        Assert.False(test.World.Input.Held);
    }

    [Fact]
    public void AHoldControlHiddenWhileHeldStillHearsTheReleaseButOneHiddenBeforeThePressHearsNeither()
    {
        HoldControl held = null!, hidden = null!;
        var test = TestWorld.Custom(world =>
        {
            held = world.Create("Touch").Add<HoldControl>();
            held.OnPress(() => calls.Add("touch press"));
            held.OnRelease(() => calls.Add("touch release"));
            hidden = world.Create("Other").Add<HoldControl>();
            hidden.OnPress(() => calls.Add("other press"));
            hidden.OnRelease(() => calls.Add("other release"));
        });
        // Hidden before any press, so this control never becomes held and has no release to hear.
        hidden.Object.SetActive(false);

        test.Press();
        test.Step();
        // Hidden between press and release: the control already holds the press, so it must still
        // get the matching release, or IsHeld would stay true.
        held.Object.SetActive(false);
        test.Release();
        test.Step();
        // Hidden and let go, it hears nothing more until it is shown and pressed again.
        test.Press();
        test.Release();
        test.Step();

        Assert.Equal(["touch press", "touch release"], calls);
        Assert.False(held.IsHeld);
    }

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, false)]
    public void AClickReachesAButtonOnlyIfItIsActiveAndInteractable(bool parentOn, bool buttonOn, bool interactable, bool answers)
    {
        var clicks = 0;
        SceneObject? panel = null;
        Button? play = null;
        var test = TestWorld.Custom(world =>
        {
            panel = world.Create("Menu");
            play = world.Create("Play", panel).Add<Button>();
            play.Rect = new UiRect(100, 100, 200, 80);
            play.OnClick(() => clicks++);
        });
        panel!.SetActive(parentOn);
        play!.Object.SetActive(buttonOn);
        play.Interactable = interactable;

        // The direct click adds one to the count if the button answers, and the return value must
        // agree with that.
        Assert.Equal(answers, test.World.ClickNamed("Play"));
        // The same click by name through the queue, taking effect in the Step. Both routes follow
        // the same rule, hence two clicks in all or none.
        test.World.Input.Push(new InputEvent(InputKind.Click, "Play"));
        test.Step();

        Assert.Equal(answers ? 2 : 0, clicks);
        // A name that no button has gives false and does not throw.
        Assert.False(test.World.ClickNamed("Nothing"));
    }

    [Fact]
    public void AClickGoesToTheFirstAnsweringButtonOfThatName()
    {
        var clicked = new List<string>();
        var test = TestWorld.Custom(world =>
        {
            // Makes buttons that share one name and differ only in the label they record, so the
            // list tells which of them answered.
            Button Restart(string label, float y, bool active = true)
            {
                var b = world.Create("Restart", active: active).Add<Button>();
                b.Rect = new UiRect(100, y, 200, 80);
                b.OnClick(() => clicked.Add(label));
                return b;
            }
            // The disabled and hidden ones are made first, so the search has to pass over both and
            // go on to "live".
            Restart("disabled", 100).Interactable = false;
            Restart("hidden", 200, active: false);
            Restart("live", 300);
            // Drawn over everything, yet made later: the first made answers.
            Restart("second", 400).Order = 5;
        });

        Assert.True(test.World.ClickNamed("Restart"));

        Assert.Equal(["live"], clicked);
    }

    [Fact]
    public void AClickThatCarriesItsButtonReachesThatButtonWhateverItsName()
    {
        var clicked = new List<string>();
        Button second = null!, hidden = null!;
        var test = TestWorld.Custom(world =>
        {
            world.Create("Buy").Add<Button>().OnClick(() => clicked.Add("first"));
            second = world.Create("Buy").Add<Button>();
            second.OnClick(() => clicked.Add("second"));
            hidden = world.Create("Buy", active: false).Add<Button>();
            hidden.OnClick(() => clicked.Add("hidden"));
        });

        test.World.Input.Push(new InputEvent(InputKind.Click, "Buy", second));
        // A click aimed at a hidden button is lost. It does not fall back to the active "Buy" made
        // first, so "first" never appears.
        test.World.Input.Push(new InputEvent(InputKind.Click, "Buy", hidden));
        test.Step();

        Assert.Equal(["second"], clicked);
    }
}
