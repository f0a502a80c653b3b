using Spindrift.Engine.Core;
using Spindrift.Engine.Devices;
using Spindrift.Engine.Logging;
using Spindrift.Run.Craft;

namespace Spindrift.Desktop.Replays;

/// <summary>
/// What the window does with replays: it records every session and keeps each run in replays/ when the scene reloads
/// after it (a restart) or the window closes; or, given a replay, it plays that session back in place of the player.
/// A session's later runs depend on the earlier ones (the random source, the class-wide fields), so each kept file
/// holds the session from launch, marking the frame its run began; playback skips ahead to it unseen.
/// </summary>
public sealed class WindowReplays
{
    private readonly World world;
    private readonly Log log;
    private readonly ReplayRecorder? recorder;
    private readonly LatchedReachability? latch;
    private readonly ReplayShelf? shelf;
    private readonly Func<DateTime> utcNow;
    private readonly Replay? replay;
    private readonly ReplayPlayback? playback;
    private int reloads;
    private long segmentStart;
    private Player? craftAtStart;
    private bool told;

    private WindowReplays(World world, Log log, Func<DateTime> utcNow)
    {
        this.world = world;
        this.log = log;
        this.utcNow = utcNow;
        craftAtStart = Player.instance;
    }

    private WindowReplays(World world, Log log, ReplayRecorder recorder, LatchedReachability latch, ReplayShelf shelf, Func<DateTime> utcNow)
        : this(world, log, utcNow)
    {
        this.recorder = recorder;
        this.latch = latch;
        this.shelf = shelf;
    }

    private WindowReplays(World world, Hosting.GameHost host, Replay replay, ScriptedReachability reachability)
        : this(world, host.Log, host.UtcNow)
    {
        this.replay = replay;
        playback = new ReplayPlayback(replay, world, online => reachability.IsOnline = online, host.FollowVideoCue, host.FollowSignInCue, host.CloseServicesScreen);
    }

    /// <summary>Records the session of a world built on the given latched reachability into the data folder's replays/.</summary>
    public static WindowReplays Recording(World world, ulong seed, Hosting.GameHost host, LatchedReachability latch, Func<DateTime> utcNow) =>
        new(world, host.Log, new ReplayRecorder(world, seed, host.StoreAtStart, host.ServicesText, host.Services), latch, new ReplayShelf(host.Folder, host.Log), utcNow);

    /// <summary>Plays a replay into a world built from it.</summary>
    public static WindowReplays Playing(Replay replay, World world, Hosting.GameHost host, ScriptedReachability reachability) =>
        new(world, host, replay, reachability);

    /// <summary>True while a replay plays in place of the player, whose input is then left unread.</summary>
    public bool IsPlayback => playback is not null;

    /// <summary>Prepares the frame and answers its time: the window's own when recording, the recorded one in playback,
    /// or null once the playback is over and the world stands still at its end.</summary>
    public float? Frame(float windowTime)
    {
        if (playback is null)
        {
            latch!.Latch();
            recorder!.BeforeStep(windowTime);
            return windowTime;
        }
        // The runs before the kept one are played unseen, in the first frame.
        while (playback.Played < replay!.RunStart && !playback.IsFinished) world.Step(playback.BeforeStep());
        if (!playback.IsFinished) return playback.BeforeStep();
        if (!told)
        {
            var now = ReplayRecorder.OutcomeOf(world);
            var same = now == replay.Outcome ? "as recorded" : $"recorded: score {replay.Outcome.Score}, bank {replay.Outcome.Bank}";
            log.Info($"The replay is over: score {now.Score}, bank {now.Bank} ({same}).");
            told = true;
        }
        return null;
    }

    /// <summary>After a frame: when it reloaded the scene, the run it ended is kept.</summary>
    public void AfterStep()
    {
        if (recorder is null || world.Reloads == reloads) return;
        reloads = world.Reloads;
        KeepRun();
    }

    /// <summary>On closing: the run under way, if one began, is kept too.</summary>
    public void Finish()
    {
        if (recorder is not null) KeepRun();
    }

    private void KeepRun()
    {
        // A stretch with no new craft was only the menu (or the shop): there is no run to keep.
        if (Player.instance is not null && Player.instance != craftAtStart)
        {
            var path = shelf!.Keep(recorder!.ToReplay(segmentStart), utcNow());
            if (path is not null) log.Info($"Replay kept: {path}");
        }
        craftAtStart = Player.instance;
        segmentStart = recorder!.FrameCount;
    }
}
