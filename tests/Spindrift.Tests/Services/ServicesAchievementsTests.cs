/*
 * Checks which calls the game's achievement and leaderboard components send to the services
 * client. ServicesRig sets up a world whose client records every call, and the tests reach the
 * components through their static instance fields, as they stand after the rig is built. Each test
 * then compares the recorded calls, including their order. So the rig has to be created before any
 * instance is used.
 */
using Spindrift.Engine.Services;
using Spindrift.Services;
using static Spindrift.Tests.Services.ServicesRig;

namespace Spindrift.Tests.Services;

public sealed class ServicesAchievementsTests
{
    [Fact]
    public void EachCoinAddsOneStepToTheThreeCoinTotalsSmallestFirst()
    {
        var rig = new ServicesRig();

        ServicesAchievements.instance!.UpdateCoins();
        ServicesAchievements.instance.UpdateCoins();

        // The comparison below is by position, so smallest total first is part of what is tested,
        // for each coin.
        ServiceCall[] oneCoin =
        [
            Steps(ServicesIds.achievement_collect_total_100_coins, 1),
            Steps(ServicesIds.achievement_collect_total_500_coins, 1),
            Steps(ServicesIds.achievement_collect_total_5000_coins, 1),
        ];
        Assert.Equal([.. oneCoin, .. oneCoin], rig.Services.Calls);
        // Steps are sent without a callback, so no answer is left waiting.
        Assert.Equal(0, rig.Services.PendingResults);
    }

    /// <summary>
    /// Rows name the method, which Call looks up by reflection. The achievements earned within one
    /// game are reported complete, with 100; the skin ones send 1 on each call.
    /// </summary>
    public static TheoryData<string, ServiceCall> Reports() => new()
    {
        { nameof(ServicesAchievements.Collect50CoinsOnce), Reported(ServicesIds.achievement_collect_50_coins_in_one_game, 100) },
        { nameof(ServicesAchievements.Destroy5Enemies), Reported(ServicesIds.achievement_destroy_5_enemies_in_one_game, 100) },
        { nameof(ServicesAchievements.Destroy20Enemies), Reported(ServicesIds.achievement_destroy_20_enemies_in_one_game, 100) },
        { nameof(ServicesAchievements.Collect10Freezes), Reported(ServicesIds.achievement_collect_10_freezes_in_one_game, 100) },
        { nameof(ServicesAchievements.Collect10Magnets), Reported(ServicesIds.achievement_collect_total_10_magnets_in_one_game, 100) },
        { nameof(ServicesAchievements.AllSkins), Reported(ServicesIds.achievement_buy_all_skins, 1) },
        { nameof(ServicesAchievements.Buy4Cheap), Reported(ServicesIds.achievement_buy_4_cheap_skins, 1) },
        { nameof(ServicesAchievements.Buy4Expensive), Reported(ServicesIds.achievement_buy_4_expensive_skins, 1) },
        { nameof(ServicesAchievements.OpenAchievementPanel), new ServiceCall(ServiceCallKind.ShowAchievements) },
        { nameof(ServicesLeaderBoard.OpenLeaderBoardUi), new ServiceCall(ServiceCallKind.ShowLeaderboards) },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void EachOperationSendsItsOneCallAtOnceWithoutWaitingForAnAnswer(string operation, ServiceCall expected)
    {
        var rig = new ServicesRig();

        Call(operation);

        Assert.Equal([expected], rig.Services.Calls);
        Assert.Equal(0, rig.Services.PendingResults);
    }

    [Theory]
    [InlineData(nameof(ServicesAchievements.Buy4Cheap), nameof(ServicesIds.achievement_buy_4_cheap_skins))]
    [InlineData(nameof(ServicesAchievements.Buy4Expensive), nameof(ServicesIds.achievement_buy_4_expensive_skins))]
    public void BuyingASkinReportsAllSkinsFirstThenItsKindWithProgressOne(string kind, string idName)
    {
        var rig = new ServicesRig();

        // The shop's order for one purchase.
        Call(nameof(ServicesAchievements.AllSkins));
        Call(kind);

        // The row carries the name of the identifier's field, and BuiltIn turns that name into the
        // identifier itself.
        Assert.Equal([Reported(ServicesIds.achievement_buy_all_skins, 1), Reported(ServicesIds.BuiltIn[idName], 1)], rig.Services.Calls);
    }

    [Fact]
    public void ReportsGoOutAfterAFailedSignInAndThroughRegistrationsWhoseObjectsAreGone()
    {
        var rig = new ServicesRig();
        rig.Services.SignInSucceeds = false;
        ServicesLeaderBoard.instance!.UpdateLeaderBoardScore();
        // Delivers the failed sign-in, so everything below happens after the failure.
        rig.Test.Step();
        var first = ServicesAchievements.instance!;
        rig.World.ReloadScene();
        // The reload is only asked for above; it takes place during this step, which gives the
        // scene new components.
        rig.Test.Step();
        Assert.NotSame(first, ServicesAchievements.instance);
        // Drops the sign-in call, so that only the reports below are counted.
        rig.Services.Calls.Clear();

        // The old component's object is gone, but a report sent through it still reaches the client.
        first.Destroy5Enemies();
        ServicesAchievements.instance!.UpdateCoins();

        Assert.Equal(Reported(ServicesIds.achievement_destroy_5_enemies_in_one_game, 100), rig.Services.Calls[0]);
        // One call from the old component and three from the single coin.
        Assert.Equal(4, rig.Services.Calls.Count);
    }

    [Fact]
    public void TheScreensShowOnlyWhenTheClientShowsThem()
    {
        var rig = new ServicesRig();
        // A client may decline to show a screen. The call is still made, but Showing must stay at
        // None.
        rig.Services.ShowsScreens = false;
        ServicesAchievements.instance!.OpenAchievementPanel();
        Assert.Equal(ServiceScreen.None, rig.Services.Showing);

        rig.Services.ShowsScreens = true;
        ServicesLeaderBoard.instance!.OpenLeaderBoardUi();
        Assert.Equal(ServiceScreen.Leaderboards, rig.Services.Showing);
        ServicesAchievements.instance.OpenAchievementPanel();
        Assert.Equal(ServiceScreen.Achievements, rig.Services.Showing);
    }

    /// <summary>
    /// Runs a row's method on the component that has it. Every name except OpenLeaderBoardUi is
    /// looked up on ServicesAchievements, so a row for another leaderboard method needs a change
    /// here, or the lookup gives null. The method must be public and take no arguments.
    /// </summary>
    private static void Call(string operation)
    {
        object target = operation == nameof(ServicesLeaderBoard.OpenLeaderBoardUi) ? ServicesLeaderBoard.instance! : ServicesAchievements.instance!;
        target.GetType().GetMethod(operation)!.Invoke(target, null);
    }
}
