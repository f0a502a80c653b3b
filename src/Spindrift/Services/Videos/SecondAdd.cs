using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;
using Spindrift.Engine.Videos;
using Spindrift.Screens.Offers;

namespace Spindrift.Services.Videos;

/// <summary>
/// The revive offer's video button: a press holds the offer's countdown for good and asks for a video; watched to the
/// end, it tells the offer its reward is in (the offer revives the craft). When the video closes the button can be
/// pressed again.
/// </summary>
public sealed class SecondAdd : Component
{
    public RewardedVideo? adReward;
    public string idApp = "";
    public string idReward = "";

    /// <summary>The revive offer; designer-linked.</summary>
    public WatchVideo? reviveWatch;

    /// <summary>The revive button; designer-linked.</summary>
    public Button? BtnRevive;

    protected override void Created() => (adReward, idApp, idReward) = VideoHandlers.Start(World);

    protected override void Removed() => Detach();

    /// <summary>The revive button.</summary>
    public void GiveRewards()
    {
        VideoHandlers.SetButton(BtnRevive, VideoCaptions.Loading, interactable: false);
        if (reviveWatch is not null) reviveWatch.StopTimer = true;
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
        if (reviveWatch is not null) reviveWatch.AdWached = true;
    }

    public void HandleOnRewardedAdClosed(object? sender, EventArgs args)
    {
        VideoHandlers.SetButton(BtnRevive, VideoCaptions.Revive, interactable: true);
        Detach();
    }

    private void Detach() => VideoHandlers.Detach(adReward, HandleOnRewardedAdLoaded, HandleOnRewarded, HandleOnRewardedAdClosed);
}
