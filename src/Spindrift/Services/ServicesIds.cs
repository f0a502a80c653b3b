/*
 * Holds the current identifier of each achievement and of one leaderboard as process-wide state,
 * which ServicesAchievements reads at the moment it reports. The properties start from the
 * built-in table, and ServicesSettings.Apply calls Apply here to replace the whole set from a
 * configuration. Pick settles each name on its own, so a configuration may give just some of them.
 * A new identifier needs a table entry, a property and a line in Apply; without the last it would
 * stay at its built-in value whatever the settings say.
 */
namespace Spindrift.Services;

/// <summary>
/// The identifiers the game-services provider issued for the achievements and the leaderboard. They are configuration:
/// each world takes them from its setup (the host reads services.json), with the built-in ones for any left out.
/// Not a component, so resetting the class-wide fields leaves them alone; every new world sets them afresh.
/// </summary>
public static class ServicesIds
{
    /// <summary>
    /// Must stay above the properties: static initialisers run in textual order, and theirs read
    /// this table. The keys are the property names, so renaming a property also renames the setting
    /// that configures it. ServicesSettings copies the table into its own, where the names must not
    /// clash with the ones it adds.
    /// </summary>
    private static readonly Dictionary<string, string> builtIn = new(StringComparer.Ordinal)
    {
        [nameof(achievement_collect_total_100_coins)] = "spindrift.collect-total-100-coins",
        [nameof(achievement_collect_total_500_coins)] = "spindrift.collect-total-500-coins",
        [nameof(achievement_collect_total_5000_coins)] = "spindrift.collect-total-5000-coins",
        [nameof(achievement_collect_50_coins_in_one_game)] = "spindrift.collect-50-coins-in-one-game",
        [nameof(achievement_destroy_5_enemies_in_one_game)] = "spindrift.destroy-5-enemies-in-one-game",
        [nameof(achievement_destroy_20_enemies_in_one_game)] = "spindrift.destroy-20-enemies-in-one-game",
        [nameof(achievement_collect_10_freezes_in_one_game)] = "spindrift.collect-10-freezes-in-one-game",
        [nameof(achievement_collect_total_10_magnets_in_one_game)] = "spindrift.collect-10-magnets-in-one-game",
        [nameof(achievement_buy_4_cheap_skins)] = "spindrift.buy-4-cheap-skins",
        [nameof(achievement_buy_4_expensive_skins)] = "spindrift.buy-4-expensive-skins",
        [nameof(achievement_buy_all_skins)] = "spindrift.buy-all-skins",
        [nameof(leaderboard_high_score)] = "spindrift.high-score",
    };

    /// <summary>
    /// One coin adds a step to this and to the next two alike, so the 100th coin completes this one
    /// and leaves the 500 total at 100.
    /// </summary>
    public static string achievement_collect_total_100_coins { get; private set; } = builtIn[nameof(achievement_collect_total_100_coins)];
    public static string achievement_collect_total_500_coins { get; private set; } = builtIn[nameof(achievement_collect_total_500_coins)];
    public static string achievement_collect_total_5000_coins { get; private set; } = builtIn[nameof(achievement_collect_total_5000_coins)];
    /// <summary>
    /// Unlocked by a single report of 100 rather than by counted steps, as are the other one-game
    /// achievements below.
    /// </summary>
    public static string achievement_collect_50_coins_in_one_game { get; private set; } = builtIn[nameof(achievement_collect_50_coins_in_one_game)];
    public static string achievement_destroy_5_enemies_in_one_game { get; private set; } = builtIn[nameof(achievement_destroy_5_enemies_in_one_game)];
    public static string achievement_destroy_20_enemies_in_one_game { get; private set; } = builtIn[nameof(achievement_destroy_20_enemies_in_one_game)];
    public static string achievement_collect_10_freezes_in_one_game { get; private set; } = builtIn[nameof(achievement_collect_10_freezes_in_one_game)];
    /// <summary>
    /// Despite "total" in the name, it is unlocked in one report like its neighbours, not added up
    /// across runs.
    /// </summary>
    public static string achievement_collect_total_10_magnets_in_one_game { get; private set; } = builtIn[nameof(achievement_collect_total_10_magnets_in_one_game)];
    /// <summary>
    /// Each cheap skin bought reports 1, and the local catalogue counts reports, so the fourth one
    /// unlocks it.
    /// </summary>
    public static string achievement_buy_4_cheap_skins { get; private set; } = builtIn[nameof(achievement_buy_4_cheap_skins)];
    public static string achievement_buy_4_expensive_skins { get; private set; } = builtIn[nameof(achievement_buy_4_expensive_skins)];
    public static string achievement_buy_all_skins { get; private set; } = builtIn[nameof(achievement_buy_all_skins)];
    /// <summary>
    /// The high score is posted to ServicesSettings.HighScoreLeaderboard, which falls back to this
    /// name's built-in value, not to a configured one: setting only this name does not move the
    /// posted scores.
    /// </summary>
    public static string leaderboard_high_score { get; private set; } = builtIn[nameof(leaderboard_high_score)];

    /// <summary>The built-in identifier of each of the twelve names.</summary>
    public static IReadOnlyDictionary<string, string> BuiltIn => builtIn;

    /// <summary>Takes the configured identifiers, the built-in one for each name left out.</summary>
    internal static void Apply(IReadOnlyDictionary<string, string> configured)
    {
        // Every property is assigned on each call, so a name left out returns to its built-in
        // value instead of keeping what an earlier world configured.
        achievement_collect_total_100_coins = Pick(configured, nameof(achievement_collect_total_100_coins));
        achievement_collect_total_500_coins = Pick(configured, nameof(achievement_collect_total_500_coins));
        achievement_collect_total_5000_coins = Pick(configured, nameof(achievement_collect_total_5000_coins));
        achievement_collect_50_coins_in_one_game = Pick(configured, nameof(achievement_collect_50_coins_in_one_game));
        achievement_destroy_5_enemies_in_one_game = Pick(configured, nameof(achievement_destroy_5_enemies_in_one_game));
        achievement_destroy_20_enemies_in_one_game = Pick(configured, nameof(achievement_destroy_20_enemies_in_one_game));
        achievement_collect_10_freezes_in_one_game = Pick(configured, nameof(achievement_collect_10_freezes_in_one_game));
        achievement_collect_total_10_magnets_in_one_game = Pick(configured, nameof(achievement_collect_total_10_magnets_in_one_game));
        achievement_buy_4_cheap_skins = Pick(configured, nameof(achievement_buy_4_cheap_skins));
        achievement_buy_4_expensive_skins = Pick(configured, nameof(achievement_buy_4_expensive_skins));
        achievement_buy_all_skins = Pick(configured, nameof(achievement_buy_all_skins));
        leaderboard_high_score = Pick(configured, nameof(leaderboard_high_score));
    }

    /// <summary>
    /// A blank value counts as left out: "" or "  " gives the built-in identifier, while any other
    /// text is taken as it is, untrimmed. The name must be a key of the built-in table, or the
    /// fallback throws.
    /// </summary>
    private static string Pick(IReadOnlyDictionary<string, string> configured, string name) =>
        configured.TryGetValue(name, out var id) && !string.IsNullOrWhiteSpace(id) ? id : builtIn[name];
}
