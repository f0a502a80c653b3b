using Spindrift.Engine.Core;
using Spindrift.Engine.Devices;
using Spindrift.Engine.Input;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Platform;
using Spindrift.Engine.Progress;
using Spindrift.Engine.Timing;
using Spindrift.Engine.Videos;

namespace Spindrift.Tests.Support;

/// <summary>A headless world on a fixed frame time, with its storage, log and services at hand.</summary>
public sealed class TestWorld
{
    public const float Frame = 1f / 60f;

    private TestWorld(World world, MemoryPreferenceStorage storage, MemorySink log, ScriptedReachability reach, RecordingLinkOpener links)
    {
        World = world;
        Storage = storage;
        LogLines = log;
        Reachability = reach;
        Links = links;
    }

    public World World { get; }
    public MemoryPreferenceStorage Storage { get; }
    public MemorySink LogLines { get; }
    public ScriptedReachability Reachability { get; }
    public RecordingLinkOpener Links { get; }

    /// <summary>The game's own scene, class-wide fields reset as in a new process.</summary>
    public static TestWorld Game(IReadOnlyDictionary<string, int>? prefs = null, ulong seed = 1, RandomSource? random = null, IRewardedVideos? videos = null) =>
        Make(prefs, seed, null, random, null, videos);

    /// <summary>The game's own scene past the menu: the tutorial marked as seen, Play pressed and its frame run, so a normal run is under way.</summary>
    public static TestWorld Run(IReadOnlyDictionary<string, int>? prefs = null, ulong seed = 1, RandomSource? random = null)
    {
        var seen = new Dictionary<string, int>(prefs ?? new Dictionary<string, int>()) { ["Toto"] = 1 };
        var test = Make(seen, seed, null, random, null);
        test.PressPlay();
        return test;
    }

    /// <summary>A world with a scene of the test's own making.</summary>
    public static TestWorld Custom(Action<World> build, IReadOnlyDictionary<string, int>? prefs = null, ulong seed = 1, RandomSource? random = null,
        IReadOnlyDictionary<string, string>? serviceIds = null) =>
        Make(prefs, seed, build, random, serviceIds);

    private static TestWorld Make(IReadOnlyDictionary<string, int>? prefs, ulong seed, Action<World>? build, RandomSource? random, IReadOnlyDictionary<string, string>? serviceIds,
        IRewardedVideos? videos = null)
    {
        var storage = new MemoryPreferenceStorage(prefs);
        var sink = new MemorySink();
        var reach = new ScriptedReachability(true);
        var links = new RecordingLinkOpener();
        var services = new WorldServices { Reachability = reach, Links = links, ServiceIdentifiers = serviceIds ?? new Dictionary<string, string>() };
        if (videos is not null) services = services with { Videos = videos };
        var setup = new WorldSetup { Seed = seed, Random = random, Storage = storage, Log = new Log(sink), Services = services, BuildScene = build ?? (_ => { }) };
        World world;
        if (build is null)
        {
            world = SpindriftGame.NewWorld(setup);
        }
        else
        {
            SpindriftGame.Prepare(setup);
            world = new World(setup);
            world.Start();
        }
        return new TestWorld(world, storage, sink, reach, links);
    }

    /// <summary>Runs frames of the given length.</summary>
    public void Step(int frames = 1, float frameTime = Frame)
    {
        for (var i = 0; i < frames; i++) World.Step(frameTime);
    }

    /// <summary>Runs frames until at least the given seconds of real frame time have passed.</summary>
    public void Run(float seconds, float frameTime = Frame) => Step((int)MathF.Ceiling(seconds / frameTime - 1e-4f), frameTime);

    /// <summary>Clicks the menu's Play button and runs the frame that hears it.</summary>
    public void PressPlay()
    {
        Click("PlayButton");
        Step();
    }

    /// <summary>Queues a click on the named control for the next frame.</summary>
    public void Click(string name) => World.Input.Push(new InputEvent(InputKind.Click, name));

    public void Press() => World.Input.Push(InputKind.Press);
    public void Release() => World.Input.Push(InputKind.Release);
    public void Back() => World.Input.Push(InputKind.Back);

    /// <summary>A key goes down and the frames after it run.</summary>
    public void Key(string key, int frames = 2)
    {
        World.Input.Push(new InputEvent(InputKind.Key, key));
        Step(frames);
    }

    /// <summary>The back key goes down and the frames after it run.</summary>
    public void GoBack(int frames = 2)
    {
        Back();
        Step(frames);
    }
}
