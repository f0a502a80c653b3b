using Spindrift.Engine.Contacts;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Ui;
using Spindrift.Progress;
using Spindrift.Run.Craft;
using Spindrift.Run.Enemies;
using Spindrift.Run.Pickups;

namespace Spindrift.Features.Tutorial;

/// <summary>
/// The first run, scripted: a long hold, then the coin, then the freeze, then a frozen enemy to smash.
/// Each frame it looks at which of its objects are gone and at its step counter, and moves the lesson on.
/// </summary>
public sealed class Tutorial : Component
{
    public const string HoldText = "When you touch and hold button. Player will start moving on the direction in which it was facing";
    public const string CoinText = "Now use your moving abillity to collect the coin. Coin Is in centre";
    public const string EnemiesSpawnText = "When you collect coins enemies will spawn that will randomly follows you. When you touch enemy you will destory.";
    public const string FreezeText = "Collect The freeze. A object that is in the bottom side of the screen. Collect Fast";
    public const string EnemyText = "Now enemies will become white & when they are white if you hit them they will destory. DESTROY THE ENEMY BY TOUCHING";
    public const string ClosingText = "Tutorial is finished now click anywhere on the screen to start the game";

    /// <summary>How long a hold lasts before the lesson takes the control away.</summary>
    public const float LongHold = 3f;

    /// <summary>When, counted from the press, the control comes back with the coin.</summary>
    public const float LessonEnd = 5f;

    /// <summary>The scene's tutorial; never cleared, so its end stays readable after it is gone.</summary>
    public static Tutorial? Instance;

    public SceneObject? Spawners;
    public SceneObject? TouchBtn;
    public float timerClick;
    public bool clickCount;
    public bool timerStart;
    public SceneObject? Coin;
    public SceneObject? Enemy;
    public SceneObject? Enemy22222;
    public SceneObject? Freeze;
    public SceneObject? Hand;
    public int readOne;
    public int i;
    public bool End = true;
    public TextLabel? magicText;
    public BoxCollider? collider2D;
    public Animator? TotoAnim;
    public SoundSource? greatSound;

    // True while the lesson has the control hidden. A finger lifted then is heard (the control that took
    // the press hears its release), and the lesson still ends at five seconds, so the control always comes back.
    private bool lessonHidesControl;

    protected override void Created() => Instance = this;

    protected override void Tick()
    {
        // 1. The random spawners stay off for the whole lesson.
        Spawners?.SetActive(false);

        // 2. The last enemy gone: the lesson is over.
        if (IsGone(Enemy22222))
        {
            Player.instance?.MoveStop();
            if (readOne == 3)
            {
                i = 0;
                GreatText();
                Show(ClosingText);
                readOne = 4;
            }
            End = false;
            Object.SetActive(false);
        }

        // 3. The hold timer runs from the first press on.
        if (timerStart) timerClick += FrameTime;

        // 4. A long hold: praise, the control taken away, and at five seconds back with the coin.
        var longHold = clickCount && timerClick >= LongHold;
        if (longHold)
        {
            GreatText();
            Show(HoldText);
            TouchBtn?.SetActive(false);
            Hand?.SetActive(false);
            Player.instance?.MoveStop();
            lessonHidesControl = true;
        }
        if ((longHold || lessonHidesControl) && timerClick >= LessonEnd)
        {
            TouchBtn?.SetActive(true);
            GreatText();
            Show(CoinText);
            Coin?.SetActive(true);
            timerClick = 0;
            lessonHidesControl = false;
        }

        // 5. The freeze collected: on to the enemies.
        if (IsGone(Freeze))
        {
            if (readOne <= 2)
            {
                Show(EnemyText);
                i = 0;
                GreatText();
                readOne = 3;
            }
            if (collider2D is not null) collider2D.Enabled = true;
        }

        // 6. Seen, from the very first frame; saved by whatever saves next.
        Prefs.Write(PrefKeys.Tutorial, 1);

        // 7. Nothing more until the coin is collected.
        if (!IsGone(Coin)) return;

        // 8. The coin gone: the enemies come.
        if (!IsGone(Enemy)) Enemy!.SetActive(true);
        if (readOne <= 0)
        {
            Show(EnemiesSpawnText);
            i = 0;
            GreatText();
            readOne = 1;
        }

        // 9. And the freeze with them, with the text that sends the player to it.
        if (!IsGone(Freeze)) Freeze!.SetActive(true);
        if (readOne <= 1)
        {
            Show(FreezeText);
            readOne = 2;
        }
    }

    /// <summary>The touch control went down: the hold timer starts again from 0.</summary>
    public void ClickedCountStart()
    {
        timerClick = 0;
        clickCount = true;
        timerStart = true;
    }

    /// <summary>The touch control came up.</summary>
    public void ClickedCountStop() => clickCount = false;

    /// <summary>The praise cue, once until the next reset of its flag.</summary>
    public void GreatText()
    {
        if (i != 0) return;
        TotoAnim?.Trigger(GameTriggers.Great);
        greatSound?.Play();
        i = 1;
    }

    /// <summary>Starts again on the menu.</summary>
    public void Restart() => World.ReloadScene();

    /// <summary>Notes in the log that a tutorial binding fired.</summary>
    public void Done() => Log.Info("Great");

    private void Show(string text)
    {
        if (magicText is not null) magicText.Text = text;
    }

    private static bool IsGone(SceneObject? obj) => obj is null || obj.IsGone;
}
