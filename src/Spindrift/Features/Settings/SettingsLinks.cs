using Spindrift.Engine.Devices;
using Spindrift.Engine.Logging;

namespace Spindrift.Features.Settings;

/// <summary>
/// The five pages the settings panel opens. They are configuration, named in services.json beside the services'
/// identifiers; anything left out, or not an absolute http or https address, takes the built-in page. Not a component,
/// so resetting the class-wide fields leaves them alone; every new world sets them afresh.
/// </summary>
public static class SettingsLinks
{
    private static readonly Dictionary<string, string> builtIn = new(StringComparer.Ordinal)
    {
        [nameof(link_youtube)] = "https://www.youtube.com/@spindrift-game",
        [nameof(link_facebook)] = "https://www.facebook.com/spindrift.game",
        [nameof(link_instagram)] = "https://www.instagram.com/spindrift.game",
        [nameof(link_store)] = "https://spindrift-game.itch.io",
        [nameof(link_privacy_policy)] = "https://spindrift-game.itch.io/spindrift/privacy",
    };

    /// <summary>The maker's video channel.</summary>
    public static string link_youtube { get; private set; } = builtIn[nameof(link_youtube)];

    /// <summary>The maker's Facebook page.</summary>
    public static string link_facebook { get; private set; } = builtIn[nameof(link_facebook)];

    /// <summary>The maker's Instagram profile.</summary>
    public static string link_instagram { get; private set; } = builtIn[nameof(link_instagram)];

    /// <summary>The maker's page in the store the game is sold in.</summary>
    public static string link_store { get; private set; } = builtIn[nameof(link_store)];

    /// <summary>The game's privacy policy.</summary>
    public static string link_privacy_policy { get; private set; } = builtIn[nameof(link_privacy_policy)];

    /// <summary>The built-in page of each of the five names.</summary>
    public static IReadOnlyDictionary<string, string> BuiltIn => builtIn;

    /// <summary>Takes the configured pages, the built-in one for each left out; a link that is not an absolute web address is told once and replaced.</summary>
    internal static void Apply(IReadOnlyDictionary<string, string> configured, Log log)
    {
        link_youtube = Pick(configured, nameof(link_youtube), log);
        link_facebook = Pick(configured, nameof(link_facebook), log);
        link_instagram = Pick(configured, nameof(link_instagram), log);
        link_store = Pick(configured, nameof(link_store), log);
        link_privacy_policy = Pick(configured, nameof(link_privacy_policy), log);
    }

    private static string Pick(IReadOnlyDictionary<string, string> configured, string name, Log log)
    {
        if (!configured.TryGetValue(name, out var link) || link == builtIn[name]) return builtIn[name];
        if (LinkPolicy.IsAllowed(link)) return link;
        log.Warning($"The settings give \"{name}\" a link that is not an absolute http or https address; the built-in page is used.");
        return builtIn[name];
    }
}
