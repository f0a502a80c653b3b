using Spindrift.Engine.Devices;
using Spindrift.Engine.Input;
using Spindrift.Engine.Push;
using Spindrift.Engine.Services;
using Spindrift.Engine.Sharing;
using Spindrift.Engine.Videos;

namespace Spindrift.Engine.Platform;

/// <summary>What the platform gives a world to reach past its scene: the network's reachability, links, the share
/// sheet, the game services, rewarded videos and push messages. A record, so a backend hands its set over whole and a
/// test swaps one part with <c>with</c>; test doubles unless told otherwise.</summary>
public sealed record WorldServices
{
    /// <summary>Whether the internet can be reached.</summary>
    public IReachability Reachability { get; init; } = new ScriptedReachability(true);

    /// <summary>Opens links for the game.</summary>
    public ILinkOpener Links { get; init; } = new RecordingLinkOpener();

    /// <summary>Shares a message and a link for the game; a recording one unless told otherwise.</summary>
    public IShareSheet Share { get; init; } = new RecordingShareSheet();

    /// <summary>The game-services client (sign-in, achievements, leaderboards); a recording one whose sign-in succeeds
    /// unless told otherwise. Its result handlers run at the start of each frame, right after the input.</summary>
    public IGameServices GameServices { get; init; } = new RecordingGameServices();

    /// <summary>The rewarded-video service; a scripted one whose videos load and are watched to the end unless told
    /// otherwise. Its events come at the start of each frame, after the game services' answers.</summary>
    public IRewardedVideos Videos { get; init; } = new ScriptedRewardedVideos();

    /// <summary>The push-messaging client; a scripted one that tells a test token and the messages a test sends. Its
    /// events come at the start of each frame, after the videos'.</summary>
    public IPushMessages Push { get; init; } = new ScriptedPushMessages();

    /// <summary>The game-services provider's identifiers by the game's names for them, as configured; names left out take the game's defaults.</summary>
    public IReadOnlyDictionary<string, string> ServiceIdentifiers { get; init; } = new Dictionary<string, string>();

    /// <summary>True while a video covers the game: the world then tells the game the application is paused and unfocused.</summary>
    public bool TakesTheScreen => Videos.TakesTheScreen;

    /// <summary>Lets the services that outside events steer hear the world's stream.</summary>
    public void ListenTo(InputQueue events)
    {
        foreach (var service in new object[] { Reachability, GameServices, Videos, Push })
        {
            if (service is IHearsEvents hearer) events.AddHearer(hearer);
        }
    }

    /// <summary>Hands the services the frame's real time, in the world's order: the game services' answers, the videos'
    /// events, then the push client's token and messages, all arriving like input.</summary>
    public void Deliver(float realFrameTime)
    {
        GameServices.DeliverResults();
        Videos.DeliverEvents(realFrameTime);
        Push.DeliverEvents(realFrameTime);
    }
}
