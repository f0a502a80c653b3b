using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;
using Spindrift.Engine.Videos;
using Spindrift.Services;

namespace Spindrift.Services.Videos;

/// <summary>
/// What the three video buttons do alike: at creation they take the configured identifiers and the service's one
/// shared video; a request attaches their three handlers, and a close or the button's removal detaches them again.
/// The shared video knows a handler by component and operation, so detaching one not attached does nothing.
/// </summary>
public abstract class VideoButton : Component
{
    public RewardedVideo? adReward;
    public string idApp = "";
    public string idReward = "";

    protected override void Created()
    {
        idApp = ServicesSettings.RewardedVideoApp;
        World.Services.Videos.Initialise(idApp);
        adReward = World.Services.Videos.Video;
        idReward = ServicesSettings.RewardedVideoUnit;
    }

    protected override void Removed() => Detach();

    /// <summary>The button's press.</summary>
    public abstract void GiveRewards();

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

    public abstract void HandleOnRewarded(object? sender, VideoReward reward);

    public abstract void HandleOnRewardedAdClosed(object? sender, EventArgs args);

    /// <summary>Detaches the loaded, reward and closed handlers, in that order.</summary>
    protected void Detach()
    {
        if (adReward is null) return;
        adReward.Loaded -= HandleOnRewardedAdLoaded;
        adReward.Rewarded -= HandleOnRewarded;
        adReward.Closed -= HandleOnRewardedAdClosed;
    }

    /// <summary>Sets a button's caption (the first text on it or below it) and whether it can be pressed.</summary>
    protected static void SetButton(Button? button, string caption, bool interactable)
    {
        if (button is null) return;
        button.Interactable = interactable;
        if (button.Caption is { } text) text.Text = caption;
    }
}
