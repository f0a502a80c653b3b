using Spindrift.Engine.Core;
using Spindrift.Progress;

namespace Spindrift.Services;

/// <summary>Posts the stored high score to the leaderboard and opens the provider's leaderboard screen.</summary>
public sealed class ServicesLeaderBoard : Component
{
    /// <summary>The last one created; never cleared.</summary>
    public static ServicesLeaderBoard? instance;

    private static readonly Action<bool> ignoreResult = static _ => { };

    protected override void Created() => instance = this;

    /// <summary>Signs in, then posts the stored high score; a failed sign-in drops it without a word.</summary>
    public void UpdateLeaderBoardScore()
    {
        // The scene is reloaded right after this is asked, so the answer holds on to the world, not to this component.
        var world = World;
        world.Services.GameServices.SignIn(signedIn => ReportHighScore(world, signedIn));
    }

    /// <summary>Opens the provider's leaderboard screen.</summary>
    public void OpenLeaderBoardUi() => World.Services.GameServices.ShowLeaderboards();

    private static void ReportHighScore(World world, bool signedIn)
    {
        if (!signedIn) return;
        long score = world.Preferences.Read(PrefKeys.HighScore);
        world.Services.GameServices.ReportScore(score, ServicesSettings.HighScoreLeaderboard, ignoreResult);
    }
}
