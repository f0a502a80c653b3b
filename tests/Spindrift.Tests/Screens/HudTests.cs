/*
 * Checks the texts GameManager shows during and after a run, and the achievements raised from the
 * player's counts. A test writes counts straight onto the player of an EndingField, steps a frame,
 * and reads the display's labels or the recorded service calls. The flags call1 to call5 on the
 * display tell which achievements have been raised.
 */
using Spindrift.Engine.Services;
using Spindrift.Services;
using Xunit;
using static Spindrift.Tests.Services.ServicesRig;

namespace Spindrift.Tests.Screens;

public class HudTests
{
    /// <summary>
    /// Builds a new list at each call, so it must be called again after a step. It keeps the order
    /// of the reports, which the checks using Skip and ^1 rely on.
    /// </summary>
    private static List<ServiceCall> Unlocks(EndingField f) =>
        f.Field.Services.Calls.Where(c => c.Kind == ServiceCallKind.ReportProgress).ToList();

    [Fact]
    public void ARunWithNoCoinsShowsTheDigitZeroAndPlusZero()
    {
        var f = EndingField.Make();
        f.Step();
        Assert.Equal("0", f.Display.coinsValue!.Text);
        Assert.Equal("+ 0", f.Display.coinsValueForGameOver!.Text);
        Assert.Equal("40", f.Display.totalCoinsForGameOver!.Text);
    }

    [Fact]
    public void TheTextsKeepTheFinalCountsOnceTheCraftIsGone()
    {
        var f = EndingField.Make(online: false);
        (f.Player.enemies, f.Player.ferrezes, f.Player.magnets, f.Player.cutters) = (12, 3, 2, 1);
        f.Die(9);
        Assert.True(f.Player.Object.IsGone);
        f.Step(10);

        var d = f.Display;
        // The enemy and pickup counts all differ, so a text fed from the wrong one would fail. The
        // total is the 40 banked plus this run's 9.
        Assert.Equal(["9", "+ 9", "12", "3", "2", "1", "49"],
            new[] { d.coinsValue, d.coinsValueForGameOver, d.enemiesValue, d.ferrezesValue, d.magnetsValue, d.cuttersValue, d.totalCoinsForGameOver }.Select(t => t!.Text));
    }

    [Fact]
    public void EachAchievementOfTheRunIsRaisedOnceInTheFirstFrameItsCountIsReached()
    {
        var f = EndingField.Make();
        f.Player.ferrezes = 9;
        f.Step();
        Assert.Empty(Unlocks(f));

        f.Player.ferrezes = 10;
        f.Step();
        Assert.Equal([Reported(ServicesIds.achievement_collect_10_freezes_in_one_game, 100)], Unlocks(f));
        // Still above the limit of 10 for three more frames, yet nothing may be raised again.
        f.Player.ferrezes = 12;
        f.Step(3);
        Assert.Single(Unlocks(f));

        // A jump past both enemy counts raises both in one frame, five first.
        f.Player.enemies = 4;
        // Four is one short of the limit; a report made here would upset the comparison below,
        // which skips the freeze report alone.
        f.Step();
        f.Player.enemies = 20;
        f.Step();
        Assert.Equal(
            [Reported(ServicesIds.achievement_destroy_5_enemies_in_one_game, 100), Reported(ServicesIds.achievement_destroy_20_enemies_in_one_game, 100)],
            Unlocks(f).Skip(1));

        f.Player.magnets = 10;
        f.Step(3);
        Assert.Equal(Reported(ServicesIds.achievement_collect_total_10_magnets_in_one_game, 100), Unlocks(f)[^1]);
        Assert.Equal(4, Unlocks(f).Count);
        Assert.True(f.Display is { call1: true, call2: true, call3: true, call4: true, call5: false });
    }

    [Fact]
    public void FiftyCoinsReachedOnlyThroughTheDoublingRaisesItsAchievementInTheFrameOfTheDoubling()
    {
        // With revive false the draw at death picks the double coins offer.
        var f = EndingField.Make(revive: false);
        f.Die(25);
        // Counted after the death, so that reports made up to then stay out of the comparison.
        var before = Unlocks(f).Count;

        // The flag is set directly, without going through the offer on show.
        f.Display.x2Coins = true;
        f.Step();

        // The doubled 25 is written back to the player, whose counts can still be read after
        // death. The label's 50 is therefore already doubled.
        Assert.Equal(50, f.Player.thisCoins);
        Assert.Equal("+ 50 x 2", f.Display.coinsValueForGameOver!.Text);
        Assert.Equal([Reported(ServicesIds.achievement_collect_50_coins_in_one_game, 100)], Unlocks(f).Skip(before));
        Assert.True(f.Display.call5);
    }
}
