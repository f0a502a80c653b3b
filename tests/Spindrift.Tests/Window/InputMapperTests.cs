/*
 * Checks how InputMapper turns the raw state of each frame into presses, releases, button clicks,
 * and focus and pause calls. Most tests go through Rig, which builds a small scene on a
 * PointerRig; one Frame call is one frame, and the outcome is read from Heard, the button looks or
 * the FocusRecorder. Input is given as what is down now, so a press or a release comes from the
 * difference between successive frames and the order of the calls matters. The last test drives a
 * mapper by hand against the real run scene.
 */
using System.Numerics;
using Spindrift.Desktop.Window.Input;
using Spindrift.Desktop.Window.Scene;
using Spindrift.Desktop.Window.View;
using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;
using Spindrift.Run.Craft;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Window;

public sealed class InputMapperTests
{
    /// <summary>
    /// Canvas points: this one lies above both buttons, while the next two are the centres of Play
    /// (y 400 to 480) and Locked (y 600 to 680).
    /// </summary>
    private static readonly Vector2 PlayArea = new(270, 200);
    private static readonly Vector2 OnPlay = new(270, 440);
    private static readonly Vector2 OnLocked = new(270, 640);

    /// <summary>A touch area over the canvas, a "Play" button and a disabled "Locked" one, fed the way the window feeds them.</summary>
    private sealed class Rig
    {
        private readonly PointerRig rig;

        public Rig(int width = 540, int height = 960)
        {
            rig = new PointerRig((w, heard) =>
            {
                Play = w.Create("Play").Add<Button>();
                Play.Rect = new UiRect(170, 400, 200, 80);
                Play.Order = 1;
                Play.OnClick(() => heard.Add("click Play"));
                Locked = w.Create("Locked").Add<Button>();
                Locked.Rect = new UiRect(170, 600, 200, 80);
                Locked.Order = 1;
                Locked.Interactable = false;
                // The handler is there so that a wrong click on the disabled button would show up
                // in Heard.
                Locked.OnClick(() => heard.Add("click Locked"));
                Focus = w.Create("Listener").Add<FocusRecorder>();
            }, width, height);
        }

        /// <summary>
        /// These are filled in by the scene callback rather than by the constructor body, hence the
        /// null! to quiet the compiler.
        /// </summary>
        public FocusRecorder Focus { get; private set; } = null!;
        public Button Play { get; private set; } = null!;
        public Button Locked { get; private set; } = null!;
        public List<string> Heard => rig.Heard;
        public InputMapper Mapper => rig.Mapper;

        /// <summary>
        /// Whatever is left out counts as up, so a bare Frame() lets everything go with the pointer
        /// on the play area. The screen argument is in window pixels, for points in the bars that
        /// lie outside the canvas.
        /// </summary>
        public void Frame(Vector2? canvas = null, bool down = false, bool space = false, bool pad = false, bool back = false,
            bool focused = true, bool minimised = false, Vector2? screen = null) =>
            rig.Frame(canvas ?? PlayArea, down, space: space, pad: pad, back: back, focused: focused, minimised: minimised, screen: screen);
    }

    [Fact]
    public void ThePointerSpaceAndTheGamepadHoldOneControlDownTogether()
    {
        var rig = new Rig();
        rig.Frame(space: true);
        rig.Frame(space: true, down: true);
        rig.Frame(space: true, down: true, pad: true);
        // Space is let go while the other two still hold, so no release may come until the last
        // source is up.
        rig.Frame(down: true, pad: true);
        rig.Frame(pad: true);
        Assert.Equal(["press"], rig.Heard);
        rig.Frame();
        Assert.Equal(["press", "release"], rig.Heard);

        rig.Frame(down: true);
        rig.Frame();
        Assert.Equal(["press", "release", "press", "release"], rig.Heard);
    }

    [Fact]
    public void AButtonTakesThePointerFromTheHoldAndClicksWhenLetGoOverIt()
    {
        var rig = new Rig();
        rig.Frame(OnPlay);
        Assert.Equal(ButtonLook.Hover, rig.Mapper.LookOf(rig.Play));
        rig.Frame(OnPlay, down: true);
        Assert.Equal(ButtonLook.Pressed, rig.Mapper.LookOf(rig.Play));
        // The button claims the pointer on the way down, so no hold starts, and the click waits
        // for the release.
        Assert.Empty(rig.Heard);
        rig.Frame(OnPlay);
        Assert.Equal(["click Play"], rig.Heard);

        // Dragged off before letting go: no click, and no hold either.
        rig.Heard.Clear();
        rig.Frame(OnPlay, down: true);
        rig.Frame(PlayArea, down: true);
        Assert.Equal(ButtonLook.Normal, rig.Mapper.LookOf(rig.Play));
        rig.Frame(PlayArea);
        Assert.Empty(rig.Heard);

        // Pressed on the play area and let go over the button: a hold, not a click.
        rig.Frame(PlayArea, down: true);
        // What the pointer went down on decides: this release ends the hold even though it happens
        // over Play.
        rig.Frame(OnPlay);
        Assert.Equal(["press", "release"], rig.Heard);
    }

    [Fact]
    public void ADisabledButtonStillCoversThePlayAreaButNeverClicks()
    {
        var rig = new Rig();
        rig.Frame(OnLocked, down: true);
        rig.Frame(OnLocked);
        // Neither a click nor a press: the disabled button swallows the pointer instead of letting
        // it through to the touch area.
        Assert.Empty(rig.Heard);
        Assert.Equal(ButtonLook.Disabled, rig.Mapper.LookOf(rig.Locked));

        // Space still flies while the pointer rests on it.
        rig.Frame(OnLocked, space: true);
        Assert.Equal(["press"], rig.Heard);
    }

    [Fact]
    public void APressInALetterboxBarFliesLikeOneOnThePlayArea()
    {
        var rig = new Rig(1280, 720);
        // At 1280x720 the scale is 0.75 and the canvas spans x 437 to 842, so x = 100 is well
        // inside the left bar.
        rig.Frame(screen: new Vector2(100, 360), down: true);
        rig.Frame(screen: new Vector2(100, 360));
        // This maps to about (270.7, 480), right on Play's lower edge (400 + 80), and must still
        // count as the play area.
        rig.Frame(screen: new Vector2(640, 360), down: true);
        Assert.Equal(["press", "release", "press"], rig.Heard);
    }

    [Fact]
    public void LosingFocusAndMinimisingReachTheGameInOrderAndComingBackUndoesThem()
    {
        var rig = new Rig();
        // A focused frame has to come first, because a window that never had the focus reports no
        // loss.
        rig.Frame();
        rig.Frame(focused: false, minimised: true);
        rig.Frame(focused: false, minimised: true);
        rig.Frame();
        rig.Frame(focused: false);
        rig.Frame();
        // The repeated minimised frame adds nothing, and coming back runs in reverse: resumed
        // before focus back. Losing the focus alone does not pause.
        Assert.Equal(["focus lost", "paused", "resumed", "focus back", "focus lost", "focus back"], rig.Focus.Calls);
    }

    [Fact]
    public void AWindowThatNeverHadTheFocusHasNotLostIt()
    {
        var rig = new Rig();
        rig.Frame(focused: false);
        rig.Frame(focused: false);
        rig.Frame();
        // The first gain of focus is silent too, as there was no loss for it to undo.
        Assert.Empty(rig.Focus.Calls);
    }

    [Fact]
    public void InTheGameSpaceFliesTheCraftAndEscapeLeavesTheRun()
    {
        var test = TestWorld.Run();
        var mapper = new InputMapper(test.World);
        var scan = new SceneScan();
        var box = Letterbox.Fit(540, 960);
        void Frame(RawInput raw)
        {
            // Feed comes before the step so that the game sees this frame's input. It works on the
            // interface collected after the previous step, which is why the scene must be scanned
            // once before the first frame.
            mapper.Feed(raw, box, scan.Ui);
            test.Step();
            scan.Collect(test.World);
        }

        // The window looks at the scene once before its first frame.
        scan.Collect(test.World);
        var craft = Player.instance!.Object;
        var start = craft.Position;
        Frame(new RawInput { Focused = true, HoldKeyDown = true });
        Assert.True(Player.instance.clicked);
        Assert.NotEqual(start, craft.Position);
        Assert.False(Player.instance.Part2!.ActiveSelf);

        // Leaving HoldKeyDown out is letting the key go.
        Frame(new RawInput { Focused = true });
        Assert.False(Player.instance.clicked);

        Frame(new RawInput { Focused = true, BackPressed = true });
        // Leaving shows up as one reload of the world.
        Assert.Equal(1, test.World.Reloads);
    }
}
