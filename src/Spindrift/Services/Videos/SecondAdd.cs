using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;
using Spindrift.Engine.Videos;
using Spindrift.Features.Offers;

namespace Spindrift.Services.Videos;

/// <summary>
/// The revive offer's video button: a press holds the offer's countdown for good and asks for a video; watched to the
/// end, it tells the offer its reward is in (the offer revives the craft). When the video closes the button can be
/// pressed again.
/// </summary>
public sealed class SecondAdd : VideoButton
{
    /// <summary>The revive offer; designer-linked.</summary>
    public WatchVideo? reviveWatch;

    /// <summary>The revive button; designer-linked.</summary>
    public Button? BtnRevive;

    /// <summary>The revive button.</summary>
    public override void GiveRewards()
    {
        SetButton(BtnRevive, VideoCaptions.Loading, interactable: false);
        if (reviveWatch is not null) reviveWatch.StopTimer = true;
        RequestRewardAd();
    }

    public override void HandleOnRewarded(object? sender, VideoReward reward)
    {
        if (reviveWatch is not null) reviveWatch.AdWached = true;
    }

    public override void HandleOnRewardedAdClosed(object? sender, EventArgs args)
    {
        SetButton(BtnRevive, VideoCaptions.Revive, interactable: true);
        Detach();
    }
}
