/*
 * Checks when a ScriptPlayer delivers each script line and what it reaches in a world. Each test
 * parses a short script, builds a small TestWorld and lets RunUntilFinished drive a Session until
 * the script ends. Controls and listeners in that world append to a list as the run goes on, and
 * the test then compares the list with the frames or names expected.
 */
using Spindrift.Desktop.Automation;
using Spindrift.Desktop.Sessions;
using Spindrift.Engine.Core;
using Spindrift.Engine.Input;
using Spindrift.Engine.Ui;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Desktop;

public sealed class ScriptPlayerTests
{
    /// <summary>
    /// The press lands in the frame after those the wait used up: 0.5 s at 0.1 s a frame takes
    /// five, so it arrives in frame 6. For 0.3 s at 0.25 s, one frame is too short and two are
    /// enough, which gives frame 3.
    /// </summary>
    [Theory]
    [InlineData("press", 1 / 60f, 1)]
    [InlineData("wait 0\npress", 1 / 60f, 1)]
    [InlineData("wait 1\npress", 1 / 60f, 61)]
    [InlineData("wait 0.5\npress", 0.1f, 6)]
    [InlineData("wait 0.3\npress", 0.25f, 3)] // a wait ends at the first frame that starts after it
    [InlineData("wait 0.5\nwait 0.5\npress", 0.1f, 11)]
    [InlineData("frames 3\npress", 1 / 60f, 4)]
    [InlineData("frames 2\nwait 0.1\npress", 0.1f, 4)]
    // Frame times in floats are a hair long (1/60) or short (0.7); neither may cost or gain a frame.
    [InlineData("wait 1000\npress", 1 / 60f, 60_001)]
    [InlineData("wait 700\npress", 0.7f, 1_001)]
    public void CommandsArriveInTheFrameTheirWaitEnds(string text, float frameTime, long pressFrame)
    {
        var game = HoldWorld(out var presses);
        var player = new ScriptPlayer(Script.Parse(text, "test"), game.World);

        RunUntilFinished(game.World, player, frameTime);

        Assert.Equal([pressFrame], presses);
    }

    [Fact]
    public void WaitsCountRealTimeEvenWhenTheGameIsPaused()
    {
        var game = HoldWorld(out var presses);
        game.World.Clock.TimeScale = 0;
        var player = new ScriptPlayer(Script.Parse("wait 1\npress\nwait 1\nrelease\npress", "test"), game.World);

        RunUntilFinished(game.World, player, 1 / 60f);

        // One second is 60 frames, so the presses come in frames 61 and 121. The release shares
        // frame 121 with the second press and must be handled before it.
        Assert.Equal([61L, 121L], presses);
    }

    [Fact]
    public void AClickReachesOnlyAnActiveInteractableControl()
    {
        var clicks = new List<string>();
        var game = TestWorld.Custom(w =>
        {
            Button(w, "Go", clicks);
            Button(w, "Locked", clicks).Interactable = false;
            Button(w, "Hidden", clicks).Object.SetActive(false);
            Button(w, "Slot#2", clicks);
        });
        // The clicks that find no usable control are passed over and the script goes on. A hash
        // within a name belongs to it; one after a space starts a comment.
        var script = Script.Parse("click Locked\nclick Hidden\nclick Nobody\nclick Go\nclick Slot#2 # hash inside a name\n", "test");

        RunUntilFinished(game.World, new ScriptPlayer(script, game.World), 1 / 60f);

        Assert.Equal(["Go", "Slot#2"], clicks);
    }

    [Fact]
    public void EventLinesReachTheWorldsStreamInOrderWithTheDumpsBetween()
    {
        var game = TestWorld.Custom(_ => { });
        var seen = new List<string>();
        game.World.Input.AddHearer(new Heard(e => seen.Add(e.Kind.ToString())));
        var script = Script.Parse("sign-in fails\noffline\ndump\nframes 2\nvideo none\nonline\nvideo loads\nvideo closed\nvideo watched\nsign-in works\nfocus lost\npause\nresume\nfocus back\ndump", "test");
        // Events and dumps go into one list, so their order against each other is checked. A dump
        // runs before the next frame is counted: it sees frame 0 at the start and 2 after "frames
        // 2".
        var player = new ScriptPlayer(script, game.World, () => seen.Add($"dump@{game.World.Clock.Frame}"));

        RunUntilFinished(game.World, player, 1 / 60f);

        Assert.Equal(["SignInFails", "Offline", "dump@0", "VideoNone", "Online", "VideoLoads", "VideoClosed", "VideoWatched", "SignInWorks",
            "FocusLost", "Paused", "Resumed", "FocusBack", "dump@2"], seen);
    }

    private sealed class Heard(Action<InputEvent> heard) : IHearsEvents
    {
        public void Hear(in InputEvent e) => heard(e);
    }

    // As a headless run with no length: the frame that delivers the last line still runs.
    private static void RunUntilFinished(World world, ScriptPlayer player, float frameTime) =>
        new Session(world, player) { EndsWithScript = true }.Run(frameTime);

    private static TestWorld HoldWorld(out List<long> presses)
    {
        // A lambda cannot capture an out parameter, so it captures this local. The caller holds
        // the same list, which fills while the world runs.
        var at = new List<long>();
        presses = at;
        return TestWorld.Custom(w =>
        {
            var hold = w.Create("Touch").Add<HoldControl>();
            // The control covers the whole canvas, so a press counts wherever it lands.
            hold.Rect = new UiRect(0, 0, Canvas.Width, Canvas.Height);
            hold.OnPress(() => at.Add(w.Clock.Frame));
        });
    }

    private static Button Button(World world, string name, List<string> clicks)
    {
        var button = world.Create(name).Add<Button>();
        // Rows are 100 apart and buttons 80 high, so neighbours do not overlap and a click can
        // only meet the one meant.
        button.Rect = new UiRect(20, 20 + 100 * world.Objects.Count, 200, 80);
        button.OnClick(() => clicks.Add(name));
        return button;
    }
}
