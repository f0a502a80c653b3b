namespace Spindrift.Engine.Services;

/// <summary>Which operation of the game-services client was called.</summary>
public enum ServiceCallKind
{
    /// <summary>Take the start-up settings.</summary>
    Configure,

    /// <summary>Tell the debug log what the client does.</summary>
    EnableDebugLog,

    /// <summary>Become the game's services provider.</summary>
    Activate,

    /// <summary>Sign the local player in.</summary>
    SignIn,

    /// <summary>Add steps to an incremental achievement.</summary>
    AddSteps,

    /// <summary>Report progress towards an achievement.</summary>
    ReportProgress,

    /// <summary>Post a score to a leaderboard.</summary>
    ReportScore,

    /// <summary>Show the achievements screen.</summary>
    ShowAchievements,

    /// <summary>Show the leaderboards screen.</summary>
    ShowLeaderboards,
}
