namespace Spindrift.Engine.Videos;

/// <summary>What a script says the rewarded-video service does from now on.</summary>
public enum VideoCue
{
    /// <summary>A video loads for every request, also for one already waiting.</summary>
    Loads,

    /// <summary>No video is to be had: requests wait for ever.</summary>
    NoVideo,

    /// <summary>A shown video is watched to the end and pays.</summary>
    WatchedToEnd,

    /// <summary>A shown video is left before the end and pays nothing.</summary>
    ClosedEarly,
}
