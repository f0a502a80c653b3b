/*
 * Drives the panel that opens after an online death, offering either a revive or doubled coins,
 * and checks what each way out of it does to the coins, the craft and the game-over panel. A test
 * builds an EndingField, calls Die with the run's score and then reads Offer, which belongs to
 * that death. From there it advances frames with Step or Run, setting StopTimer to ask for the
 * video and AdWached to deliver its reward. Coins are compared with EndingField.Banked, the amount
 * already saved when the run dies.
 */
using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Features.Offers;
using Spindrift.Tests.Support;
using Xunit;
using Spindrift.Features.Ending;

namespace Spindrift.Tests.Screens;

public class OfferTests
{
    [Theory]
    [InlineData(true, "RevivePanel")]
    [InlineData(false, "CoinsX2Panel")]
    public void AnOnlineDeathOpensExactlyOneOfferWhichGrowsInAndThenShowsItsVeil(bool revive, string name)
    {
        var f = EndingField.Make(revive: revive);
        f.Die(3);

        var offer = f.Offer;
        Assert.Equal(name, offer.Object.Name);
        Assert.Equal(revive, offer.IsRivev);
        // The pattern skips null entries and destroyed objects, so the count is of live objects
        // alone.
        Assert.Equal(1, f.Player.ObjectsList.Count(o => o is { IsGone: false }));
        Assert.Equal(10f, offer.fullTime);
        // The score of 3 is still pending here; it is added to the saved coins once the offer
        // ends.
        Assert.Equal(EndingField.Banked, f.SavedCoins);
        Assert.False(f.GameOverPanel.ActiveSelf);
        Assert.False(offer.bgimage!.Enabled);
        Assert.True(offer.Object.LocalScale.X < 1);

        f.Run(0.5f);
        Assert.Equal(Vector3.One, offer.Object.LocalScale);
        Assert.True(offer.bgimage.Enabled, "the veil comes on when the grow-in ends");
    }

    [Fact]
    public void TheBarRunsDownOverTenSecondsThenTheRunIsBankedAndThePanelGoesAFifthOfASecondLater()
    {
        var f = EndingField.Make();
        f.Die(3);
        var offer = f.Offer;

        f.Run(5f);
        // Half of the ten seconds is gone, so the fill is near 0.5, with a margin for frame
        // rounding.
        Assert.InRange(offer.bgBar!.Fill, 0.45f, 0.55f);
        while (offer.totalTime > TestWorld.Frame * 1.5f) f.Step();
        // The loop stops with between half a frame and one and a half frames left, so the
        // countdown has not run out yet, and the two steps below are enough to pass zero.
        Assert.False(f.GameOverPanel.ActiveSelf);

        f.Step(2);
        Assert.Equal(WatchVideo.Stopped, offer.totalTime);
        Assert.Equal(EndingField.Banked + 3, f.SavedCoins);
        Assert.True(f.GameOverPanel.ActiveSelf);
        Assert.Equal("GameOver", f.Player.menuAnim!.LastTrigger);
        Assert.True(offer.Object.ActiveSelf, "the panel stays for its hiding delay");

        f.Run(WatchVideo.HideDelay);
        Assert.False(offer.Object.ActiveSelf);
        Assert.False(f.Player.Object.IsGone, "the hidden craft stays as the death left it");
    }

    [Fact]
    public void AskingForTheVideoHoldsTheCountdownForGoodWithTheBarFull()
    {
        var f = EndingField.Make();
        f.Die(3);
        var offer = f.Offer;
        f.Run(7f);

        offer.StopTimer = true;
        // The panel fills its bar before it looks at the request, so the bar shows full from the frame after.
        f.Step();
        Assert.InRange(offer.bgBar!.Fill, 0.25f, 0.35f);
        f.Step();
        Assert.Equal(1f, offer.bgBar.Fill);
        // Thirty seconds is three times the whole countdown, so a timer that was still running
        // would have expired and banked the score.
        f.Run(30f);
        Assert.Equal(1f, offer.bgBar.Fill);
        Assert.True(offer.Object.ActiveSelf);
        Assert.False(f.GameOverPanel.ActiveSelf);
        Assert.Equal(EndingField.Banked, f.SavedCoins);
    }

    // Steps: "decline" clicks the decline control; "expire" runs the countdown out (the panel is then hiding for 0.2 s);
    // "ask" asks for the video; "reward" has its reward arrive.
    [Theory]
    [InlineData(true, "decline", 5, false)]
    [InlineData(true, "expire", 5, false)]
    [InlineData(true, "expire decline", 5, false)]
    [InlineData(true, "expire reward", 5, false)]
    [InlineData(true, "ask decline", 5, false)]
    [InlineData(true, "ask reward", 0, true)]
    [InlineData(true, "ask reward decline", 0, true)]
    [InlineData(true, "reward expire", 0, true)]
    [InlineData(false, "decline", 5, false)]
    [InlineData(false, "expire", 5, false)]
    [InlineData(false, "expire decline", 5, false)]
    [InlineData(false, "expire reward", 5, false)]
    [InlineData(false, "expire reward decline", 5, false)]
    [InlineData(false, "ask reward", 10, true)]
    [InlineData(false, "ask reward decline", 10, true)]
    [InlineData(false, "reward decline", 10, true)]
    [InlineData(false, "reward expire", 10, true)]
    public void HoweverDeclineExpiryAndRewardFollowEachOtherTheRunIsBankedAtMostOnce(bool revive, string steps, int banked, bool rewarded)
    {
        var f = EndingField.Make(revive: revive);
        f.Die(5);
        var offer = f.Offer;
        // The decline control is found by the panel's name plus a suffix, for example
        // RevivePanelDecline, so one script of steps serves both kinds of offer.
        var decline = offer.Object.Name + "Decline";

        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "decline":
                    f.World.ClickNamed(decline);
                    f.Step();
                    break;
                case "expire":
                    // The extra frame carries the countdown past zero. A remaining time above 1e30
                    // cannot be played out, so one second is run instead.
                    f.Run(offer.totalTime > 1e30f ? 1 : offer.totalTime + TestWorld.Frame);
                    break;
                case "ask":
                    offer.StopTimer = true;
                    f.Step();
                    break;
                case "reward":
                    offer.AdWached = true;
                    f.Step();
                    break;
            }
        }
        // Twelve seconds outlast a full countdown and the hiding delay, so a second banking that
        // comes late would still show in the totals.
        f.Run(12f);

        // With a score of 5, a decline or expiry adds 5, a doubling adds 10, and a revive adds 0
        // because the run goes on with its coins unbanked. In "expire reward" the expiry has
        // already settled the run, so the late reward leaves the sum at 5.
        Assert.Equal(EndingField.Banked + banked, f.SavedCoins);
        Assert.Equal(EndingField.Banked + banked, f.Player.totalCoins);
        Assert.Equal(revive && rewarded ? 1 : 0, f.Player.countrevive);
        Assert.Equal(!revive && rewarded ? 1 : 0, f.Player.countx2);
        // A revived run goes on; every other ending shows the game-over panel.
        Assert.Equal(!(revive && rewarded), f.GameOverPanel.ActiveSelf);
    }

    [Fact]
    public void AReviveClearsEveryEnemyPutsTheCraftAtTheCentreKeepsTheRunAndSpendsTheSecondChance()
    {
        var f = EndingField.Make();
        f.Player.enemies = 4;
        f.Player.Ferreze = true;
        var live = f.World.Create("LiveEnemy", tag: GameTags.Enemy);
        live.Position = new Vector3(2, 3, 0);
        var frozen = f.World.Create("FrozenEnemy", tag: GameTags.Enemy);
        // The body is created with the frozen enemy as an argument and has a tag of its own, so
        // the revive is checked against both enemy tags.
        var body = f.World.Create("FrozenBody", frozen, GameTags.FrozenEnemy);
        frozen.Position = new Vector3(-2, -3, 0);
        f.Player.Object.Position = new Vector3(1, 1, 0);
        f.Die(6);
        var offer = f.Offer;

        // Request and reward are both set before one step, so a single frame has to carry out the
        // whole revive.
        offer.StopTimer = true;
        offer.AdWached = true;
        f.Step();

        Assert.True(live.IsGone);
        Assert.True(frozen.IsGone);
        Assert.True(body.IsGone);
        Assert.Equal(Vector3.Zero, f.Player.Object.Position);
        Assert.All(f.Player.ObjectsList, o => Assert.True(o!.IsGone));
        Assert.True(f.Player.sp!.Enabled);
        Assert.True(f.Player.ed!.Enabled);
        Assert.True(f.Player.Part2!.ActiveSelf);
        // The score comes from Die(6), the other two values were set before the death, and the
        // revive must reset none of them.
        Assert.Equal((6, 4, true), (f.Player.thisCoins, f.Player.enemies, f.Player.Ferreze));
        Assert.False(f.Player.doo);
        Assert.Equal(EndingField.Banked, f.SavedCoins);

        // The next death, online all the same, ends the run at once.
        f.Field.TouchTagged(GameTags.Enemy);
        // No step is needed after the touch: the run ends within the contact itself, without
        // another offer, and the 6 kept coins are banked now.
        Assert.True(f.GameOverPanel.ActiveSelf);
        Assert.Equal(EndingField.Banked + 6, f.SavedCoins);
        Assert.True(f.Player.Object.IsGone);
    }

    [Fact]
    public void DoubleCoinsDoublesTheScoreOnceBanksItAndMakesItTheBest()
    {
        // The best of 10 lies between the plain score of 7 and the doubled 14, so a new best
        // proves that the doubled score was compared.
        var f = EndingField.Make(revive: false, best: 10);
        f.Die(7);
        var offer = f.Offer;

        offer.StopTimer = true;
        offer.AdWached = true;
        f.Step(3);

        Assert.True(f.Display.x2Coins);
        Assert.Equal(14, f.Player.thisCoins);
        Assert.Equal(EndingField.Banked + 14, f.SavedCoins);
        Assert.Equal("14", f.Display.coinsValue!.Text);
        Assert.Equal("+ 14 x 2", f.Display.coinsValueForGameOver!.Text);
        Assert.True(f.GameOverPanel.ActiveSelf);
        Assert.True(f.Player.Object.IsGone);
        Assert.All(f.Player.ObjectsList, o => Assert.True(o!.IsGone));
        Assert.Equal(14, f.Field.Test.Storage.Saved["High Score"]);
        // One log line means the doubling ran once, although the reward flag was followed by three
        // frames.
        Assert.Single(f.Field.Test.LogLines.Lines, l => l.Text.Contains("Coins doubled", StringComparison.Ordinal));

        // Another thirty frames give a repeated doubling the chance to show as 28, or a repeated
        // banking as a larger saved sum.
        f.Step(30);
        Assert.Equal(14, f.Player.thisCoins);
        Assert.Equal(EndingField.Banked + 14, f.SavedCoins);
    }
}
