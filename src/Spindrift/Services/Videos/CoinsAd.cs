using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Ui;
using Spindrift.Engine.Videos;
using Spindrift.Progress;

namespace Spindrift.Services.Videos;

/// <summary>
/// The menu's coins button: a press while online asks for a rewarded video, which pays 10 coins into the bank when
/// watched to the end. Whatever the outcome, once a video closes the button stays off until the scene reloads, so the
/// menu pays for at most one video per visit. The reward notice shows for 3 seconds after a reward.
/// </summary>
public sealed class CoinsAd : Component
{
    public const int Reward = 10;
    public const float NoticeSeconds = 3f;

    public RewardedVideo? adReward;
    public string idApp = "";
    public string idReward = "";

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

    protected override void Created()
    {
        idApp = ServicesSettings.RewardedVideoApp;
        idReward = ServicesSettings.RewardedVideoUnit;
        adReward = World.Videos.Video;
        World.Videos.Initialise(idApp);
    }

    protected override void Tick()
    {
        coins = Prefs.Read(PrefKeys.Coins, coins);
        Timer += FrameTime;
        if (Timer >= NoticeSeconds) AddCoinsOnAdWatchPlaque?.SetActive(false);
    }

    protected override void Removed() => Detach();

    /// <summary>The coins button.</summary>
    public void GiveRewards()
    {
        if (!World.Reachability.IsOnline)
        {
            SetCaption(VideoCaptions.NoInternet);
            return;
        }
        if (BtnCoins is not null) BtnCoins.Interactable = false;
        SetCaption(VideoCaptions.Loading);
        RequestRewardAd();
    }

    public void RequestRewardAd()
    {
        if (adReward is null) return;
        adReward.Load(AdRequestBuild(), idReward);
        adReward.Loaded += HandleOnRewardedAdLoaded;
        adReward.Rewarded += HandleOnRewarded;
        adReward.Closed += HandleOnRewardedAdClosed;
    }

    public VideoRequest AdRequestBuild() => VideoRequest.Plain();

    public void ShowRewardAd()
    {
        if (adReward is not null && adReward.IsLoaded) adReward.Show();
    }

    public void HandleOnRewardedAdLoaded(object? sender, EventArgs args) => ShowRewardAd();

    public void HandleOnRewarded(object? sender, VideoReward reward) => GetCoins();

    public void HandleOnRewardedAdClosed(object? sender, EventArgs args)
    {
        if (BtnCoins is not null) BtnCoins.Interactable = false;
        SetCaption(VideoCaptions.SearchingMore);
        Detach();
    }

    /// <summary>The coins reward: the notice, its "Go", and 10 coins banked and saved at once.</summary>
    public void GetCoins()
    {
        Timer = 0;
        AddCoinsOnAdWatchPlaque?.SetActive(true);
        AddCoinsAnim?.Trigger(GameTriggers.Go);
        coins += Reward;
        Prefs.Write(PrefKeys.Coins, coins);
        Prefs.Save();
    }

    private void Detach()
    {
        if (adReward is null) return;
        adReward.Loaded -= HandleOnRewardedAdLoaded;
        adReward.Rewarded -= HandleOnRewarded;
        adReward.Closed -= HandleOnRewardedAdClosed;
    }

    private void SetCaption(string text)
    {
        if (BtnCoins?.Caption is { } caption) caption.Text = text;
    }
}
