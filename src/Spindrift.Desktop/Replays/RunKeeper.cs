using Spindrift.Desktop.Sessions;
using Spindrift.Engine.Logging;
using Spindrift.Run.Craft;

namespace Spindrift.Desktop.Replays;

/// <summary>Keeps each run of a recorded session on the replay shelf: at the reload that ends it, or when the session
/// closes. A kept file holds the session from its start and marks the frame its run began.</summary>
public sealed class RunKeeper(Session session, ReplayShelf shelf, Log log, Func<DateTime> utcNow)
{
    private int reloads = session.World.Reloads;
    private long segmentStart;
    private Player? craftAtStart = Player.instance;

    /// <summary>Hears each run kept, with its replay.</summary>
    public Action<Replay>? Kept { get; set; }

    /// <summary>After a frame: when it reloaded the scene, the run it ended is kept.</summary>
    public void AfterStep()
    {
        if (session.World.Reloads == reloads) return;
        reloads = session.World.Reloads;
        KeepRun();
    }

    /// <summary>On closing: the run under way, if one began, is kept too.</summary>
    public void Finish() => KeepRun();

    private void KeepRun()
    {
        var recorder = session.Recorder!;
        // A stretch with no new craft was only the menu (or the shop): there is no run to keep.
        if (Player.instance is not null && Player.instance != craftAtStart)
        {
            var replay = recorder.ToReplay(segmentStart);
            var path = shelf.Keep(replay, utcNow());
            if (path is not null) log.Info($"Replay kept: {path}");
            if (path is not null) Kept?.Invoke(replay);
        }
        craftAtStart = Player.instance;
        segmentStart = recorder.FrameCount;
    }
}
