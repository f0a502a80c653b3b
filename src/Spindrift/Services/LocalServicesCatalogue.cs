using Spindrift.Engine.Services;
using Spindrift.Run.Pickups;

namespace Spindrift.Services;

/// <summary>
/// The achievements and leaderboard the local game-services client offers, under the configured identifiers: what
/// the player reads on its screens and how many steps unlock each. The coin totals count the steps the game adds;
/// the once-per-run ones unlock on a report of 100; a skin report of 1 is one skin bought, so the skin
/// achievements count reports: the 4 cheap skins, 4 of the 10 dear ones, and all 14 the shop sells.
/// </summary>
public static class LocalServicesCatalogue
{
    /// <summary>The catalogue for the identifiers by name (every name of ServicesSettings.BuiltIn; missing ones take the built-in).</summary>
    public static LocalCatalogue For(IReadOnlyDictionary<string, string> ids)
    {
        string Id(string name) => ids.TryGetValue(name, out var id) ? id : ServicesSettings.BuiltIn[name];

        AchievementInfo[] achievements =
        [
            new(Id(nameof(ServicesIds.achievement_collect_total_100_coins)), "Pocket Change", "Collect 100 coins in all.", 100),
            new(Id(nameof(ServicesIds.achievement_collect_total_500_coins)), "Coin Purse", "Collect 500 coins in all.", 500),
            new(Id(nameof(ServicesIds.achievement_collect_total_5000_coins)), "Treasure Hoard", "Collect 5,000 coins in all.", 5000),
            new(Id(nameof(ServicesIds.achievement_collect_50_coins_in_one_game)), "Gold Rush", "Collect 50 coins in one run.", 1),
            new(Id(nameof(ServicesIds.achievement_destroy_5_enemies_in_one_game)), "Crowd Control", "Destroy 5 enemies in one run.", 1),
            new(Id(nameof(ServicesIds.achievement_destroy_20_enemies_in_one_game)), "Exterminator", "Destroy 20 enemies in one run.", 1),
            new(Id(nameof(ServicesIds.achievement_collect_10_freezes_in_one_game)), "Cold Snap", "Pick up 10 freezes in one run.", 1),
            new(Id(nameof(ServicesIds.achievement_collect_total_10_magnets_in_one_game)), "Lodestone", "Pick up 10 magnets in one run.", 1),
            new(Id(nameof(ServicesIds.achievement_buy_4_cheap_skins)), "Window Shopper", "Buy the 4 cheap skins.", 4, ProgressCounting.OneStepPerReport),
            new(Id(nameof(ServicesIds.achievement_buy_4_expensive_skins)), "Big Spender", "Buy 4 of the dear skins.", 4, ProgressCounting.OneStepPerReport),
            new(Id(nameof(ServicesIds.achievement_buy_all_skins)), "Full Wardrobe", "Buy all 14 skins in the shop.", 14, ProgressCounting.OneStepPerReport),
        ];
        LeaderboardInfo[] leaderboards = [new(Id(ServicesSettings.HighScoreLeaderboardName), "High Score")];
        return new LocalCatalogue(achievements, leaderboards);
    }
}
