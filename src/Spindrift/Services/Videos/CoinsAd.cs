using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Ui;
using Spindrift.Engine.Videos;
using Spindrift.Progress;

namespace Spindrift.Services.Videos;

/// <summary>
/// The menu's coins button: a press while online asks for a rewarded video, which pays 10 coins into the bank when
/// watched to the end. Whatever the outcome, once a video closes the button is off, searching, until the video
/// service has another video loaded (a service that loads none after a close leaves it off until the scene reloads).
/// The reward notice shows for 3 seconds after a reward.
/// </summary>
public sealed class CoinsAd : VideoButton
{
    public const int Reward = 10;
    public const float NoticeSeconds = 3f;

    /// <summary>The reward notice; designer-linked.</summary>
    public SceneObject? AddCoinsOnAdWatchPlaque;

    /// <summary>The menu's coins button; designer-linked.</summary>
    public Button? BtnCoins;

    /// <summary>Plays the notice's "Go"; designer-linked.</summary>
    public Animator? AddCoinsAnim;

    /// <summary>The banked total as last read.</summary>
    public int coins;

    /// <summary>Seconds since the last reward.</summary>
    public float Timer;

    // What the button says when it can be pressed, and whether it is off looking for the next video.
    private string idleCaption = "";
    private bool searching;

    protected override void Created()
    {
        base.Created();
        idleCaption = BtnCoins?.Caption?.Text ?? "";
    }

    protected override void Tick()
    {
        coins = new CoinBank(Prefs).Balance(coins);
        Timer += FrameTime;
        if (Timer >= NoticeSeconds) AddCoinsOnAdWatchPlaque?.SetActive(false);
        // The service has the next video: the button can ask for it.
        if (searching && adReward is { IsLoaded: true })
        {
            searching = false;
            SetButton(BtnCoins, idleCaption, interactable: true);
        }
    }

    /// <summary>The coins button.</summary>
    public override void GiveRewards()
    {
        if (!World.Services.Reachability.IsOnline)
        {
            // Still pressable: the next press looks again.
            if (BtnCoins?.Caption is { } caption) caption.Text = VideoCaptions.NoInternet;
            return;
        }
        SetButton(BtnCoins, VideoCaptions.Loading, interactable: false);
        RequestRewardAd();
    }

    public override void HandleOnRewarded(object? sender, VideoReward reward) => GetCoins();

    public override void HandleOnRewardedAdClosed(object? sender, EventArgs args)
    {
        SetButton(BtnCoins, VideoCaptions.SearchingMore, interactable: false);
        searching = true;
        Detach();
    }

    /// <summary>The coins reward: the notice, its "Go", and 10 coins banked and saved at once.</summary>
    public void GetCoins()
    {
        Timer = 0;
        AddCoinsOnAdWatchPlaque?.SetActive(true);
        AddCoinsAnim?.Trigger(GameTriggers.Go);
        // A video asked for on the menu may pay once the menu has gone and a run has banked meanwhile: the bank adds to
        // the total as it stands, not to the count the menu last read.
        coins = new CoinBank(Prefs).Deposit(Reward, coins);
    }
}
