/*
 * Drives the settings panel through a stepped test world and checks what opening, closing, focus
 * loss and restart do to the clock's time scale, the music volume and the dimming picture. Each
 * test opens or closes the panel through the component, an input event or a named button, then
 * steps frames and reads the result. Timing is the heart of it: the stop comes 18 frames after
 * opening, so the step counts before each check matter.
 */
using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Engine.Input;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Ui;
using Spindrift.Features.Settings;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Screens;

public sealed class SettingsTests
{
    private sealed class Game
    {
        /// <summary>
        /// Steps one frame after building the world, so a test's first action falls on a world that
        /// has already run. The frames a test counts start after that one.
        /// </summary>
        public Game(bool inRun = false)
        {
            var prefs = new Dictionary<string, int> { ["FirstRun"] = 1, ["sound"] = 1, ["music"] = 1, ["select1"] = 1 };
            Test = inRun ? TestWorld.Run(prefs) : TestWorld.Game(prefs);
            Test.Step();
        }

        public TestWorld Test { get; }
        public World World => Test.World;
        /// <summary>
        /// Looked up by name on each access and not stored, so after a scene reload the checks read
        /// the object now in the world, not one held from before.
        /// </summary>
        public Settings Settings => World.Find("Settings")!.Get<Settings>()!;
        public SoundSource Music => World.Find("Audio")!.Get<SoundSource>()!;
        public SceneObject Panel => World.Find("SettingsPanel")!;
        public float TimeScale => World.Clock.TimeScale;
        public bool Dimmed => World.Find("SettingsDim")!.Get<Picture>()!.Enabled;

        public void Seconds(float s) => Test.Run(s);
    }

    [Fact]
    public void TheGameStopsAndTheMusicDropsInTheFrameThePanelIsFullyOpenAndRunsAgainWhenItCloses()
    {
        var g = new Game();
        g.Settings.Setting();
        Assert.True(g.Panel.ActiveSelf);

        // 0.3 s is 18 frames; the 17th still runs.
        g.Test.Step(17);
        Assert.Equal(1, g.TimeScale);
        Assert.Equal(0.6f, g.Music.Volume);
        Assert.False(g.Dimmed);
        g.Test.Step();
        Assert.Equal(0, g.TimeScale);
        Assert.Equal(0.1f, g.Music.Volume);
        Assert.Equal(Vector3.One, g.Panel.LocalScale);
        Assert.True(g.Dimmed);

        // Frames go on being stepped while the time scale is 0, and the stop must hold through
        // them.
        g.Seconds(2);
        Assert.Equal(0, g.TimeScale);

        // Closing has three stages: the dimming goes within the call, the clock and volume return
        // by the next frame, and the panel stays active until its closing has played out.
        g.Settings.SettingsOff();
        Assert.False(g.Dimmed);
        g.Test.Step();
        Assert.Equal(1, g.TimeScale);
        Assert.Equal(0.6f, g.Music.Volume);
        Assert.True(g.Panel.ActiveSelf);
        g.Seconds(0.35f);
        Assert.False(g.Panel.ActiveSelf);
    }

    [Fact]
    public void APanelOpenedAndClosedWithinTheDelayNeverStopsTheGame()
    {
        var g = new Game();
        g.Settings.Setting();
        // 15 frames, three short of the stop.
        g.Seconds(0.25f);
        g.Settings.SettingsOff();
        // Checked in each of the 60 frames, since a stop that came late and was undone would not
        // show in a single check at the end.
        for (var i = 0; i < 60; i++)
        {
            g.Test.Step();
            Assert.Equal(1, g.TimeScale);
            Assert.Equal(0.6f, g.Music.Volume);
        }
    }

    [Fact]
    public void AFocusLossStopsTheGameAfterTheDelayAndOpensThePanelToResumeFrom()
    {
        var g = new Game();
        g.World.Input.Push(InputKind.FocusLost);
        g.Test.Step();
        Assert.True(g.Settings.pause);
        Assert.True(g.Panel.ActiveSelf);
        // Getting focus back does not cancel the pending stop. One frame plus 0.25 s makes 16,
        // still running; 0.1 s more passes the 18th.
        g.World.Input.Push(InputKind.FocusBack);
        g.Seconds(0.25f);
        Assert.Equal(1, g.TimeScale);
        g.Seconds(0.1f);
        Assert.Equal(0, g.TimeScale);

        Assert.True(g.World.ClickNamed("Resume"));
        g.Test.Step();
        Assert.Equal(1, g.TimeScale);
    }

    /// <summary>
    /// Each name must match a case in the switch below, which has no default: an unknown name would
    /// act on nothing.
    /// </summary>
    public static TheoryData<string> StuckRoads() => ["panel opened again", "restart", "back key", "minimised"];

    [Theory]
    [MemberData(nameof(StuckRoads))]
    public void AGameStoppedThenSetBackNeverStaysStopped(string road)
    {
        var g = new Game(inRun: true);
        g.World.Input.Push(InputKind.FocusLost);
        g.Seconds(0.5f);
        Assert.Equal(0, g.TimeScale);

        switch (road)
        {
            case "panel opened again":
                // Opening an already open panel must not record the stopped state as the one to
                // return to; a single close still has to bring back 1 and 0.6.
                g.Settings.Setting();
                g.Seconds(0.5f);
                Assert.Equal(Vector3.One, g.Panel.LocalScale);
                Assert.Equal(0, g.TimeScale);
                g.Settings.SettingsOff();
                break;
            case "restart":
                Assert.True(g.World.ClickNamed("Restart"));
                break;
            case "back key":
                g.Test.Back();
                break;
            case "minimised":
                g.World.Input.Push(InputKind.Paused);
                g.Test.Step();
                // Resuming the app leaves the game stopped; only closing the panel sets it going.
                g.World.Input.Push(InputKind.Resumed);
                g.Seconds(0.5f);
                Assert.Equal(0, g.TimeScale);
                g.Settings.SettingsOff();
                break;
        }
        g.Seconds(0.5f);

        Assert.Equal(1, g.TimeScale);
        Assert.Equal(0.6f, g.Music.Volume);
        Assert.False(g.Settings.pause);
    }

    [Fact]
    public void RestartFromThePausedPanelReloadsTheSceneAndTheGameRunsAgain()
    {
        var g = new Game();
        g.Settings.Setting();
        g.Seconds(0.5f);
        Assert.True(g.World.ClickNamed("Restart"));
        g.Test.Step();
        Assert.Equal(1, g.World.Reloads);
        Assert.False(g.Panel.ActiveSelf);
        g.Seconds(0.2f);
        Assert.Equal(1, g.TimeScale);
    }

    [Fact]
    public void APanelThatDoesNotPauseOpensAndClosesWithoutTouchingTheClockOrTheMusic()
    {
        Settings settings = null!;
        SoundSource music = null!;
        var test = TestWorld.Custom(w =>
        {
            var holder = w.Create("Other");
            settings = holder.Add<Settings>();
            settings.panel = w.Create("OtherPanel", holder, active: false);
            music = holder.Add<SoundSource>();
            music.Volume = 0.42f;
            settings.musicbg = music;
        });
        // 0.5 and 0.42 differ from the 0, 1, 0.1 and 0.6 that a pausing panel leaves behind, so a
        // stray write to either would show.
        test.World.Clock.TimeScale = 0.5f;
        settings.Setting();
        test.Run(1);
        Assert.True(settings.panel!.ActiveSelf);
        settings.SettingsOff();
        test.Run(1);
        Assert.False(settings.panel.ActiveSelf);
        Assert.Equal(0.5f, test.World.Clock.TimeScale);
        Assert.Equal(0.42f, music.Volume);
    }

    [Fact]
    public void ADisabledSettingsComponentSaysSoInTheLog()
    {
        var g = new Game();
        g.World.Find("Settings")!.SetActive(false);
        // No frame is stepped first, so the warning has to be logged during the SetActive call
        // itself.
        Assert.Contains(g.Test.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("settings script was disabled", StringComparison.Ordinal));
    }
}
