using Spindrift.Engine.Videos;

namespace Spindrift.Tests.Videos;

/// <summary>Notes every event of a rewarded video, in order, as "loaded", "rewarded" and "closed".</summary>
public sealed class VideoEvents
{
    public VideoEvents(RewardedVideo video)
    {
        video.Loaded += (_, _) => Seen.Add("loaded");
        video.Rewarded += (_, _) => Seen.Add("rewarded");
        video.Closed += (_, _) => Seen.Add("closed");
    }

    public List<string> Seen { get; } = [];
}
