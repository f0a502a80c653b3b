using Spindrift.Engine.Logging;
using Spindrift.Engine.Platform;
using Spindrift.Engine.Progress;

namespace Spindrift.Engine.Core;

/// <summary>What a world is made from: the seed, the saved progress, the log, the platform's services and the scene. A
/// record, so a game adds its own scene to a backend's setup with <c>with</c> and every other part passes through untouched.</summary>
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

    /// <summary>What the platform gives the world: reachability, links, sharing, game services, videos, push messages.</summary>
    public WorldServices Services { get; init; } = new();

    /// <summary>Developer mode: the scene may offer controls meant for testing the game, never for players.</summary>
    public bool DeveloperMode { get; init; }

    /// <summary>Where the scene's triggers, sounds and services calls are noted while a dump reads them.</summary>
    public Journal.SceneJournal Journal { get; init; } = new();

    /// <summary>Builds the scene: every object, component, link and template. Runs again at each reload.</summary>
    public Action<World> BuildScene { get; init; } = _ => { };
}
