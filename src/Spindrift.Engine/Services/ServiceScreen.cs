namespace Spindrift.Engine.Services;

/// <summary>Which of the game-services client's own screens is showing.</summary>
public enum ServiceScreen
{
    /// <summary>Neither.</summary>
    None,

    /// <summary>The achievements screen.</summary>
    Achievements,

    /// <summary>The leaderboards screen.</summary>
    Leaderboards,
}
