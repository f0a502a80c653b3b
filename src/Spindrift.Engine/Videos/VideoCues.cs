using Spindrift.Engine.Input;

namespace Spindrift.Engine.Videos;

/// <summary>The events that tell a video service what it does from now on.</summary>
public static class VideoCues
{
    /// <summary>The cue an event gives, or null for an event of another kind.</summary>
    public static VideoCue? Of(InputKind kind) => kind switch
    {
        InputKind.VideoLoads => VideoCue.Loads,
        InputKind.VideoNone => VideoCue.NoVideo,
        InputKind.VideoWatched => VideoCue.WatchedToEnd,
        InputKind.VideoClosed => VideoCue.ClosedEarly,
        _ => null,
    };
}
