/*
 * Checks what GameOver does during a run and after it: keeping the best score, restarting, sharing
 * and taking over a finished tutorial. Most tests use an offline EndingField, where a death leads
 * to the game over panel, while the tutorial test drives the whole game through TestWorld. A score
 * is set on the player, a step lets GameOver read and store it, and the outcome is read from
 * storage, labels or recorded service calls. The scores, Menu.instance and Tutorial.Instance are
 * static, so they can still be read after a reload.
 */
using Spindrift.Engine.Services;
using Spindrift.Engine.Sharing;
using Spindrift.Scene;
using Spindrift.Features.Ending;
using Spindrift.Features.Menu;
using Spindrift.Features.Tutorial;
using Spindrift.Services;
using Spindrift.Tests.Support;
using Xunit;
using static Spindrift.Tests.Services.ServicesRig;

namespace Spindrift.Tests.Screens;

public class GameOverTests
{
    [Theory]
    [InlineData(null, 5, 5, true)]   // a first game over ever reads 0 and writes the score
    [InlineData(10, 5, 10, false)]
    [InlineData(5, 5, 5, false)]     // equal counts: rewritten with the same value, but no new best
    [InlineData(5, 9, 9, true)]
    [InlineData(null, 0, 0, false)]
    public void TheBestScoreIsKeptInTheStoreAndANewOneShowsAFrameLater(int? stored, int score, int best, bool newBest)
    {
        var f = EndingField.Make(online: false, best: stored);
        f.Step();
        // The craft is still alive here, so the checks below show that the best score is stored
        // during the run and not just at death.
        f.Player.thisCoins = score;
        f.Step();

        Assert.Equal(best, f.Field.Test.Storage.Saved["High Score"]);
        Assert.Equal(score, GameOver.currentScore);
        // The text shows what was read before this frame's write.
        Assert.Equal((stored ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Ending.highScoreText!.Text);
        f.Step();
        Assert.Equal(best.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Ending.highScoreText.Text);
        Assert.Equal(best, GameOver.highScore);

        f.Die(score);
        Assert.True(f.GameOverPanel.ActiveSelf);
        // The store already holds this run's score by now, so the mark has to rest on the best
        // from before it: 9 against 5 shows the caption, while 5 against 5 and 0 against nothing
        // stored leave it empty.
        Assert.Equal(newBest ? NewBestMark.Caption : "", f.World.Find("NewBest")!.Get<Spindrift.Engine.Ui.TextLabel>()!.Text);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("back")]
    public void RestartPostsTheBestScoreThenReloadsTheScene(string how)
    {
        var f = EndingField.Make(online: false, best: 3);
        f.Die(8);
        f.Step();
        // Drops the calls recorded so far, so that index 0 below is the first call the restart
        // makes.
        f.Field.Services.Calls.Clear();

        // EndingField.Click runs a frame itself, so the back key gets a step of its own and both
        // ways are checked after one frame.
        if (how == "click") f.Click("Restart");
        else
        {
            f.Field.Test.Back();
            f.Step();
        }

        Assert.Equal(1, f.World.Reloads);
        Assert.Equal(SignIn, f.Field.Services.Calls[0]);
        // The sign-in answers after the reload, and the score it posts is the one the store keeps.
        f.Step();
        // Comparing the whole list shows that the score is posted once and after the sign-in. It
        // is 8, which has replaced the stored 3.
        Assert.Equal([SignIn, Score(ServicesSettings.HighScoreLeaderboard, 8)], f.Field.Services.Calls);
        Assert.Equal(8, GameOver.highScore);
    }

    [Fact]
    public void ShareHandsTheMessageTheLinkAndTheLeftOutTargetsToTheShareSheet()
    {
        var f = EndingField.Make(online: false);
        f.Die(2);
        f.Click("Share");

        // Single would also fail on a second entry, so one click must open the sheet exactly once.
        var shared = Assert.Single(((RecordingShareSheet)f.World.Services.Share).Shared);
        Assert.Equal(EndingScene.ShareMessage, shared.Text);
        Assert.Equal(EndingScene.ShareLink, shared.Link);
        Assert.Equal(EndingScene.ShareExcluded, shared.ExcludedTargets);
    }

    [Fact]
    public void WithNoTutorialEverRegisteredTheGameOverOnlyKeepsTheScore()
    {
        var f = EndingField.Make(online: false);
        f.Die(4);
        f.Step(5);
        // An unset touchBtn and a timer still at 0 show that the tutorial hand-over never began,
        // even several frames after the death.
        Assert.Null(f.Ending.touchBtn);
        Assert.True(f.World.Find("TouchControl")!.ActiveSelf);
        Assert.Equal(0f, f.Ending.TimerRestart);
        Assert.Equal(0, f.World.Reloads);
    }

    [Fact]
    public void TheFinishedTutorialIsTakenOverOnceAndItsRestartLeadsToANormalRunOnTheMenu()
    {
        var test = TestWorld.Game();
        test.PressPlay();
        var lesson = Tutorial.Instance!;
        var touch = test.World.Find("TouchControl")!;
        // Losing this enemy ends the lesson; the frames that follow let GameOver see the end and
        // take over.
        lesson.Enemy22222!.Destroy();
        test.Step(3);

        Assert.True(lesson.End);
        Assert.False(touch.ActiveSelf);
        var restart = test.World.Find(TutorialScene.RestartName)!;
        Assert.True(restart.ActiveSelf);
        // The restart waits for the player: the hand-over's timer grew by its one frame only.
        test.Run(12f);
        Assert.Equal(0, test.World.Reloads);
        // A timer that had kept running would be near 12 by now; this range has room for a single
        // frame.
        Assert.InRange(Ending(test).TimerRestart, 0.01f, 0.02f);

        // TestWorld.Click runs no frame by itself, so the step after it is the one in which the
        // restart happens.
        test.Click(TutorialScene.RestartName);
        test.Step();
        Assert.Equal(1, test.World.Reloads);
        Assert.True(Menu.instance!.Object.IsActive);
        Assert.False(Menu.instance.play);

        // The lesson's record outlives the reload with its end handled, so the normal run keeps its touch control.
        test.PressPlay();
        test.Step(5);
        Assert.True(test.World.Find("Game")!.IsActive);
        Assert.True(test.World.Find("TouchControl")!.ActiveSelf);
        Assert.False(test.World.Find(TutorialScene.RestartName)!.ActiveSelf);
        // The finished lesson is still registered during the normal run, so the touch control
        // stayed on because its end was already handled, not because the record was gone.
        Assert.Same(lesson, Tutorial.Instance);
    }

    private static GameOver Ending(TestWorld test) => (GameOver)test.World.Find("RunScreen")!.Components.First(c => c is GameOver);
}
