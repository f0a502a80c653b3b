using Spindrift.Engine.Logging;
using Spindrift.Progress;
using Spindrift.Services;
using static Spindrift.Tests.Services.ServicesRig;

namespace Spindrift.Tests.Services;

public sealed class ServicesLeaderBoardTests
{
    [Theory]
    [InlineData(null, 0L)]
    [InlineData(0, 0L)]
    [InlineData(1234, 1234L)]
    [InlineData(int.MaxValue, 2147483647L)]
    [InlineData(-5, -5L)]
    public void AfterASuccessfulSignInTheStoredHighScoreIsPosted(int? stored, long expected)
    {
        var rig = new ServicesRig(stored is { } v ? new Dictionary<string, int> { [PrefKeys.HighScore] = v } : null);

        ServicesLeaderBoard.instance!.UpdateLeaderBoardScore();

        // Nothing is posted before the sign-in has answered, and it answers at the start of the next frame.
        Assert.Equal([SignIn], rig.Services.Calls);
        rig.Test.Step();
        Assert.Equal([SignIn, Score(ServicesSettings.HighScoreLeaderboard, expected)], rig.Services.Calls);

        // The score's own answer is delivered and ignored.
        rig.Test.Step(3);
        Assert.Equal(2, rig.Services.Calls.Count);
        Assert.Equal(0, rig.Services.PendingResults);
    }

    [Fact]
    public void AFailedSignInPostsNothingAndSaysNothing()
    {
        var rig = new ServicesRig(new Dictionary<string, int> { [PrefKeys.HighScore] = 40 });
        rig.Services.SignInSucceeds = false;

        ServicesLeaderBoard.instance!.UpdateLeaderBoardScore();
        rig.Test.Step(5);

        Assert.Equal([SignIn], rig.Services.Calls);
        Assert.Empty(rig.Test.LogLines.Lines);
    }

    [Fact]
    public void TheScoreIsStillPostedWhenTheSceneReloadsRightAfterTheAsk()
    {
        var rig = new ServicesRig(new Dictionary<string, int> { [PrefKeys.HighScore] = 7 });
        var asked = ServicesLeaderBoard.instance!;

        // As the game-over restart does: ask, then reload in the same frame; the answer comes after the reload.
        asked.UpdateLeaderBoardScore();
        rig.World.ReloadScene();
        rig.World.Preferences.Write(PrefKeys.HighScore, 9);
        rig.Test.Step();
        Assert.Equal(1, rig.World.Reloads);
        Assert.NotSame(asked, ServicesLeaderBoard.instance);
        rig.Test.Step();

        // The value is read when the answer comes, not when it was asked for.
        Assert.Equal([SignIn, Score(ServicesSettings.HighScoreLeaderboard, 9)], rig.Services.Calls);
    }

    [Fact]
    public void AnswersFromEarlierAsksAreNotMixedUp()
    {
        var rig = new ServicesRig(new Dictionary<string, int> { [PrefKeys.HighScore] = 3 });
        ServicesLeaderBoard.instance!.UpdateLeaderBoardScore();
        rig.Services.SignInSucceeds = false;
        ServicesLeaderBoard.instance.UpdateLeaderBoardScore();
        rig.Services.SignInSucceeds = true;
        ServicesLeaderBoard.instance.UpdateLeaderBoardScore();

        rig.Test.Step();

        Assert.Equal([SignIn, SignIn, SignIn, Score(ServicesSettings.HighScoreLeaderboard, 3), Score(ServicesSettings.HighScoreLeaderboard, 3)], rig.Services.Calls);
        Assert.DoesNotContain(rig.Test.LogLines.Lines, l => l.Level != LogLevel.Info);
    }
}
