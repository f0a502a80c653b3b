using Spindrift.Engine.Contacts;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Timing;
using Spindrift.Engine.Ui;
using Spindrift.Engine.Videos;
using Spindrift.Run.Craft;
using Spindrift.Tests.Support;
using Xunit;

namespace Spindrift.Tests.Screens;

/// <summary>The window's sponsored card over the game: it holds the game's clock while it shows and hands the player
/// back where they were, never onto a pause panel they did not open.</summary>
public class VideoOverRunTests
{
    private const int Banked = 40;
    private const int Score = 3;
    private const float Load = 0.5f;
    private const float Length = 2f;

    public enum From { Menu, Revive, DoubleCoins }

    public enum Outcome { Watched, ClosedEarly, NeverLoads }

    private static LocalRewardedVideos Card() => new(new LocalVideoSettings(LoadSeconds: Load, LengthSeconds: Length), new Log());

    // The menu's coins video asked for, then Play pressed while it still loads: the card comes up over the run.
    private static (TestWorld Game, LocalRewardedVideos Card) RunUnderTheCard()
    {
        var card = Card();
        var game = TestWorld.Game(new Dictionary<string, int> { ["Toto"] = 1, ["coins"] = Banked }, seed: 3, videos: card);
        game.Click("CoinsVideoButton");
        game.Step();
        game.PressPlay();
        game.Run(Load + 0.1f);
        Assert.Equal(LocalVideoState.Showing, card.State);
        return (game, card);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARunUnderTheCardStandsStillThenFliesOnAfterACountOfThree(bool watchedToEnd)
    {
        var (game, card) = RunUnderTheCard();
        var world = game.World;
        var at = Player.instance!.Object.Position;
        var turn = Player.instance.Object.Rotation;

        game.Run(1f);
        Assert.True(world.Clock.Held);
        Assert.Equal(1, world.Clock.TimeScale);
        Assert.Equal(turn, Player.instance.Object.Rotation);

        if (!watchedToEnd) card.Close();
        game.Run(watchedToEnd ? Length - 1f : TestWorld.Frame);
        Assert.Equal(3, world.VideoHold.Count);
        Assert.Equal(Banked + (watchedToEnd ? 10 : 0), world.Preferences.Read("coins"));

        // A hold during the count is heard, but nothing moves until the count is over.
        game.Press();
        game.Run(VideoHold.CountSeconds - 0.2f);
        Assert.Equal(1, world.VideoHold.Count);
        Assert.Equal(at, Player.instance.Object.Position);
        game.Run(0.6f);
        Assert.False(world.Clock.Held);
        Assert.NotEqual(at, Player.instance.Object.Position);
        Assert.False(world.Find("SettingsPanel")!.IsActive, "the card left the pause panel behind");
    }

    // From each of the three buttons, whatever the video does, the player ends where they were or where the reward
    // takes them, on no panel they did not open, and each reward is paid once; only a revive counts back into play.
    [Theory]
    [InlineData(From.Menu, Outcome.Watched, "MenuControls", Banked + 10, false)]
    [InlineData(From.Menu, Outcome.ClosedEarly, "MenuControls", Banked, false)]
    [InlineData(From.Menu, Outcome.NeverLoads, "MenuControls", Banked, false)]
    [InlineData(From.Revive, Outcome.Watched, "PlayField", Banked, true)]
    [InlineData(From.Revive, Outcome.ClosedEarly, "RevivePanel", Banked, false)]
    [InlineData(From.Revive, Outcome.NeverLoads, "RevivePanel", Banked, false)]
    [InlineData(From.DoubleCoins, Outcome.Watched, "GameOver", Banked + 2 * Score, false)]
    [InlineData(From.DoubleCoins, Outcome.ClosedEarly, "CoinsX2Panel", Banked, false)]
    [InlineData(From.DoubleCoins, Outcome.NeverLoads, "CoinsX2Panel", Banked, false)]
    public void EachButtonEndsWhereThePlayerWasAndPaysOnce(From from, Outcome outcome, string onScreen, int bank, bool counts)
    {
        var card = Card();
        // Every draw comes up the same, so the offer drawn at death is the first (revive) or the second (double coins).
        var draw = from == From.DoubleCoins ? 1UL : 0UL;
        var game = TestWorld.Game(new Dictionary<string, int> { ["Toto"] = 1, ["coins"] = Banked }, random: new RandomSource(() => draw), videos: card);
        var world = game.World;
        if (outcome == Outcome.NeverLoads) card.Follow(VideoCue.NoVideo);
        var button = from switch
        {
            From.Menu => "CoinsVideoButton",
            From.Revive => "RevivePanelVideo",
            _ => "CoinsX2PanelVideo",
        };
        if (from != From.Menu) DieOnAnOffer(game);

        game.Click(button);
        game.Run(Load + 0.1f);
        if (outcome == Outcome.ClosedEarly) card.Close();
        var counted = false;
        for (var t = 0f; t < Length + VideoHold.CountSeconds + 0.5f; t += TestWorld.Frame)
        {
            game.Step();
            counted |= world.VideoHold.Count > 0;
        }
        Assert.Equal(counts, counted);

        Assert.False(world.Clock.Held);
        Assert.Equal(1, world.Clock.TimeScale);
        Assert.True(world.Find(onScreen)!.IsActive, $"{onScreen} is not on screen");
        foreach (var panel in (string[])["SettingsPanel", "GameOver", "RevivePanel", "CoinsX2Panel"])
        {
            if (panel != onScreen) Assert.False(world.Find(panel) is { IsActive: true }, $"{panel} is on screen");
        }
        Assert.Equal(bank, world.Preferences.Read("coins"));

        // Long after, with the next video loaded, nothing has been paid again.
        game.Run(5f);
        Assert.Equal(bank, world.Preferences.Read("coins"));
        if (from == From.Revive && outcome == Outcome.Watched) Assert.Equal(1, Player.instance!.countrevive);
    }

    [Fact]
    public void TheCoinsButtonLeftEarlyComesBackOnceTheNextVideoHasLoadedAndPaysForTheNextOneWatched()
    {
        var card = Card();
        var game = TestWorld.Game(new Dictionary<string, int> { ["coins"] = Banked }, videos: card);
        var button = game.World.Find("CoinsVideoButton")!.Get<Button>()!;
        game.Click("CoinsVideoButton");
        game.Run(Load + 0.1f);
        card.Close();
        game.Step(2);
        Assert.Equal(("SEARCHING MORE ADS", false), (button.Caption!.Text, button.Interactable));

        game.Run(Load + 0.1f);
        Assert.Equal(("Watch a video: +10", true), (button.Caption!.Text, button.Interactable));

        game.Click("CoinsVideoButton");
        game.Run(0.1f + Length + 0.1f);
        Assert.Equal(Banked + 10, game.World.Preferences.Read("coins"));
        Assert.True(game.World.Find("AddCoinsNotice")!.IsActive, "the reward notice waits for anything");
    }

    // Play, coins in hand, and an enemy on the craft: an online death opens the offer the draws pick; its grow-in ends.
    private static void DieOnAnOffer(TestWorld game)
    {
        game.PressPlay();
        var craft = Player.instance!;
        craft.thisCoins = Score;
        var enemy = game.World.Create("Thing", null, GameTags.Enemy);
        enemy.Add<CircleCollider>().Radius = 0.2f;
        enemy.Position = craft.Object.Position;
        game.Run(0.7f);
        Assert.True(craft.ObjectsList.Any(o => o is { IsActive: true }), "the death opened no offer");
    }
}
