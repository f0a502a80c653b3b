namespace Spindrift.Engine.Videos;

/// <summary>
/// The service's one rewarded video. Handlers are attached and detached per event, each known by its object and
/// method, so detaching one that is not attached does nothing; every attached handler hears every event, whoever
/// asked for the video. Nothing is raised for a video opening or failing to load.
/// </summary>
public abstract class RewardedVideo
{
    /// <summary>A video has loaded and can be shown.</summary>
    public event EventHandler? Loaded;

    /// <summary>The player has watched the video to the end and earned its reward.</summary>
    public event EventHandler<VideoReward>? Rewarded;

    /// <summary>The video has closed, watched to the end or left early.</summary>
    public event EventHandler? Closed;

    /// <summary>Asks for a video for the ad unit; returns at once, and Loaded comes later if one loads.</summary>
    public abstract void Load(VideoRequest request, string unitId);

    /// <summary>True while a loaded video waits to be shown.</summary>
    public abstract bool IsLoaded { get; }

    /// <summary>Shows the loaded video; does nothing when none is loaded.</summary>
    public abstract void Show();

    /// <summary>How many handlers are attached to the three events together.</summary>
    public int AttachedHandlers => Count(Loaded) + Count(Rewarded) + Count(Closed);

    /// <summary>How many handlers hear Loaded.</summary>
    public int LoadedHandlers => Count(Loaded);

    /// <summary>How many handlers hear Rewarded.</summary>
    public int RewardedHandlers => Count(Rewarded);

    /// <summary>How many handlers hear Closed.</summary>
    public int ClosedHandlers => Count(Closed);

    /// <summary>Tells every handler of Loaded.</summary>
    protected void RaiseLoaded() => Loaded?.Invoke(this, EventArgs.Empty);

    /// <summary>Tells every handler of Rewarded.</summary>
    protected void RaiseRewarded(VideoReward reward) => Rewarded?.Invoke(this, reward);

    /// <summary>Tells every handler of Closed.</summary>
    protected void RaiseClosed() => Closed?.Invoke(this, EventArgs.Empty);

    private static int Count(Delegate? handlers) => handlers?.GetInvocationList().Length ?? 0;
}
