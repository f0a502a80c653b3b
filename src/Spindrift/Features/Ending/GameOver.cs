using Spindrift.Engine.Core;
using Spindrift.Engine.Sharing;
using Spindrift.Engine.Ui;
using Spindrift.Progress;
using Spindrift.Run.Craft;
using Spindrift.Features.Hud;
using Lesson = Spindrift.Features.Tutorial.Tutorial;
using Spindrift.Services;

namespace Spindrift.Features.Ending;

/// <summary>
/// The end of a run: keeps the best score in the store and shows it, restarts by posting to the leaderboard and
/// reloading, shares the game, and takes over from the tutorial once it has finished.
/// </summary>
public sealed class GameOver : Component
{
    /// <summary>Seconds after the tutorial's end after which the game would restart on its own.</summary>
    public const float TutorialRestartAfter = 10f;

    /// <summary>The run's score as of the component's last frame; kept across reloads.</summary>
    public static int currentScore;

    /// <summary>The best score as last read from the store; kept across reloads.</summary>
    public static int highScore;

    public string m_shareMessage = "";
    public string m_shareURL = "";
    public List<string> m_excludedOptions = [];
    public TextLabel? highScoreText;
    public SceneObject? touchBtn;
    public SceneObject? rsetartBtn;
    public float TimerRestart;

    private readonly NumberText best = new();
    private int bestBeforeRun;

    /// <summary>True once this run's score has beaten the best the store held when the run began.</summary>
    public bool IsNewBest => currentScore > bestBeforeRun;

    protected override void Created() => bestBeforeRun = Prefs.Read(PrefKeys.HighScore);

    protected override void Tick()
    {
        // The craft's record outlives its object, so its score is there after game over.
        if (Player.instance is { } craft) currentScore = craft.thisCoins;
        highScore = Prefs.Read(PrefKeys.HighScore, highScore);
        // Shows what was read before this frame's write, so a new best shows one frame later.
        if (highScoreText is not null) highScoreText.Text = best.For(highScore);
        // Saved in every frame it holds; the store leaves the disk alone when nothing changed.
        if (currentScore >= highScore)
        {
            Prefs.Write(PrefKeys.HighScore, currentScore);
            Prefs.Save();
        }

        // The tutorial marks its end false; the first frame here after that swaps the touch control for the restart.
        // The restart waits for the player: the closing words ask for a click, and ten seconds is short for reading
        // them. The timer grows by this one frame per finished lesson, so it never restarts the game on its own.
        if (Lesson.Instance is { End: false } lesson)
        {
            touchBtn?.SetActive(false);
            rsetartBtn?.SetActive(true);
            TimerRestart += FrameTime;
            if (TimerRestart >= TutorialRestartAfter) Restart();
            lesson.End = true;
        }
    }

    /// <summary>Posts the best score to the leaderboard, then reloads the scene, which opens on the menu.</summary>
    public void Restart()
    {
        ServicesLeaderBoard.instance?.UpdateLeaderBoardScore();
        World.ReloadScene();
    }

    /// <summary>Offers the message and the link to the platform's share (the clipboard on the desktop).</summary>
    public void ShareURLUsingShareSheet() =>
        World.Services.Share.Share(new ShareRequest(m_shareMessage, m_shareURL, m_excludedOptions.ToArray()), FinishedSharing);

    /// <summary>The share's completion; how it went changes nothing.</summary>
    public void FinishedSharing(ShareOutcome result)
    {
    }
}
