using Spindrift.Engine.Contacts;
using Spindrift.Engine.Input;
using Spindrift.Engine.Ui;
using Spindrift.Features.Menu;
using Spindrift.Run.Craft;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Screens;

/// <summary>The back key goes to the topmost open panel first, one panel a press, and to the screen's own rule only with none open.</summary>
public class PanelStackTests
{
    // The panels the menu and a run can open, and what shows while each is open.
    private static readonly string[] Panels = ["ShopPanel", "OutOfCoins", "SettingsPanel", "ExitMenu"];

    private static string Open(TestWorld test) =>
        string.Join(" ", test.World.Panels.All.Where(p => p.IsActive).Select(p => p.Name)) + (test.World.Reloads > 0 ? " reloaded" : "");

    // Opens panels by clicks, then presses back again and again: each press closes the topmost panel alone, the menu
    // under them all asks about leaving, and a run with nothing open is left. Pressed a frame apart (while the panel
    // under still shrinks or slides) or once each has settled, the outcome is the same.
    [Theory]
    [InlineData(false, "ShopButton", "ShopPanel", "|ExitMenu|ExitMenu")]
    [InlineData(false, "ShopButton BuySkin2", "ShopPanel OutOfCoins", "ShopPanel||ExitMenu")]
    [InlineData(false, "SettingsButton", "SettingsPanel", "|ExitMenu")]
    [InlineData(false, "", "", "ExitMenu|ExitMenu")]
    [InlineData(true, "PauseButton", "SettingsPanel", "| reloaded")]
    [InlineData(true, "", "", " reloaded")]
    public void EachBackClosesTheTopmostPanelAloneAndThenTheScreenBelowAnswers(bool run, string clicks, string opened, string afterEachBack)
    {
        foreach (var gap in new[] { 1, 40 })
        {
            var test = run ? TestWorld.Run() : TestWorld.Game();
            test.Step(30);
            foreach (var name in clicks.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                test.Click(name);
                test.Step(40);
            }
            Assert.Equal(opened, Open(test));

            var seen = new List<string>();
            foreach (var _ in afterEachBack.Split('|'))
            {
                test.Back();
                test.Step(gap);
                seen.Add(Open(test));
            }
            Assert.Equal(afterEachBack, string.Join("|", seen));

            // Once everything has settled, a panel shows exactly while it is open: none is left on screen but closed,
            // nor open but gone, and the pause's dimming goes with its panel.
            test.Run(1f);
            if (test.World.Reloads > 0) continue;
            foreach (var name in Panels)
            {
                var panel = test.World.Find(name)!;
                Assert.True(panel.IsActive == test.World.Panels.IsOpen(panel), $"{name} (gap {gap}): active {panel.IsActive}, open {test.World.Panels.IsOpen(panel)}");
            }
            var paused = test.World.Panels.IsOpen(test.World.Find("SettingsPanel")!);
            Assert.Equal(paused, test.World.Find("SettingsDim")!.Get<Picture>()!.Enabled);
            Assert.Equal(paused ? 0 : 1, test.World.Clock.TimeScale);
        }
    }

    // Back while a panel is still growing open closes it: its opening, finishing later, must not bring its dimming back.
    [Theory]
    [InlineData(false, "SettingsButton", "SettingsPanel")]
    [InlineData(true, "PauseButton", "SettingsPanel")]
    [InlineData(false, "ShopButton", "ShopPanel")]
    public void BackDuringAPanelsOpeningClosesItForGood(bool run, string open, string panel)
    {
        var test = run ? TestWorld.Run() : TestWorld.Game();
        test.Step(30);
        test.Click(open);
        test.Step(3);
        test.Back();
        test.Run(1f);
        Assert.False(test.World.Find(panel)!.IsActive, $"{panel} stayed");
        Assert.False(test.World.Find("SettingsDim")!.Get<Picture>()!.Enabled, "the pause's dimming stayed over the game");
        Assert.False(test.World.Find("ExitMenu")!.IsActive);
        Assert.Equal(1, test.World.Clock.TimeScale);
        Assert.Equal(0, test.World.Reloads);
    }

    // The pause panel closed by back during a run lets the game run on, and its button comes back.
    [Fact]
    public void BackOverThePausePanelInARunResumesAndThePauseButtonReturns()
    {
        var test = TestWorld.Run();
        test.Click("PauseButton");
        test.Run(0.5f);
        Assert.Equal(0, test.World.Clock.TimeScale);
        Assert.False(test.World.Find("PauseButton")!.IsActive, "the pause button stayed over its own panel");

        test.Back();
        test.Run(0.5f);
        Assert.Equal(1, test.World.Clock.TimeScale);
        Assert.Equal(0, test.World.Reloads);
        Assert.True(test.World.Find("PauseButton")!.IsActive);
        Assert.True(Menu.instance!.play);
    }

    // A death's panel (online the offer, offline game over) covers the field: the pause button and its key P are
    // gone, so "Paused" cannot open over it; a revive brings both back.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePauseButtonAndItsKeyAreGoneWhileADeathsPanelCoversTheField(bool online)
    {
        var test = TestWorld.Run();
        test.Reachability.IsOnline = online;
        test.Step(10);
        var pause = test.World.Find("PauseButton")!;
        Assert.True(pause.IsActive);
        var craft = Player.instance!;
        craft.thisCoins = 4;
        var enemy = test.World.Create("Enemy", tag: GameTags.Enemy);
        enemy.Add<CircleCollider>().Radius = 0.3f;
        enemy.Position = craft.Object.Position;
        test.Step(1, 0.021f);
        test.Run(0.6f);

        Assert.False(pause.IsActive, "the pause button stayed over the death's panel");
        test.World.Input.Push(new InputEvent(InputKind.Key, Keys.P));
        test.Run(0.5f);
        Assert.False(test.World.Find("SettingsPanel")!.IsActive, "P opened the pause panel over the death's panel");

        if (!online) return;
        craft.Revive();
        test.Step(2);
        Assert.True(pause.IsActive, "the pause button did not come back with the revive");
        test.World.Input.Push(new InputEvent(InputKind.Key, Keys.P));
        test.Run(0.5f);
        Assert.True(test.World.Find("SettingsPanel")!.IsActive, "P did not pause the revived run");
    }

    // The exit dialog answers back as the menu does: it stays open (scaling to full again), and Stay then closes it.
    [Fact]
    public void BackOnTheExitDialogKeepsItOpenAndStayClosesIt()
    {
        var test = TestWorld.Game();
        test.Step();
        test.Back();
        test.Run(0.1f);
        test.Back();
        test.Run(0.5f);
        var dialog = test.World.Find("ExitMenu")!;
        Assert.True(dialog.IsActive);
        Assert.Equal(1, dialog.LocalScale.X, 3);
        Assert.True(Menu.instance!.bgimage!.Enabled);

        test.Click("StayButton");
        test.Run(0.5f);
        Assert.False(dialog.IsActive);
        Assert.Null(test.World.Panels.Top);
        Assert.False(test.World.QuitRequested);
    }
}
