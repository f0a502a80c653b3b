/*
 * Plays the rewarded video offered after a death, on a field made by EndingField, with the video
 * service scripted. DeadWithOffer brings the run to the point where the card can be clicked; a
 * test then clicks the video button, steps a few frames and checks the player, the bank and the
 * attached handlers. The revive offer continues the run, while the double-coins offer ends it and
 * banks the score. The last test adds the menu's coins button, because both listen to the same
 * video service.
 */
using System.Numerics;
using Spindrift.Engine.Ui;
using Spindrift.Engine.Videos;
using Spindrift.Features.Offers;
using Spindrift.Services;
using Spindrift.Services.Videos;
using Spindrift.Tests.Screens;

namespace Spindrift.Tests.Services.Videos;

public sealed class OfferVideoTests
{
    /// <summary>
    /// The revive flag picks the offer: true gives the revive card, false the double-coins one. The
    /// score becomes the run's coins, which the double-coins test expects to see doubled.
    /// </summary>
    private static EndingField DeadWithOffer(bool revive, int score = 7)
    {
        var field = EndingField.Make(revive: revive);
        field.Die(score);
        // Past the grow-in, so the card is at full size under the pointer.
        field.Run(0.6f);
        return field;
    }

    private static ScriptedRewardedVideos Videos(EndingField f) => (ScriptedRewardedVideos)f.World.Services.Videos;

    /// <summary>
    /// The button is a child named after the offer's own object with "Video" added, so one lookup
    /// serves both kinds of offer.
    /// </summary>
    private static Button VideoButton(WatchVideo offer) => offer.Object.Child(offer.Object.Name + "Video")!.Get<Button>()!;

    [Fact]
    public void AReviveVideoWatchedToTheEndBringsTheCraftBackAtTheCentreAndTheRunGoesOn()
    {
        var f = DeadWithOffer(revive: true);
        var offer = f.Offer;
        var button = VideoButton(offer);
        Assert.Equal((VideoCaptions.Revive, true), (button.Caption!.Text, button.Interactable));

        f.Click(offer.Object.Name + "Video");
        // The click itself stops the countdown, before any video has loaded, so the offer cannot
        // run out while the player waits or watches.
        Assert.True(offer.StopTimer);
        Assert.Equal([ServicesSettings.RewardedVideoUnit], Videos(f).Requests);
        f.Step(3);

        Assert.True(offer.AdWached);
        Assert.Equal(1, f.Player.countrevive);
        Assert.Equal(Vector3.Zero, f.Player.Object.Position);
        Assert.True(offer.Object.IsGone);
        // The button went with its panel, and its handlers with it.
        Assert.Equal(0, Videos(f).AttachedHandlers);
        // The run goes on with its seven coins, and the bank is unchanged because nothing is
        // banked until the run ends.
        Assert.Equal(7, f.Player.thisCoins);
        Assert.Equal(EndingField.Banked, f.SavedCoins);
    }

    [Fact]
    public void AReviveVideoLeftEarlyGivesTheButtonBackButTheCountdownStaysHeld()
    {
        var f = DeadWithOffer(revive: true);
        // Has to be set before the click, as the video may be shown and closed within the frames
        // that follow.
        Videos(f).WatchesToEnd = false;
        var offer = f.Offer;
        f.Click(offer.Object.Name + "Video");
        f.Step(3);

        var button = VideoButton(offer);
        Assert.Equal((VideoCaptions.Revive, true), (button.Caption!.Text, button.Interactable));
        Assert.False(offer.AdWached);
        Assert.True(offer.StopTimer);
        // Twenty seconds pass without the game-over panel, so the countdown did not resume when
        // the button came back.
        f.Run(20f);
        Assert.False(f.GameOverPanel.IsActive);
        Assert.Equal(0, Videos(f).AttachedHandlers);
    }

    [Fact]
    public void ADoubleCoinsVideoWatchedToTheEndBanksTwiceTheScore()
    {
        var f = DeadWithOffer(revive: false, score: 7);
        var offer = f.Offer;
        Assert.Equal(VideoCaptions.DoubleCoins, VideoButton(offer).Caption!.Text);
        f.Click(offer.Object.Name + "Video");
        f.Step(4);

        // Twice seven is 14, banked once; the plain seven is not added on top.
        Assert.Equal(EndingField.Banked + 14, f.SavedCoins);
        Assert.Equal(14, f.Player.thisCoins);
        Assert.True(f.GameOverPanel.IsActive);
    }

    [Fact]
    public void AVideoThatNeverLoadsLeavesTheOfferFrozenOnLoadingButItCanStillBeDeclined()
    {
        var f = DeadWithOffer(revive: false);
        Videos(f).HasVideos = false;
        var offer = f.Offer;
        f.Click(offer.Object.Name + "Video");
        f.Run(30f);

        var button = VideoButton(offer);
        Assert.Equal((VideoCaptions.Loading, false), (button.Caption!.Text, button.Interactable));
        // The bar is still full after thirty seconds, so the countdown has not moved.
        Assert.Equal(1f, offer.bgBar!.Fill);
        Assert.False(f.GameOverPanel.IsActive);
        Assert.Equal(3, Videos(f).AttachedHandlers);

        // Declining ends the wait: the run is over and its plain seven coins are banked, not
        // doubled.
        f.Click(offer.Object.Name + "Decline");
        Assert.True(f.GameOverPanel.IsActive);
        Assert.Equal(EndingField.Banked + 7, f.SavedCoins);
        // Declining alone is not relied on to detach the waiting handlers; the count is checked
        // once the scene has been reloaded.
        f.World.ReloadScene();
        f.Step();
        Assert.Equal(0, Videos(f).AttachedHandlers);
    }

    [Fact]
    public void ACoinsRequestStillWaitingHearsTheReviveVideoTooAndBothRewardsArePaid()
    {
        var f = EndingField.Make(revive: true);
        var videos = Videos(f);
        // The menu's coins button, still in the scene (hidden) during the run, as the menu leaves it.
        var coinsButton = f.World.Create("CoinsButton").Add<Button>();
        coinsButton.Rect = new UiRect(170, 800, 200, 60);
        // The caption is left empty; the coins component writes its messages there, and the last
        // checks read them.
        f.World.Create("CoinsCaption", coinsButton.Object).Add<TextLabel>();
        var coins = coinsButton.Object.Add<CoinsAd>();
        coins.BtnCoins = coinsButton;
        coinsButton.OnClick(coins.GiveRewards);

        // With no video to load, the first request stays open through the death, so both buttons
        // end up waiting together.
        videos.HasVideos = false;
        f.Click("CoinsButton");
        f.Die(7);
        f.Run(0.6f);
        var offer = f.Offer;
        f.Click(offer.Object.Name + "Video");
        // Three handlers for the coins request and three for the revive.
        Assert.Equal(6, videos.AttachedHandlers);

        videos.HasVideos = true;
        f.Step(3);

        // One video, shown once, heard by both buttons: the revive and the coins are both paid.
        Assert.Equal(1, videos.Shows);
        Assert.Equal(1, f.Player.countrevive);
        // Only the ten coins of the reward are banked. The run's seven are not, because the revive
        // keeps the run going.
        Assert.Equal(EndingField.Banked + 10, f.SavedCoins);
        Assert.Equal(VideoCaptions.SearchingMore, coinsButton.Caption!.Text);
        // Each button detaches its own handlers after the shared video, so neither would be paid
        // by the next one.
        Assert.Equal(0, videos.AttachedHandlers);
    }
}
