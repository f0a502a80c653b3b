using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;
using Spindrift.Engine.Videos;

namespace Spindrift.Services.Videos;

/// <summary>
/// What the three video buttons do alike, kept in one place without a common base: each passes its own three
/// handlers, so the shared video knows them by component and operation, and detaching one not attached does nothing.
/// </summary>
public static class VideoHandlers
{
    /// <summary>At a button's creation: the configured identifiers and the service's one video, the service started for the application.</summary>
    public static (RewardedVideo Video, string App, string Unit) Start(World world)
    {
        var app = ServicesSettings.RewardedVideoApp;
        world.Videos.Initialise(app);
        return (world.Videos.Video, app, ServicesSettings.RewardedVideoUnit);
    }

    /// <summary>Attaches the loaded, reward and closed handlers, in that order.</summary>
    public static void Attach(RewardedVideo video, EventHandler loaded, EventHandler<VideoReward> rewarded, EventHandler closed)
    {
        video.Loaded += loaded;
        video.Rewarded += rewarded;
        video.Closed += closed;
    }

    /// <summary>Detaches the loaded, reward and closed handlers, in that order.</summary>
    public static void Detach(RewardedVideo? video, EventHandler loaded, EventHandler<VideoReward> rewarded, EventHandler closed)
    {
        if (video is null) return;
        video.Loaded -= loaded;
        video.Rewarded -= rewarded;
        video.Closed -= closed;
    }

    /// <summary>Shows the video if one is loaded; otherwise nothing.</summary>
    public static void ShowIfLoaded(RewardedVideo? video)
    {
        if (video is not null && video.IsLoaded) video.Show();
    }

    /// <summary>Sets a button's caption (the first text on it or below it) and whether it can be pressed.</summary>
    public static void SetButton(Button? button, string caption, bool interactable)
    {
        if (button is null) return;
        button.Interactable = interactable;
        if (button.Caption is { } text) text.Text = caption;
    }
}
