using Spindrift.Engine.Logging;
using Spindrift.Engine.Videos;
using Spindrift.Features.Settings;

namespace Spindrift.Services;

/// <summary>
/// The online services' configuration as a whole: the twelve identifiers of ServicesIds, the leaderboard the high
/// score is posted to, which is configured on its own (it may or may not be leaderboard_high_score), the rewarded
/// videos' application and ad unit identifiers (one of each for all three video buttons), and whether the desktop's
/// own video service has its sponsored card to show ("card") or nothing ("none").
/// </summary>
public static class ServicesSettings
{
    /// <summary>The settings file's name inside the data folder.</summary>
    public const string FileName = "services.json";

    /// <summary>The settings name of the leaderboard the high score is posted to.</summary>
    public const string HighScoreLeaderboardName = "high_score_leaderboard";

    /// <summary>The settings name of the rewarded videos' application identifier.</summary>
    public const string VideoAppName = "rewarded_video_app_id";

    /// <summary>The settings name of the rewarded-video ad unit identifier.</summary>
    public const string VideoUnitName = "rewarded_video_unit_id";

    /// <summary>The settings name of what the desktop's own video service shows: "card" or "none".</summary>
    public const string LocalVideoName = "local_video";

    /// <summary>The local video setting for the sponsored card.</summary>
    public const string LocalVideoCard = "card";

    /// <summary>The local video setting for no video at all.</summary>
    public const string LocalVideoNone = "none";

    /// <summary>The settings name of the online leaderboard server's address; none is built in, and without one the
    /// boards stay local.</summary>
    public const string LeaderboardUrlName = "leaderboard_url";

    private static readonly Dictionary<string, string> builtIn = MakeBuiltIn();

    /// <summary>The rewarded videos' application identifier.</summary>
    public static string RewardedVideoApp { get; private set; } = builtIn[VideoAppName];

    /// <summary>The rewarded-video ad unit identifier.</summary>
    public static string RewardedVideoUnit { get; private set; } = builtIn[VideoUnitName];

    /// <summary>The leaderboard the high score is posted to.</summary>
    public static string HighScoreLeaderboard { get; private set; } = builtIn[HighScoreLeaderboardName];

    /// <summary>Every name the settings file may give, with its built-in identifier.</summary>
    public static IReadOnlyDictionary<string, string> BuiltIn => builtIn;

    /// <summary>Takes the configured identifiers for every name, the built-in one for each left out; a new world calls it.</summary>
    internal static void Apply(IReadOnlyDictionary<string, string> configured)
    {
        ServicesIds.Apply(configured);
        HighScoreLeaderboard = Pick(configured, HighScoreLeaderboardName);
        RewardedVideoApp = Pick(configured, VideoAppName);
        RewardedVideoUnit = Pick(configured, VideoUnitName);
    }

    /// <summary>How the desktop's own video service behaves under these settings; a local_video it does not know is told in one warning and taken as "card".</summary>
    public static LocalVideoSettings LocalVideos(IReadOnlyDictionary<string, string> configured, Log log)
    {
        var shows = Pick(configured, LocalVideoName);
        if (shows == LocalVideoNone) return new LocalVideoSettings(HasVideos: false);
        if (shows != LocalVideoCard)
            log.Warning($"The services setting {LocalVideoName} is \"{shows}\", but only \"{LocalVideoCard}\" and \"{LocalVideoNone}\" are known; the sponsored card is shown.");
        return new LocalVideoSettings();
    }

    private static string Pick(IReadOnlyDictionary<string, string> configured, string name) =>
        configured.TryGetValue(name, out var id) && !string.IsNullOrWhiteSpace(id) ? id : builtIn[name];

    private static Dictionary<string, string> MakeBuiltIn()
    {
        var all = new Dictionary<string, string>(ServicesIds.BuiltIn, StringComparer.Ordinal)
        {
            // One board for the best score unless the settings name another.
            [HighScoreLeaderboardName] = ServicesIds.BuiltIn[nameof(ServicesIds.leaderboard_high_score)],
            [VideoAppName] = "spindrift.desktop",
            [VideoUnitName] = "spindrift.sponsored-card",
            [LocalVideoName] = LocalVideoCard,
            [LeaderboardUrlName] = "",
        };
        // The settings panel's five pages live in the same file.
        foreach (var (name, link) in SettingsLinks.BuiltIn) all.Add(name, link);
        return all;
    }
}
