using Spindrift.Engine.Services;
using Spindrift.Engine.Sharing;
using Spindrift.Scene;
using Spindrift.Screens.Ending;
using Spindrift.Services;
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
    public void The_best_score_is_kept_in_the_store_and_a_new_one_shows_a_frame_later(int? stored, int score, int best, bool newBest)
    {
        var f = EndingField.Make(online: false, best: stored);
        f.Step();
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
        Assert.Equal(newBest ? NewBestMark.Caption : "", f.World.Find("NewBest")!.Get<Spindrift.Engine.Ui.TextLabel>()!.Text);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("back")]
    public void Restart_posts_the_best_score_then_reloads_the_scene(string how)
    {
        var f = EndingField.Make(online: false, best: 3);
        f.Die(8);
        f.Step();
        f.Field.Services.Calls.Clear();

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
        Assert.Equal([SignIn, Score(ServicesSettings.HighScoreLeaderboard, 8)], f.Field.Services.Calls);
        Assert.Equal(8, GameOver.highScore);
    }

    [Fact]
    public void Share_hands_the_message_the_link_and_the_left_out_targets_to_the_share_sheet()
    {
        var f = EndingField.Make(online: false);
        f.Die(2);
        f.Click("Share");

        var shared = Assert.Single(((RecordingShareSheet)f.World.Share).Shared);
        Assert.Equal(PanelsScene.ShareMessage, shared.Text);
        Assert.Equal(PanelsScene.ShareLink, shared.Link);
        Assert.Equal(PanelsScene.ShareExcluded, shared.ExcludedTargets);
    }

    [Fact]
    public void With_no_tutorial_ever_registered_the_game_over_only_keeps_the_score()
    {
        var f = EndingField.Make(online: false);
        f.Die(4);
        f.Step(5);
        Assert.Null(f.Ending.touchBtn);
        Assert.True(f.World.Find("TouchControl")!.ActiveSelf);
        Assert.Equal(0f, f.Ending.TimerRestart);
        Assert.Equal(0, f.World.Reloads);
    }
}
