/*
 * Holds scripted clicks, clicks by name and real pointer input to one rule: a control answers only
 * where a player could reach it. Most tests build `Panels`, a small world on top of `PointerRig`,
 * then drive it through `Play` for scripts or `Pointer` for single frames and compare what the
 * controls heard. The rig hit-tests each frame against the scan collected after the frame before,
 * so a change to the panels may need a frame of its own before the pointer meets it. The last test
 * leaves the rig aside and feeds the game's own world directly.
 */
using System.Numerics;
using Spindrift.Desktop.Automation;
using Spindrift.Desktop.Window.Input;
using Spindrift.Desktop.Window.Scene;
using Spindrift.Desktop.Window.View;
using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;
using Spindrift.Run.Craft;
using Spindrift.Tests.Support;
using Spindrift.Features.Settings;
using Spindrift.Features.Shop;

namespace Spindrift.Tests.Window;

/// <summary>A script and a real pointer press what a player could press, and nothing else.</summary>
public sealed class PointerRuleTests
{
    /// <summary>
    /// The centre of the Sound button, which spans 170 to 370 across and 300 to 380 down; it also
    /// lies inside both panels.
    /// </summary>
    private static readonly Vector2 OnSound = new(270, 340);

    /// <summary>The field's hold control, a settings panel with a Sound button, and a shop panel (closed at first) over its middle.</summary>
    private sealed class Panels
    {
        private readonly PointerRig rig;

        public Panels(int width = 540, int height = 960)
        {
            // The callback fills `Settings`, `Sound` and `Shop`, so it has to run within the rig's
            // constructor: tests use all three as soon as `Panels` is built.
            rig = new PointerRig((w, heard) =>
            {
                Settings = Panel(w, "Settings", new UiRect(60, 200, 420, 500), 10);
                Sound = w.Create("Sound", Settings).Add<Button>();
                Sound.Rect = new UiRect(170, 300, 200, 80);
                Sound.Order = 11;
                Sound.OnClick(() => heard.Add("click Sound"));
                // Order 20 puts it above Sound's 11, and its band from y 250 to 450 takes in the
                // whole button, so activating it is enough to block the click.
                Shop = Panel(w, "Shop", new UiRect(0, 250, 540, 200), 20);
                Shop.SetActive(false);
            }, width, height);
        }

        public SceneObject Settings { get; private set; } = null!;
        public SceneObject Shop { get; private set; } = null!;
        public Button Sound { get; private set; } = null!;
        public TestWorld Test => rig.Test;
        public List<string> Heard => rig.Heard;

        private static SceneObject Panel(World w, string name, UiRect rect, int order)
        {
            var back = w.Create(name).Add<Picture>();
            back.Rect = rect;
            back.Order = order;
            back.Covers = true;
            return back.Object;
        }

        /// <summary>Plays a script to its end and answers what it logged.</summary>
        public List<string> Play(string text, bool strict = false, List<string>? failures = null)
        {
            var player = new ScriptPlayer(Script.Parse(text, "test"), Test.World, strict: strict);
            // The log is shared by all scripts played in this world; counting from here returns
            // only this script's lines.
            var start = Test.LogLines.Lines.Count;
            // The cap keeps a script that does not finish from hanging the test; `Play` then
            // returns what was logged so far.
            for (var frames = 0; frames < 100; frames++)
            {
                var changed = player.BeforeFrame(TestWorld.Frame);
                // When the last command still changed something, the world gets one more step, so
                // that its effect is heard before the loop ends.
                if (player.IsFinished && !changed) break;
                Test.Step();
            }
            if (player.Failure is not null) failures?.Add(player.Failure);
            return Test.LogLines.Lines.Skip(start).Select(l => l.Text).ToList();
        }

        /// <summary>One frame of the pointer at a canvas point, or at a screen point, its button down or not, changed that often.</summary>
        public void Pointer(Vector2? canvas = null, bool down = false, int changes = 0, Vector2? screen = null) =>
            rig.Frame(canvas ?? OnSound, down, changes, screen: screen);
    }

    /// <summary>
    /// Each value is one reason a player could not reach Sound, and the theory pairs it with the
    /// words the script must log.
    /// </summary>
    public enum Blocker { None, ShopOverIt, PanelScaledToNothing, PanelInactive, OffTheCanvas, Screen }

    [Theory]
    [InlineData(Blocker.None, true, "")]
    [InlineData(Blocker.ShopOverIt, false, "Shop covers it")]
    [InlineData(Blocker.PanelScaledToNothing, false, "it is scaled to nothing")]
    [InlineData(Blocker.PanelInactive, false, "no active control has that name")]
    [InlineData(Blocker.OffTheCanvas, false, "it is outside the canvas")]
    [InlineData(Blocker.Screen, false, "the test screen covers it")]
    public void AScriptAndARealPointerClickOnlyAButtonAPlayerCanReach(Blocker blocker, bool answers, string why)
    {
        var panels = new Panels();
        switch (blocker)
        {
            case Blocker.ShopOverIt: panels.Shop.SetActive(true); break;
            // The scale is set on the parent panel, not on Sound, so the check has to take parents
            // into account. The same goes for the inactive panel below.
            case Blocker.PanelScaledToNothing: panels.Settings.LocalScale = Vector3.Zero; break;
            case Blocker.PanelInactive: panels.Settings.SetActive(false); break;
            // At X -300 and 200 wide the button ends at -100, wholly left of the canvas.
            case Blocker.OffTheCanvas: panels.Sound.Rect = panels.Sound.Rect with { X = -300 }; break;
            case Blocker.Screen: panels.Test.World.Screens.Add(new CoveringScreen()); break;
        }

        var logged = panels.Play("click Sound");
        Assert.Equal(answers, panels.Heard.Contains("click Sound"));
        if (!answers) Assert.Contains($"test line 1: click Sound hit nothing: {why}", logged);
        // `ClickNamed` really clicks when it may, so `Heard` can hold a second click by now; it is
        // cleared before the pointer's turn.
        Assert.True(answers == panels.Test.World.ClickNamed("Sound"), "a click by name in the game's own code follows the same rule");

        panels.Heard.Clear();
        // `Play` steps the world without collecting a scan, so this frame is fed the one from the
        // rig's construction, and the release frame the one collected after the press.
        panels.Pointer(OnSound, down: true);
        panels.Pointer(OnSound);
        Assert.Equal(answers, panels.Heard.Contains("click Sound"));
    }

    [Fact]
    public void AStrictScriptStopsAtTheFirstClickThatHitsNothing()
    {
        var panels = new Panels();
        panels.Shop.SetActive(true);
        var failures = new List<string>();
        panels.Play("click Sound\npress\n", strict: true, failures);

        // `Play` adds at most the player's one `Failure`, so the text shows which line stopped the
        // script: the click, not the press after it.
        Assert.Equal(["test line 1: click Sound hit nothing: Shop covers it"], failures);
        Assert.Empty(panels.Heard);
    }

    [Fact]
    public void AScriptedPressReachesTheHoldOnlyWhileNoPanelCoversThePlayArea()
    {
        var panels = new Panels();
        // The settings panel covers the field's middle: the press and its release go nowhere.
        var logged = panels.Play("press\nrelease\n");
        Assert.Empty(panels.Heard);
        Assert.Contains("test line 1: press hit nothing: the play area is covered or not there", logged);

        // The shop starts inactive, so with the settings panel gone nothing lies over the touch
        // area.
        panels.Settings.SetActive(false);
        panels.Play("press\nrelease\n");
        Assert.Equal(["press", "release"], panels.Heard);
    }

    [Fact]
    public void APressAndAReleaseInsideOneFrameStillClickAndStillFly()
    {
        var panels = new Panels();
        // The button is up at the end of the frame, as it was before; only the count of two
        // changes tells of the press and release between.
        panels.Pointer(OnSound, changes: 2);
        Assert.Equal(["click Sound"], panels.Heard);

        // A release and a new press in one frame: the old hold ends and a new one begins.
        panels.Heard.Clear();
        panels.Settings.SetActive(false);
        // The three frames give press and release, then press, then release and press: two changes
        // that end with the button down close one hold and open another. The point is below the
        // settings panel, which ends at y 700.
        panels.Pointer(new Vector2(270, 900), changes: 2);
        panels.Pointer(new Vector2(270, 900), down: true);
        panels.Pointer(new Vector2(270, 900), down: true, changes: 2);
        Assert.Equal(["press", "release", "press", "release", "press"], panels.Heard);
    }

    [Fact]
    public void AHoldOnALetterboxBarFliesOnlyWhileThePlayAreaIsOpen()
    {
        // Fitted into 1280 by 720, a 540 by 960 picture is about 405 wide, so x 100 falls on the
        // bar to its left.
        var panels = new Panels(1280, 720);
        var bar = new Vector2(100, 360);
        panels.Pointer(screen: bar, down: true);
        panels.Pointer(screen: bar);
        Assert.Empty(panels.Heard);

        panels.Settings.SetActive(false);
        // The window hit-tests what it last drew: one frame to draw the field uncovered.
        panels.Pointer(screen: bar);
        panels.Pointer(screen: bar, down: true);
        panels.Pointer(screen: bar);
        Assert.Equal(["press", "release"], panels.Heard);
    }

    [Fact]
    public void InTheGameAHoldOnTheLetterboxBarFliesTheCraft()
    {
        var test = TestWorld.Run();
        var mapper = new InputMapper(test.World);
        var scan = new SceneScan();
        var box = Letterbox.Fit(1280, 720);
        // `Feed` hit-tests against `scan.Ui`, so the scene is collected before the first input.
        scan.Collect(test.World);
        var craft = Player.instance!.Object;
        var start = craft.Position;

        // No release is fed afterwards, so the hold lasts through all ten steps and the craft has
        // time to move.
        mapper.Feed(new RawInput { Focused = true, Pointer = new Vector2(1200, 100), PointerDown = true }, box, scan.Ui);
        test.Step(10);

        Assert.True(Player.instance.clicked, "the craft did not hear the hold");
        Assert.NotEqual(start, craft.Position);
    }

    /// <summary>
    /// Covers every canvas point, with no panel involved; its `Name` is what the script's log line
    /// quotes as the cover.
    /// </summary>
    private sealed class CoveringScreen : IScreen
    {
        public string Name => "the test screen";

        public bool Covers(Vector2 canvas) => true;

        public bool TakeBack() => false;
    }
}
