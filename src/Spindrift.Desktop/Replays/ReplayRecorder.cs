using Spindrift.Engine.Core;
using Spindrift.Engine.Input;
using Spindrift.Engine.Videos;
using Spindrift.Run.Craft;
using Spindrift.Services;

namespace Spindrift.Desktop.Replays;

/// <summary>Notes, just before each frame, the frame's time and the events of the world's stream queued for it, in
/// order: the player's input, the reachability's changes, the player closing a card or a screen, a script's cues and
/// levers. A pointer's click is kept by its button's object id, which finds that very button again on playback.</summary>
public sealed class ReplayRecorder
{
    private readonly World world;
    private readonly ulong seed;
    private readonly bool startedOnline;
    private readonly IReadOnlyDictionary<string, int> store;
    private readonly string? services;
    private readonly RecordedFrames frames = new();

    /// <summary>Records the world from now on; the store and the services settings are those the session began with.</summary>
    public ReplayRecorder(World world, ulong seed, IReadOnlyDictionary<string, int> store, string? services)
    {
        this.world = world;
        this.seed = seed;
        this.store = new Dictionary<string, int>(store, StringComparer.Ordinal);
        this.services = services;
        startedOnline = world.Services.Reachability.IsOnline;
    }

    /// <summary>The slowest game speed any frame so far was played at, in percent.</summary>
    public int Speed { get; private set; } = Features.Accessibility.GameSpeed.Full;

    /// <summary>Notes the game speed the next frames are played at; the session is marked with the slowest.</summary>
    public void PlayedAt(int percent) => Speed = Math.Min(Speed, percent);

    /// <summary>Frames recorded so far.</summary>
    public int FrameCount => frames.Count;

    /// <summary>Notes the frame about to run with the given time; call it right before World.Step.</summary>
    public void BeforeStep(float frameTime)
    {
        var queued = world.Input.Queued;
        if (queued.Count == 0)
        {
            frames.Add(frameTime, ReplayFrame.None);
            return;
        }
        var events = new InputEvent[queued.Count];
        for (var i = 0; i < events.Length; i++) events[i] = Kept(queued[i]);
        frames.Add(frameTime, events);
    }

    /// <summary>The session so far as a replay (its frames a view, not a copy), keeping the run that began at the given frame.</summary>
    public Replay ToReplay(long runStart = 0) => new()
    {
        Seed = seed,
        Online = startedOnline,
        SponsoredCard = world.Services.Videos is LocalRewardedVideos,
        Developer = world.DeveloperMode,
        Store = store,
        ServicesSettings = services,
        RunStart = runStart,
        Speed = Speed,
        Frames = frames.Take(frames.Count),
        Outcome = OutcomeOf(world),
    };

    /// <summary>The craft's score and the bank as the world stands now.</summary>
    public static ReplayOutcome OutcomeOf(World world) =>
        new(Player.instance?.thisCoins, world.Preferences.Read(Progress.PrefKeys.Coins));

    // A button is kept by its object's id and name, never held: the scene it belongs to is let go.
    private static InputEvent Kept(in InputEvent e) => e.Kind != InputKind.Click
        ? e
        : e.Control is { } button
            ? new InputEvent(InputKind.Click, button.Object.Name, Id: button.Object.Serial)
            : e with { Target = e.Target ?? "" };
}
