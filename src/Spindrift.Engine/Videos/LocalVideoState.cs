namespace Spindrift.Engine.Videos;

/// <summary>Where the desktop's own video service is with its one video.</summary>
public enum LocalVideoState
{
    /// <summary>Nothing asked for.</summary>
    Idle,

    /// <summary>A request is loading its card.</summary>
    Loading,

    /// <summary>A request waits for a video that is not to be had.</summary>
    Waiting,

    /// <summary>A card has loaded and waits to be shown.</summary>
    Ready,

    /// <summary>The card is on screen.</summary>
    Showing,
}
