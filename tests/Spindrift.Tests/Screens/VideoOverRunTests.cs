using Spindrift.Engine.Logging;
using Spindrift.Engine.Videos;
using Spindrift.Run.Craft;
using Spindrift.Tests.Support;
using Xunit;
using Spindrift.Features.Ending;

namespace Spindrift.Tests.Screens;

/// <summary>The window's sponsored card over a run: the card takes the application away, so the run stops under it.</summary>
public class VideoOverRunTests
{
    // The menu's coins video asked for, then Play pressed while it still loads: the card comes up over the run.
    private static (TestWorld Game, LocalRewardedVideos Card) RunUnderTheCard()
    {
        var card = new LocalRewardedVideos(new LocalVideoSettings(LoadSeconds: 0.5f, LengthSeconds: 2f), new Log());
        var game = TestWorld.Game(new Dictionary<string, int> { ["Toto"] = 1 }, seed: 3, videos: card);
        game.Click("CoinsVideoButton");
        game.Step();
        game.PressPlay();
        game.Run(0.6f);
        Assert.Equal(LocalVideoState.Showing, card.State);
        return (game, card);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARunUnderTheCardStopsAndWaitsOnThePausePanel(bool watchedToEnd)
    {
        var (game, card) = RunUnderTheCard();
        var world = game.World;
        var coinsBefore = world.Preferences.Read("coins");

        game.Run(1f);
        var craft = Player.instance!.Object.Position;
        Assert.Equal(0, world.Clock.TimeScale);
        Assert.True(world.Find("SettingsPanel")!.IsActive, "the pause panel is not open under the card");

        if (!watchedToEnd) card.Close();
        game.Run(2f);
        Assert.Equal(LocalVideoState.Idle, card.State);
        Assert.Equal(craft, Player.instance!.Object.Position);
        Assert.Equal(0, world.Clock.TimeScale);
        Assert.True(world.Find("SettingsPanel")!.IsActive, "the pause panel went with the card");
        Assert.Equal(coinsBefore + (watchedToEnd ? 10 : 0), world.Preferences.Read("coins"));

        game.Click("Resume");
        game.Run(0.5f);
        game.Press();
        game.Run(0.5f);
        Assert.Equal(1, world.Clock.TimeScale);
        Assert.NotEqual(craft, Player.instance!.Object.Position);
    }

    // The revive watched on the card: the craft flies on from the centre, but only once the player leaves the pause
    // panel the card left behind.
    [Fact]
    public void TheReviveWatchedOnTheCardWaitsOnThePausePanel()
    {
        var card = new LocalRewardedVideos(new LocalVideoSettings(LoadSeconds: 0.5f, LengthSeconds: 2f), new Log());
        var game = TestWorld.Game(new Dictionary<string, int> { ["Toto"] = 1 }, seed: 6, videos: card);
        game.PressPlay();
        for (var i = 0; i < 7 && !game.World.Find("RevivePanel")!.IsActive; i++)
        {
            game.Press();
            game.Run(2.5f);
            game.Release();
            game.Run(0.35f);
        }
        game.Run(1f);
        Assert.True(game.World.Find("RevivePanel")!.IsActive, "the run did not end on the revive offer");

        Assert.True(game.World.ClickNamed("RevivePanelVideo"));
        game.Run(3f);
        Assert.Equal(LocalVideoState.Idle, card.State);
        Assert.Equal(0, game.World.Clock.TimeScale);
        Assert.True(game.World.Find("SettingsPanel")!.IsActive, "no pause panel after the card");
        Assert.Equal(1, Player.instance!.countrevive);

        game.Click("Resume");
        game.Run(1f);
        Assert.Equal(1, game.World.Clock.TimeScale);
        Assert.True(Player.instance.Object.IsActive, "the revived craft is not in the field");
        Assert.False(game.World.Find("GameOver")!.IsActive, "the revive ended on the game-over panel");
    }
}
