using System.Numerics;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Ui;
using Spindrift.Run.Craft;
using Spindrift.Features.Menu;
using Spindrift.Features.Tutorial;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Screens;

/// <summary>The main menu of the shipped scene: the way into a run or the tutorial, the coin total and the exit dialog.</summary>
public class MenuTests
{
    // Exact in binary, so timers land on their limits.
    private const float Eighth = 0.125f;

    // Escape over the pause panel on the menu closes the panel, as Resume does, and opens no exit dialog under it
    // (one would grow there unseen while the game is stopped, and spring up after Resume).
    [Fact]
    public void EscapeOverThePausePanelOnTheMenuClosesThePanelAndOpensNoDialog()
    {
        var test = TestWorld.Game();
        var world = test.World;
        test.Step();
        Assert.True(world.ClickNamed("SettingsButton"));
        test.Run(0.5f);
        Assert.Equal(0, world.Clock.TimeScale);

        test.Back();
        test.Run(0.5f);
        Assert.False(Menu.instance!.ExitMenu!.IsActive, "the exit dialog opened under the pause panel");
        Assert.False(world.Find("SettingsPanel")!.IsActive, "the back key left the pause panel open");
        Assert.Equal(1, world.Clock.TimeScale);
        Assert.Equal(0, world.Reloads);

        // With the panel gone, the back key asks about leaving again.
        test.Back();
        test.Run(0.5f);
        Assert.True(Menu.instance.ExitMenu.IsActive);
    }

    [Fact]
    public void TheSceneOpensOnTheMenuWithTheFieldOffAndEscapeOpensTheDialogInsteadOfLeaving()
    {
        var test = TestWorld.Game();
        var world = test.World;
        test.Step();

        Assert.NotNull(Menu.instance);
        Assert.False(Menu.instance.play);
        Assert.False(world.Find("Game")!.IsActive);
        Assert.False(world.Find("Game2")!.IsActive);
        Assert.Null(Player.instance); // the craft is made only when the field comes on
        Assert.True(world.Find("PlayButton")!.IsActive);

        // Neither the hold nor the back key leaves the menu.
        test.Press();
        test.Back();
        test.Step();
        test.Release();
        test.Step();
        Assert.Equal(0, world.Reloads);
        Assert.True(Menu.instance.ExitMenu!.IsActive);
    }

    [Theory]
    [InlineData(null, "tutorial")]
    [InlineData(0, "tutorial")]
    [InlineData(1, "run")]
    [InlineData(2, "neither")] // a hand-edited mark
    [InlineData(-1, "neither")]
    public void PlayReadsTheTutorialMarkAndTakesExactlyOneWayInOrNone(int? mark, string way)
    {
        // A best above a fresh run's score, so nothing in the run has a new best to save.
        var prefs = new Dictionary<string, int> { ["High Score"] = 5 };
        if (mark is { } m) prefs["Toto"] = m;
        var test = TestWorld.Game(prefs);
        var world = test.World;
        var menu = Menu.instance!;
        test.Step();

        test.PressPlay();

        var tutorial = way == "tutorial";
        Assert.Equal(way != "neither", menu.play);
        Assert.Equal(way != "neither", world.Find("Game2")!.IsActive);
        Assert.Equal(way == "run", world.Find("Game")!.IsActive); // the tutorial's press never runs the normal way too
        Assert.Equal(tutorial, world.Find("TotoMenu")!.IsActive);
        Assert.Equal(tutorial, world.Find("TotoScript")!.IsActive);
        Assert.Equal(tutorial, Tutorial.Instance is not null);
        // The tutorial takes the menu away at the end of the frame; a normal run fades it.
        Assert.Equal(tutorial, menu.Object.IsGone);
        Assert.Equal(way == "neither", world.Find("MenuControls")?.IsActive ?? false);
        // The mark is the tutorial's to write; Play writes nothing.
        Assert.Equal(tutorial ? 1 : mark, world.Preferences.Has("Toto") ? world.Preferences.Read("Toto") : null);
        Assert.Equal(0, test.Storage.SaveCount);

        if (way != "neither") return;
        // A menu that would not start is still a menu: its exit dialog works.
        test.Back();
        test.Run(0.4f);
        test.Click("ExitButton");
        test.Step();
        Assert.True(world.QuitRequested);
    }

    [Fact]
    public void ANormalRunFadesTheMenuAndHidesItInTheFirstFrameTheTimerReachesTheFadeTime()
    {
        var test = TestWorld.Game(new Dictionary<string, int> { ["Toto"] = 1 });
        var menu = Menu.instance!;
        menu.DestroyTimer = 0.5f;
        var backdrop = menu._sprite!;
        var alphas = new List<float>();
        var shown = new List<bool>();

        test.Click("PlayButton");
        for (var frame = 0; frame < 5; frame++)
        {
            test.Step(1, Eighth);
            alphas.Add(backdrop.Colour.A);
            shown.Add(menu.menu!.ActiveSelf);
        }

        // Play's frame counts: 0.125 s in it, 0.5 s after four frames.
        Assert.Equal([0.75f, 0.5f, 0.25f, 0f, 0f], alphas);
        Assert.Equal([true, true, true, false, false], shown);
        Assert.True(Menu.instance!.play);
    }

    [Fact]
    public void ASecondPlayRestartsTheTimerAndASecondFadeAlongsideTheFirstSoTheImageClearsSooner()
    {
        var test = TestWorld.Game(new Dictionary<string, int> { ["Toto"] = 1 });
        var menu = Menu.instance!;
        menu.DestroyTimer = 0.5f;
        test.Click("PlayButton");
        test.Step(2, Eighth);
        Assert.Equal(0.5f, menu._sprite!.Colour.A);

        // A control calling Play again (the menu's own button is gone by now).
        menu.Play();
        Assert.Equal(0f, menu.Timer);
        test.Step(1, Eighth);
        Assert.Equal(0f, menu._sprite.Colour.A); // two fades of a quarter each
        test.Step(2, Eighth);
        Assert.True(menu.menu!.ActiveSelf); // four frames after the first Play, but only three after the second
        test.Step(1, Eighth);
        Assert.False(menu.menu.ActiveSelf);
    }

    [Fact]
    public void TheCoinTotalFollowsTheStoreByTheNextFrameWhoeverWritesIt()
    {
        var test = TestWorld.Game(new Dictionary<string, int> { ["coins"] = 12 });
        var text = Menu.instance!.coinsValueMenu!;
        test.Step();
        Assert.Equal("12", text.Text);
        test.World.Preferences.Write("coins", 1234567);
        test.Step();
        Assert.Equal("1234567", text.Text);
        Assert.Equal(1234567, Menu.instance.totalCoins);
    }

    [Fact]
    public void TheBestScoreShowsUnderTheBankedCoinsAndFollowsTheStore()
    {
        var test = TestWorld.Game(new Dictionary<string, int> { ["coins"] = 12, ["High Score"] = 7 });
        var best = test.World.Find("CoinsPanel")!.Get<MenuBest>()!.bestValue!;
        test.Step();
        Assert.Equal("Best score 7", best.Text);
        var coins = UiGeometry.CanvasRect(Menu.instance!.coinsValueMenu!);
        var under = UiGeometry.CanvasRect(best);
        Assert.True(under.Y >= coins.Y + coins.Height, $"the best score's top {under.Y} is above the coins' bottom {coins.Y + coins.Height}");

        test.World.Preferences.Write("High Score", 42);
        test.Step();
        Assert.Equal("Best score 42", best.Text);
    }

    [Fact]
    public void TheBackKeyTellsTheShopToSlideOutAndGrowsTheDialogOpenItsBackgroundShownOnlyAtFullSize()
    {
        var test = TestWorld.Game();
        var menu = Menu.instance!;
        var dialog = menu.ExitMenu!;
        var shop = menu.animator!;
        test.Step();

        test.Back();
        test.Step(1, 0.1f);
        Assert.True(dialog.IsActive);
        Assert.Equal(("shopoff", 1), (shop.LastTrigger, shop.TriggerCount));
        Assert.InRange(dialog.LocalScale.X, 0.3f, 0.35f);
        test.Step(1, 0.1f);
        Assert.False(menu.bgimage!.Enabled);
        test.Step(1, 0.1f);
        Assert.Equal(Vector3.One, dialog.LocalScale);
        Assert.True(menu.bgimage.Enabled);

        // Again while open: the shop hears it again and the dialog scales to full size again, its background kept.
        test.Back();
        test.Run(0.4f);
        Assert.Equal(2, shop.TriggerCount);
        Assert.Equal(Vector3.One, dialog.LocalScale);
        Assert.True(menu.bgimage.Enabled);
    }

    [Fact]
    public void ClosingHidesTheBackgroundAtOnceThenShrinksTheDialogAway()
    {
        var test = TestWorld.Game();
        var menu = Menu.instance!;
        test.Back();
        test.Run(0.4f);

        test.Click("StayButton");
        test.Step(1, 0.1f);
        Assert.False(menu.bgimage!.Enabled);
        Assert.True(menu.ExitMenu!.IsActive);
        Assert.InRange(menu.ExitMenu.LocalScale.X, 0.6f, 0.7f);
        test.Step(2, 0.1f);
        Assert.False(menu.ExitMenu.IsActive);
        Assert.Equal(Vector3.Zero, menu.ExitMenu.LocalScale);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4 })]            // Escape held down a stream of frames
    [InlineData(new[] { 0, 9, 10, 11 })]             // again and again as it grows
    [InlineData(new[] { 0, 30, 32 })]                // open, close, and open again while it shrinks
    public void HoweverEscapeIsPressedTheDialogEndsFullyOpenAndNeverHalfScaledOrInvisible(int[] backFrames)
    {
        var test = TestWorld.Game();
        var menu = Menu.instance!;
        for (var frame = 0; frame <= backFrames[^1]; frame++)
        {
            if (backFrames.Contains(frame)) test.Back();
            if (frame == 29) menu.CloseExit();
            test.Step();
        }
        test.Run(0.35f);

        Assert.True(menu.ExitMenu!.IsActive);
        Assert.Equal(Vector3.One, menu.ExitMenu.LocalScale);
        Assert.True(menu.bgimage!.Enabled);
    }

    [Fact]
    public void ExitAsksTheGameToQuit()
    {
        var test = TestWorld.Game();
        test.Back();
        test.Run(0.4f);
        test.Click("ExitButton");
        test.Step();
        Assert.True(test.World.QuitRequested);
    }

    [Fact]
    public void TheShopTriggersGoToTheMenusOwnAnimator()
    {
        TestWorld.Game();
        var menu = Menu.instance!;
        Assert.Same(menu.Object.Get<Animator>(), menu.animator);
        menu.Shop();
        Assert.Equal("shopon", menu.animator!.LastTrigger);
        menu.Shopoff();
        Assert.Equal("shopoff", menu.animator.LastTrigger);
    }

    [Fact]
    public void EscapeInARunAbandonsItAndTheReloadedSceneIsBackOnTheMenuWithTheMarkKept()
    {
        var test = TestWorld.Run();
        var first = Menu.instance!;
        test.Run(1f);
        Assert.True(Player.instance!.Object.IsActive);

        test.Back();
        test.Step();

        Assert.Equal(1, test.World.Reloads);
        Assert.NotSame(first, Menu.instance);
        Assert.False(Menu.instance!.play);
        Assert.True(first.play); // the old record keeps what it held
        Assert.False(test.World.Find("Game2")!.IsActive);
        Assert.True(test.World.Find("PlayButton")!.IsActive);
        test.PressPlay();
        Assert.True(test.World.Find("Game")!.IsActive); // still a normal run: the mark survives the reload
    }
}
