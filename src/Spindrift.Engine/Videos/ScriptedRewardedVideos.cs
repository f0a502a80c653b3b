using Spindrift.Engine.Input;

namespace Spindrift.Engine.Videos;

/// <summary>
/// A rewarded-video service for tests and headless runs, told what happens: whether videos load and whether a shown
/// one is watched to the end. Each step takes one frame: a request loads at the next delivery, and a video shown then
/// is over at the one after (its reward, if watched, then its close). It keeps what the game asked of it.
/// </summary>
public sealed class ScriptedRewardedVideos : RewardedVideo, IRewardedVideos, IHearsEvents
{
    private static readonly VideoReward reward = new("sponsored card", 1);
    private bool asked;
    private bool ready;
    private bool showing;

    /// <summary>Whether requests get a video; false leaves them waiting until it is true again.</summary>
    public bool HasVideos { get; set; } = true;

    /// <summary>Whether a shown video is watched to the end; false closes it early, with no reward.</summary>
    public bool WatchesToEnd { get; set; } = true;

    /// <summary>The application identifier of every start, in order.</summary>
    public List<string> Initialisations { get; } = [];

    /// <inheritdoc />
    public int InitialiseCount => Initialisations.Count;

    /// <summary>The ad unit of every request, in order.</summary>
    public List<string> Requests { get; } = [];

    /// <summary>How many videos have been shown.</summary>
    public int Shows { get; private set; }

    /// <summary>True from a request until its video loads.</summary>
    public bool IsWaiting => asked;

    /// <summary>True while a video shows.</summary>
    public bool IsShowing => showing;

    /// <inheritdoc />
    public RewardedVideo Video => this;

    /// <inheritdoc />
    public override bool IsLoaded => ready;

    /// <summary>Follows a script line.</summary>
    public void Follow(VideoCue cue)
    {
        switch (cue)
        {
            case VideoCue.Loads: HasVideos = true; break;
            case VideoCue.NoVideo: HasVideos = false; break;
            case VideoCue.WatchedToEnd: WatchesToEnd = true; break;
            case VideoCue.ClosedEarly: WatchesToEnd = false; break;
        }
    }

    /// <summary>Hears a script's word on what videos do from now on.</summary>
    public void Hear(in InputEvent e)
    {
        if (VideoCues.Of(e.Kind) is { } cue) Follow(cue);
    }

    /// <inheritdoc />
    public void Initialise(string applicationId) => Initialisations.Add(applicationId);

    /// <inheritdoc />
    public override void Load(VideoRequest request, string unitId)
    {
        Requests.Add(unitId);
        // A video on screen is not swapped for another.
        if (!showing) asked = true;
    }

    /// <inheritdoc />
    public override void Show()
    {
        if (!ready) return;
        ready = false;
        showing = true;
        Shows++;
    }

    /// <inheritdoc />
    public void DeliverEvents(float realSeconds)
    {
        // The video shown last frame ends first, so one shown by a handler below waits for the next frame.
        if (showing)
        {
            showing = false;
            if (WatchesToEnd) RaiseRewarded(reward);
            RaiseClosed();
        }
        if (asked && HasVideos)
        {
            asked = false;
            ready = true;
            RaiseLoaded();
        }
    }
}
