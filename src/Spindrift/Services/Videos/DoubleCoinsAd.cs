using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;
using Spindrift.Engine.Videos;
using Spindrift.Features.Offers;

namespace Spindrift.Services.Videos;

/// <summary>
/// The double-coins offer's video button: a press holds the offer's countdown for good and asks for a video; watched
/// to the end, it tells the offer its reward is in (the run's coins are doubled and banked). When the video closes the
/// button can be pressed again.
/// </summary>
public sealed class DoubleCoinsAd : VideoButton
{
    /// <summary>The double-coins offer; designer-linked.</summary>
    public WatchVideo? x2coinsWatch;

    /// <summary>The double-coins button; designer-linked.</summary>
    public Button? BtnX2;

    /// <summary>The double-coins button.</summary>
    public override void GiveRewards()
    {
        SetButton(BtnX2, VideoCaptions.Loading, interactable: false);
        if (x2coinsWatch is not null) x2coinsWatch.StopTimer = true;
        RequestRewardAd();
    }

    public override void HandleOnRewarded(object? sender, VideoReward reward)
    {
        if (x2coinsWatch is not null) x2coinsWatch.AdWached = true;
    }

    public override void HandleOnRewardedAdClosed(object? sender, EventArgs args)
    {
        SetButton(BtnX2, VideoCaptions.DoubleCoins, interactable: true);
        Detach();
    }
}
