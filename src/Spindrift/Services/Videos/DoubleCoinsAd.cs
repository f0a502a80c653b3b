using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;
using Spindrift.Engine.Videos;
using Spindrift.Screens.Offers;

namespace Spindrift.Services.Videos;

/// <summary>
/// The double-coins offer's video button: a press holds the offer's countdown for good and asks for a video; watched
/// to the end, it tells the offer its reward is in (the run's coins are doubled and banked). When the video closes the
/// button can be pressed again.
/// </summary>
public sealed class DoubleCoinsAd : Component
{
    public RewardedVideo? adReward;
    public string idApp = "";
    public string idReward = "";

    /// <summary>The double-coins offer; designer-linked.</summary>
    public WatchVideo? x2coinsWatch;

    /// <summary>The double-coins button; designer-linked.</summary>
    public Button? BtnX2;

    protected override void Created() => (adReward, idApp, idReward) = VideoHandlers.Start(World);

    protected override void Removed() => Detach();

    /// <summary>The double-coins button.</summary>
    public void GiveRewards()
    {
        VideoHandlers.SetButton(BtnX2, VideoCaptions.Loading, interactable: false);
        if (x2coinsWatch is not null) x2coinsWatch.StopTimer = true;
        RequestRewardAd();
    }

    public void RequestRewardAd()
    {
        if (adReward is null) return;
        adReward.Load(AdRequestBuild(), idReward);
        VideoHandlers.Attach(adReward, HandleOnRewardedAdLoaded, HandleOnRewarded, HandleOnRewardedAdClosed);
    }

    public VideoRequest AdRequestBuild() => VideoRequest.Plain();

    public void ShowRewardAd() => VideoHandlers.ShowIfLoaded(adReward);

    public void HandleOnRewardedAdLoaded(object? sender, EventArgs args) => ShowRewardAd();

    public void HandleOnRewarded(object? sender, VideoReward reward)
    {
        if (x2coinsWatch is not null) x2coinsWatch.AdWached = true;
    }

    public void HandleOnRewardedAdClosed(object? sender, EventArgs args)
    {
        VideoHandlers.SetButton(BtnX2, VideoCaptions.DoubleCoins, interactable: true);
        Detach();
    }

    private void Detach() => VideoHandlers.Detach(adReward, HandleOnRewardedAdLoaded, HandleOnRewarded, HandleOnRewardedAdClosed);
}
