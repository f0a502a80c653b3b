using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Ui;
using Spindrift.Run.Craft;
using Spindrift.Features.Hud;
using Spindrift.Features.Ending;

namespace Spindrift.Features.Offers;

/// <summary>
/// A second-chance offer: grows in, counts down on a shrinking bar and waits for the player to watch a video for the
/// reward (a revive, or double coins) or to decline. Running out or declining banks the run and opens the game-over panel.
/// </summary>
public sealed class WatchVideo : Component
{
    /// <summary>A countdown this long never runs out in a run: it is how the countdown is stopped for good.</summary>
    public const float Stopped = 1e34f;

    public const float GrowInTime = 0.5f;
    public const float HideDelay = 0.2f;

    public Picture? bgBar;
    public float totalTime = 10;
    public float fullTime = 100;
    public SceneObject? GameOver;
    public Animator? menuAnim;

    /// <summary>The player has asked for the video; the countdown holds from then on.</summary>
    public bool StopTimer;

    /// <summary>The video's reward has been earned.</summary>
    public bool AdWached;

    /// <summary>True on the revive offer, false on the double-coins offer.</summary>
    public bool IsRivev;

    public Picture? bgimage;

    // The first of decline, expiry and reward to act settles the offer. Once the run's coins are banked, a late
    // decline (while the expired panel takes its time to hide) or a late reward must not bank or revive that run again;
    // once the reward is in, a decline or an expiry must not bank it beside the reward.
    private bool banked;
    private bool rewarded;

    protected override void Created()
    {
        fullTime = totalTime;
        bgimage = Object.GetInTree<Picture>();
        World.Tweens.ScaleTo(Object, Vector3.One, GrowInTime, Show);
        // The back key on an offer leaves the run, banked as the decline banks it (at the removal below).
        World.Panels.Open(Object, World.ReloadScene);
    }

    protected override void Tick()
    {
        // 1. The bar shows the time left; it stays full while the countdown is held.
        totalTime -= FrameTime;
        if (bgBar is not null) bgBar.Fill = Math.Clamp(totalTime / fullTime, 0f, 1f);

        // 2. Running out.
        if (totalTime <= 0)
        {
            // A reward already in has stopped the countdown, so running out always comes first.
            totalTime = Stopped;
            Bank();
            World.Panels.Close(Object);
            World.Tweens.ScaleTo(Object, Vector3.One, HideDelay, Hide);
            OpenGameOver();
        }

        // 3. Asking for the video holds the countdown.
        if (StopTimer) totalTime = Stopped;

        // 4. The reward, every frame until the panel goes; the craft's once-guards make it act once.
        if (AdWached && !banked)
        {
            rewarded = true;
            totalTime = Stopped;
            if (!IsRivev)
            {
                if (GameManager.instance is { } display) display.x2Coins = true;
            }
            else
            {
                Player.instance?.Revive();
            }
        }
    }

    // The run is over but not yet banked while the offer waits: a reload then (the back key, the settings' restart)
    // banks it as the decline would, so the menu comes back with the run's coins in the total. A reward settles it.
    protected override void Removed()
    {
        if (!banked && !rewarded) Bank();
    }

    /// <summary>The decline: hides the offer at once, banks the run and opens the game-over panel.</summary>
    public void GameOverOpen()
    {
        if (rewarded) return;
        totalTime = Stopped;
        World.Panels.Close(Object);
        Object.SetActive(false);
        if (banked) return;
        Bank();
        OpenGameOver();
    }

    /// <summary>End of the grow-in: the panel's background comes on.</summary>
    public void Show()
    {
        if (bgimage is not null) bgimage.Enabled = true;
    }

    /// <summary>End of the hiding delay after running out: the panel goes.</summary>
    public void Hide() => Object.SetActive(false);

    private void Bank()
    {
        banked = true;
        Player.instance?.BankRunCoins();
    }

    private void OpenGameOver()
    {
        GameOver?.SetActive(true);
        menuAnim?.Trigger(GameTriggers.GameOver);
    }
}
