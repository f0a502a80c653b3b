using Spindrift.Screens.Settings;

namespace Spindrift.Services;

/// <summary>
/// The game-services configuration as a whole: the twelve identifiers of ServicesIds plus the leaderboard the high
/// score is posted to, which is configured on its own (it may or may not be leaderboard_high_score).
/// </summary>
public static class ServicesSettings
{
    /// <summary>The settings file's name inside the data folder.</summary>
    public const string FileName = "services.json";

    /// <summary>The settings name of the leaderboard the high score is posted to.</summary>
    public const string HighScoreLeaderboardName = "high_score_leaderboard";

    private static readonly Dictionary<string, string> builtIn = MakeBuiltIn();

    /// <summary>The leaderboard the high score is posted to.</summary>
    public static string HighScoreLeaderboard { get; private set; } = builtIn[HighScoreLeaderboardName];

    /// <summary>Every name the settings file may give, with its built-in identifier.</summary>
    public static IReadOnlyDictionary<string, string> BuiltIn => builtIn;

    /// <summary>Takes the configured identifiers for every name, the built-in one for each left out; a new world calls it.</summary>
    internal static void Apply(IReadOnlyDictionary<string, string> configured)
    {
        ServicesIds.Apply(configured);
        HighScoreLeaderboard = configured.TryGetValue(HighScoreLeaderboardName, out var id) && !string.IsNullOrWhiteSpace(id)
            ? id
            : builtIn[HighScoreLeaderboardName];
    }

    private static Dictionary<string, string> MakeBuiltIn()
    {
        var all = new Dictionary<string, string>(ServicesIds.BuiltIn, StringComparer.Ordinal)
        {
            // One board for the best score unless the settings name another.
            [HighScoreLeaderboardName] = ServicesIds.BuiltIn[nameof(ServicesIds.leaderboard_high_score)],
        };
        // The settings panel's five pages live in the same file.
        foreach (var (name, link) in SettingsLinks.BuiltIn) all.Add(name, link);
        return all;
    }
}
