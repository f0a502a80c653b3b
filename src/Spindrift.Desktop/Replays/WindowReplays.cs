using Spindrift.Desktop.Automation;
using Spindrift.Desktop.Sessions;
using Spindrift.Engine.Core;
using Spindrift.Engine.Logging;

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
    private readonly RunKeeper? keeper;
    private bool told;
    private readonly Func<DateTime> utcNow;

    private WindowReplays(Session session, Log log, ReplayShelf? shelf, Func<DateTime> utcNow)
    {
        Session = session;
        world = session.World;
        this.log = log;
        this.utcNow = utcNow;
        if (shelf is not null && session.Recorder is not null) keeper = new RunKeeper(session, shelf, log, utcNow);
    }

    /// <summary>Records the session of the world, played by the player and the script if one is given, into the data
    /// folder's replays/; its kept runs go to the online board given, or else to the one the settings name.</summary>
    public static WindowReplays Recording(World world, ScriptPlayer? script, ulong seed, Hosting.GameHost host, Func<DateTime> utcNow,
        Leaderboard.WindowLeaderboard? online = null)
    {
        var replays = new WindowReplays(new Session(world, script, new ReplayRecorder(world, seed, host.StoreAtStart, host.ServicesText)), host.Log, new ReplayShelf(host.Folder, host.Log), utcNow)
        {
            Online = online ?? Leaderboard.WindowLeaderboard.Start(host, world, TimeProvider.System),
        };
        if (replays.Online is { } board && replays.keeper is not null) replays.keeper.Kept += board.Kept;
        return replays;
    }

    /// <summary>The online board each kept run is also sent to, when the settings name one.</summary>
    public Leaderboard.WindowLeaderboard? Online { get; private init; }

    /// <summary>Plays a replay into a world built from it.</summary>
    public static WindowReplays Playing(Replay replay, World world, Hosting.GameHost host) =>
        new(new Session(world, playback: new ReplayPlayback(replay, world)), host.Log, null, host.UtcNow);

    /// <summary>The session the window steps.</summary>
    public Session Session { get; }

    /// <summary>The ghost raced beside the player, if any.</summary>
    public Ghosts.Ghost? Ghost { get; private set; }

    private Ghosts.GhostRenewal? renewal;

    /// <summary>Races the chosen ghost in this session (renewed on a new best when the choice says so).</summary>
    public void Race(Ghosts.GhostChoice choice)
    {
        (Ghost, renewal) = choice.In(world);
        if (keeper is not null && renewal is not null) keeper.Kept += renewal.Kept;
    }

    /// <summary>True while a replay plays in place of the player, whose input is then left unread.</summary>
    public bool IsPlayback => Session.Playback is not null;

    /// <summary>Runs the window's frame through the session: of the window's length at the given game speed when
    /// recording (the session marked with the slowest), the recorded one in playback; once the playback is over the
    /// world stands still at its end.</summary>
    public void Step(float windowTime, int speed = Features.Accessibility.GameSpeed.Full)
    {
        if (Session.Recorder is { } recorder && Session.Playback is null)
        {
            recorder.PlayedAt(speed);
            windowTime = Features.Accessibility.GameSpeed.Scale(windowTime, speed);
        }
        if (Session.Playback is { } playback)
        {
            // The runs before the kept one are played unseen, in the first frame.
            while (playback.Played < playback.Replay.RunStart && Session.Step(0))
            {
            }
        }
        if (Session.Step(windowTime))
        {
            renewal?.AfterStep();
            keeper?.AfterStep();
            Ghost?.AfterStep();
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

    /// <summary>
    /// The menu's Daily run: this session ends as at a close (a run under way is kept, the saves written), and a new one
    /// begins on a world the caller builds from the day's seed on the same data folder, as a launch with --seed would,
    /// recorded from its first frame with PLAY pressed in it. So the daily run is its session's first run, and its replay
    /// carries the seed, which is what the server looks for. The online board goes on with the new session.
    /// </summary>
    public WindowReplays StartDaily(ulong seed, Hosting.GameHost host, Func<ulong, World> build)
    {
        keeper?.Finish();
        host.SaveOnCleanExit();
        var daily = build(seed);
        var next = Recording(daily, null, seed, host, utcNow, Online);
        daily.Input.Push(new Engine.Input.InputEvent(Engine.Input.InputKind.Click, PlayButton));
        return next;
    }

    /// <summary>The menu's PLAY, which the daily run presses.</summary>
    public const string PlayButton = "PlayButton";

    /// <summary>On closing: the run under way, if one began, is kept too.</summary>
    public void Finish()
    {
        keeper?.Finish();
        Online?.Dispose();
    }
}
