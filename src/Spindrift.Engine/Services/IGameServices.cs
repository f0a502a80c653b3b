namespace Spindrift.Engine.Services;

/// <summary>
/// The game-services client: the local player's sign-in, achievements and leaderboards, and their screens.
/// Result handlers never run inside the call that takes them: they wait for the start of the next frame, when the
/// world calls DeliverResults on the main thread, so a handler sees the scene as it is then (reloaded, perhaps).
/// </summary>
public interface IGameServices
{
    /// <summary>Takes the client's start-up settings, before anything else is asked of it.</summary>
    void Configure(GameServicesConfiguration configuration);

    /// <summary>Has the client tell the debug log what it does.</summary>
    void EnableDebugLog();

    /// <summary>Makes the client the game's services provider; answers the client to use from then on.</summary>
    IGameServices Activate();

    /// <summary>Signs the local player in; the handler hears whether it worked.</summary>
    void SignIn(Action<bool> done);

    /// <summary>Adds steps to an incremental achievement.</summary>
    void AddSteps(string achievement, int steps);

    /// <summary>Reports progress towards an achievement as a percentage, on which 100 means unlocked.</summary>
    void ReportProgress(string achievement, double progress);

    /// <summary>Posts a score to a leaderboard; the handler hears whether the board took it.</summary>
    void ReportScore(long score, string leaderboard, Action<bool> done);

    /// <summary>Shows the achievements screen.</summary>
    void ShowAchievements();

    /// <summary>Shows the leaderboards screen.</summary>
    void ShowLeaderboards();

    /// <summary>Runs the result handlers that became due before this call; the world calls it once a frame, the game never does.</summary>
    void DeliverResults();
}
