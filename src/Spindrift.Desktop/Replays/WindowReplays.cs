using Spindrift.Desktop.Automation;
using Spindrift.Desktop.Sessions;
using Spindrift.Engine.Core;
using Spindrift.Engine.Logging;
using Spindrift.Run.Craft;

namespace Spindrift.Desktop.Replays;

/// <summary>
/// The window's session and what it does with replays: it records every session and keeps each run in replays/ when
/// the scene reloads after it (a restart) or the window closes; or, given a replay, it plays that session back in place
/// of the player. A session's later runs depend on the earlier ones (the random source, the class-wide fields), so each
/// kept file holds the session from launch, marking the frame its run began; playback skips ahead to it unseen.
/// </summary>
public sealed class WindowReplays
{
    private readonly World world;
    private readonly Log log;
    private readonly ReplayShelf? shelf;
    private readonly Func<DateTime> utcNow;
    private int reloads;
    private long segmentStart;
    private Player? craftAtStart;
    private bool told;

    private WindowReplays(Session session, Log log, ReplayShelf? shelf, Func<DateTime> utcNow)
    {
        Session = session;
        world = session.World;
        this.log = log;
        this.shelf = shelf;
        this.utcNow = utcNow;
        craftAtStart = Player.instance;
    }

    /// <summary>Records the session of the world, played by the player and the script if one is given, into the data
    /// folder's replays/.</summary>
    public static WindowReplays Recording(World world, ScriptPlayer? script, ulong seed, Hosting.GameHost host, Func<DateTime> utcNow) =>
        new(new Session(world, script, new ReplayRecorder(world, seed, host.StoreAtStart, host.ServicesText)), host.Log, new ReplayShelf(host.Folder, host.Log), utcNow)
        {
            Online = Leaderboard.WindowLeaderboard.Start(host, world, TimeProvider.System),
        };

    /// <summary>The online board each kept run is also sent to, when the settings name one.</summary>
    public Leaderboard.WindowLeaderboard? Online { get; private init; }

    /// <summary>Plays a replay into a world built from it.</summary>
    public static WindowReplays Playing(Replay replay, World world, Hosting.GameHost host) =>
        new(new Session(world, playback: new ReplayPlayback(replay, world)), host.Log, null, static () => DateTime.UtcNow);

    /// <summary>The session the window steps.</summary>
    public Session Session { get; }

    /// <summary>True while a replay plays in place of the player, whose input is then left unread.</summary>
    public bool IsPlayback => Session.Playback is not null;

    /// <summary>Runs the window's frame through the session: of the window's length when recording, the recorded one in
    /// playback; once the playback is over the world stands still at its end.</summary>
    public void Step(float windowTime)
    {
        if (Session.Playback is { } playback)
        {
            // The runs before the kept one are played unseen, in the first frame.
            while (playback.Played < playback.Replay.RunStart && Session.Step(0))
            {
            }
        }
        if (Session.Step(windowTime))
        {
            AfterStep();
            return;
        }
        if (Session.Playback is { } over && !told && over.IsFinished)
        {
            var now = ReplayRecorder.OutcomeOf(world);
            var recorded = over.Replay.Outcome;
            var same = now == recorded ? "as recorded" : $"recorded: score {recorded.Score}, bank {recorded.Bank}";
            log.Info($"The replay is over: score {now.Score}, bank {now.Bank} ({same}).");
            told = true;
        }
    }

    /// <summary>On closing: the run under way, if one began, is kept too.</summary>
    public void Finish()
    {
        if (Session.Recorder is not null) KeepRun();
        Online?.Dispose();
    }

    // After a frame: when it reloaded the scene, the run it ended is kept.
    private void AfterStep()
    {
        if (Session.Recorder is null || world.Reloads == reloads) return;
        reloads = world.Reloads;
        KeepRun();
    }

    private void KeepRun()
    {
        // A stretch with no new craft was only the menu (or the shop): there is no run to keep.
        if (Player.instance is not null && Player.instance != craftAtStart)
        {
            var replay = Session.Recorder!.ToReplay(segmentStart);
            var path = shelf!.Keep(replay, utcNow());
            if (path is not null) log.Info($"Replay kept: {path}");
            Online?.Kept(replay);
        }
        craftAtStart = Player.instance;
        segmentStart = Session.Recorder!.FrameCount;
    }
}
