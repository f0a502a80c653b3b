using Spindrift.Engine.Devices;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Progress;
using Spindrift.Engine.Push;
using Spindrift.Engine.Services;
using Spindrift.Engine.Sharing;
using Spindrift.Engine.Videos;

namespace Spindrift.Engine.Core;

/// <summary>What a world is made from: the seed, the saved progress, the log, the device services and the scene. A record,
/// so a game adds its own scene to a backend's setup with <c>with</c> and every other part passes through untouched.</summary>
public sealed record WorldSetup
{
    /// <summary>Seed of the engine's one random source.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>A random source to use instead of one seeded with Seed (scripted draws in tests).</summary>
    public Timing.RandomSource? Random { get; init; }

    /// <summary>Where the preference store lives; memory unless told otherwise.</summary>
    public IPreferenceStorage Storage { get; init; } = new MemoryPreferenceStorage();

    /// <summary>The debug log.</summary>
    public Log Log { get; init; } = new();

    /// <summary>Whether the internet can be reached.</summary>
    public IReachability Reachability { get; init; } = new ScriptedReachability(true);

    /// <summary>Opens links for the game.</summary>
    public ILinkOpener Links { get; init; } = new RecordingLinkOpener();

    /// <summary>Shares a message and a link for the game; a recording one unless told otherwise.</summary>
    public IShareSheet Share { get; init; } = new RecordingShareSheet();

    /// <summary>The game-services client (sign-in, achievements, leaderboards); a recording one whose sign-in succeeds unless told otherwise.</summary>
    public IGameServices GameServices { get; init; } = new RecordingGameServices();

    /// <summary>The rewarded-video service; a scripted one whose videos load and are watched to the end unless told otherwise.</summary>
    public IRewardedVideos Videos { get; init; } = new ScriptedRewardedVideos();

    /// <summary>The push-messaging client; a scripted one that tells a test token and the messages a test sends.</summary>
    public IPushMessages Push { get; init; } = new ScriptedPushMessages();

    /// <summary>The game-services provider's identifiers by the game's names for them, as configured; names left out take the game's defaults.</summary>
    public IReadOnlyDictionary<string, string> ServiceIdentifiers { get; init; } = new Dictionary<string, string>();

    /// <summary>Developer mode: the scene may offer controls meant for testing the game, never for players.</summary>
    public bool DeveloperMode { get; init; }

    /// <summary>Where the scene's triggers, sounds and services calls are noted while a dump reads them.</summary>
    public Journal.SceneJournal Journal { get; init; } = new();

    /// <summary>Builds the scene: every object, component, link and template. Runs again at each reload.</summary>
    public Action<World> BuildScene { get; init; } = _ => { };
}
