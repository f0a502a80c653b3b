using Spindrift.Engine.Core;
using Spindrift.Engine.Input;
using Spindrift.Engine.Services;
using Spindrift.Engine.Videos;
using Spindrift.Run.Craft;
using Spindrift.Services;

namespace Spindrift.Desktop.Replays;

/// <summary>Notes, just before each frame, what is about to reach the game: its input in order, the reachability when
/// it changed, the player closing the sponsored card, and the cues a script gave the scripted services.</summary>
public sealed class ReplayRecorder
{
    private readonly World world;
    private readonly ulong seed;
    private readonly bool startedOnline;
    private readonly IReadOnlyDictionary<string, int> store;
    private readonly string? services;
    private readonly List<ReplayFrame> frames = [];
    private readonly List<ReplayEvent> events = [];
    private readonly List<ReplayEvent> cues = [];
    private bool online;
    private int cardCloses;
    private readonly LocalGameServices? client;
    private int screenCloses;

    /// <summary>Records the world from now on; the store and the services settings are those the session began with;
    /// the local services client, when there is one, tells when the player closes its screens.</summary>
    public ReplayRecorder(World world, ulong seed, IReadOnlyDictionary<string, int> store, string? services, LocalGameServices? client = null)
    {
        this.client = client;
        screenCloses = client?.ScreenCloses ?? 0;
        this.world = world;
        this.seed = seed;
        this.store = new Dictionary<string, int>(store, StringComparer.Ordinal);
        this.services = services;
        startedOnline = online = world.Reachability.IsOnline;
        cardCloses = (world.Videos as LocalRewardedVideos)?.CloseRequests ?? 0;
    }

    /// <summary>Frames recorded so far.</summary>
    public int FrameCount => frames.Count;

    /// <summary>Notes a cue given to the scripted services, to reach the game with the next frame.</summary>
    public void Cue(ReplayEvent cue) => cues.Add(cue);

    /// <summary>Notes the frame about to run with the given time; call it right before World.Step.</summary>
    public void BeforeStep(float frameTime)
    {
        events.Clear();
        events.AddRange(cues);
        cues.Clear();
        if (world.Reachability.IsOnline != online)
        {
            online = !online;
            events.Add(new ReplayEvent(online ? ReplayEventKind.Online : ReplayEventKind.Offline));
        }
        if (world.Videos is LocalRewardedVideos card && card.CloseRequests != cardCloses)
        {
            for (; cardCloses < card.CloseRequests; cardCloses++) events.Add(new ReplayEvent(ReplayEventKind.CardClosed));
        }
        if (client is not null)
        {
            for (; screenCloses < client.ScreenCloses; screenCloses++) events.Add(new ReplayEvent(ReplayEventKind.ScreenClosed));
        }
        var queued = world.Input.Queued;
        for (var i = 0; i < queued.Count; i++) events.Add(EventOf(queued[i]));
        frames.Add(new ReplayFrame(frameTime, events.Count == 0 ? ReplayFrame.None : [.. events]));
    }

    /// <summary>The session so far as a replay, keeping the run that began at the given frame.</summary>
    public Replay ToReplay(long runStart = 0) => new()
    {
        Seed = seed,
        Online = startedOnline,
        SponsoredCard = world.Videos is LocalRewardedVideos,
        Developer = world.DeveloperMode,
        Store = store,
        ServicesSettings = services,
        RunStart = runStart,
        Frames = [.. frames],
        Outcome = OutcomeOf(world),
    };

    /// <summary>The craft's score and the bank as the world stands now.</summary>
    public static ReplayOutcome OutcomeOf(World world) =>
        new(Player.instance?.thisCoins, world.Preferences.Read(Progress.PrefKeys.Coins));

    private static ReplayEvent EventOf(InputEvent e) => e.Kind switch
    {
        InputKind.Press => new(ReplayEventKind.Press),
        InputKind.Release => new(ReplayEventKind.Release),
        InputKind.Back => new(ReplayEventKind.Back),
        // A pointer's click names the very button it hit; its object's id finds that button again on playback.
        InputKind.Click => e.Control is { } button
            ? new(ReplayEventKind.Click, button.Object.Serial, button.Object.Name)
            : new(ReplayEventKind.Click, -1, e.Target ?? ""),
        InputKind.FocusLost => new(ReplayEventKind.FocusLost),
        InputKind.FocusBack => new(ReplayEventKind.FocusBack),
        InputKind.Paused => new(ReplayEventKind.Paused),
        InputKind.Resumed => new(ReplayEventKind.Resumed),
        _ => throw new ArgumentOutOfRangeException(nameof(e), e.Kind, "not an input"),
    };
}
