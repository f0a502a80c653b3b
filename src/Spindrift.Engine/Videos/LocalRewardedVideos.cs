using Spindrift.Engine.Input;
using Spindrift.Engine.Logging;

namespace Spindrift.Engine.Videos;

/// <summary>
/// The desktop's own rewarded videos: no network and no advertiser. A request loads, after a short delay, the game's
/// own sponsored card, which the window draws over everything with a countdown and a close control. Watched to the
/// end it pays and closes; closed early it pays nothing. After a close it loads the next card at once, as a video
/// service does, so a button that waits for a video to be had comes back after the load time. Set to have no videos,
/// a request waits for ever, as one would with nothing to show. Time is the real time the world passes in, so a
/// paused game still loads and plays it.
/// </summary>
public sealed class LocalRewardedVideos(LocalVideoSettings settings, Log log) : RewardedVideo, IRewardedVideos, IHearsEvents
{
    private static readonly VideoReward reward = new("sponsored card", 1);
    private string? started;
    private float loadLeft;
    private bool closeAsked;
    private bool loadedAgain;

    /// <summary>What the service is doing.</summary>
    public LocalVideoState State { get; private set; }

    /// <summary>Whether requests get a card (the setting, or a script line since).</summary>
    public bool HasVideos { get; private set; } = settings.HasVideos;

    /// <summary>Set by a script: a card is closed as soon as it shows.</summary>
    public bool ClosesEarly { get; private set; }

    /// <summary>How long the card runs.</summary>
    public float LengthSeconds => settings.LengthSeconds;

    /// <summary>Seconds the card has run, while it shows.</summary>
    public float WatchedSeconds { get; private set; }

    /// <summary>Seconds left before the card pays, while it shows.</summary>
    public float SecondsLeft => MathF.Max(0, settings.LengthSeconds - WatchedSeconds);

    /// <inheritdoc />
    public int InitialiseCount { get; private set; }

    /// <inheritdoc />
    public RewardedVideo Video => this;

    /// <inheritdoc />
    public bool TakesTheScreen => State == LocalVideoState.Showing;

    /// <inheritdoc />
    public override bool IsLoaded => State == LocalVideoState.Ready;

    /// <inheritdoc />
    public void Initialise(string applicationId)
    {
        InitialiseCount++;
        if (started == applicationId) return;
        started = applicationId;
        log.Info(HasVideos
            ? $"Rewarded videos: the game's own sponsored card, for {applicationId}."
            : $"Rewarded videos: none to show (local_video is \"none\"), for {applicationId}.");
    }

    /// <summary>Follows a script line.</summary>
    public void Follow(VideoCue cue)
    {
        switch (cue)
        {
            case VideoCue.Loads: HasVideos = true; break;
            case VideoCue.NoVideo: HasVideos = false; break;
            case VideoCue.WatchedToEnd: ClosesEarly = false; break;
            case VideoCue.ClosedEarly: ClosesEarly = true; break;
        }
    }

    /// <inheritdoc />
    public override void Load(VideoRequest request, string unitId)
    {
        switch (State)
        {
            // The card on screen is not swapped for another, and one on its way is not started over.
            case LocalVideoState.Showing:
            case LocalVideoState.Loading:
                return;
            // A card loaded already is told again at the next delivery, to whoever asks now.
            case LocalVideoState.Ready:
                loadedAgain = true;
                return;
            default:
                StartLoading();
                return;
        }
    }

    /// <inheritdoc />
    public override void Show()
    {
        if (State != LocalVideoState.Ready) return;
        State = LocalVideoState.Showing;
        WatchedSeconds = 0;
        closeAsked = false;
    }

    /// <summary>The player closes the card before the end: no reward; the close comes at the next delivery.</summary>
    public void Close()
    {
        if (State != LocalVideoState.Showing) return;
        closeAsked = true;
    }

    /// <summary>Hears the player closing the card, and a script's word on what videos do from now on.</summary>
    public void Hear(in InputEvent e)
    {
        if (e.Kind == InputKind.CardClosed) Close();
        else if (VideoCues.Of(e.Kind) is { } cue) Follow(cue);
    }

    /// <inheritdoc />
    public void DeliverEvents(float realSeconds)
    {
        var dt = float.IsFinite(realSeconds) && realSeconds > 0 ? realSeconds : 0f;
        switch (State)
        {
            case LocalVideoState.Showing:
                if (closeAsked || ClosesEarly)
                {
                    State = LocalVideoState.Idle;
                    RaiseClosed();
                    LoadNext();
                    break;
                }
                WatchedSeconds = MathF.Min(WatchedSeconds + dt, settings.LengthSeconds);
                if (WatchedSeconds >= settings.LengthSeconds)
                {
                    State = LocalVideoState.Idle;
                    RaiseRewarded(reward);
                    RaiseClosed();
                    LoadNext();
                }
                break;
            case LocalVideoState.Ready:
                if (!loadedAgain) break;
                loadedAgain = false;
                RaiseLoaded();
                break;
            case LocalVideoState.Waiting:
                if (HasVideos) StartLoading();
                break;
            case LocalVideoState.Loading:
                loadLeft -= dt;
                if (loadLeft <= 0)
                {
                    State = LocalVideoState.Ready;
                    RaiseLoaded();
                }
                break;
        }
    }

    // The next card is on its way as soon as one closes, unless a close handler has asked for one already.
    private void LoadNext()
    {
        if (State == LocalVideoState.Idle) StartLoading();
    }

    private void StartLoading()
    {
        loadedAgain = false;
        State = HasVideos ? LocalVideoState.Loading : LocalVideoState.Waiting;
        loadLeft = settings.LoadSeconds;
    }
}
