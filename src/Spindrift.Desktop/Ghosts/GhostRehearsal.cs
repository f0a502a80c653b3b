using Spindrift.Desktop.Automation;
using Spindrift.Desktop.Cli;
using Spindrift.Desktop.Hosting;
using Spindrift.Desktop.Replays;
using Spindrift.Desktop.Sessions;
using Spindrift.Engine.Devices;
using Spindrift.Engine.Logging;
using Spindrift.Features.Accessibility;

namespace Spindrift.Desktop.Ghosts;

/// <summary>
/// Plays a kept run unseen, through the same session step as any replay, in a world of its own on a throwaway copy of
/// its saves, and keeps its craft's path. The game's class-wide fields are shared by every world of the process, so this
/// runs before the live world is built (building a world starts them afresh), never beside it.
/// </summary>
public static class GhostRehearsal
{
    /// <summary>The path of the run kept in the file, or null (said in one line of the log) when the file is missing,
    /// damaged, of another version, holds no normal run, or does not end as it recorded.</summary>
    public static GhostPath? FromFile(string path, Log log)
    {
        if (!File.Exists(path)) return null;
        Replay replay;
        try
        {
            replay = ReplayReader.Load(path);
        }
        catch (BadInputException e)
        {
            log.Warning($"No ghost: {e.Message}");
            return null;
        }
        return FromReplay(replay, path, log);
    }

    /// <summary>The path of the replay's kept run, or null (said in one line of the log) when it holds no normal run or
    /// does not end as recorded; the name says which file in the log.</summary>
    public static GhostPath? FromReplay(Replay replay, string name, Log log)
    {
        try
        {
            var (path, outcome) = Rehearse(replay);
            if (outcome != replay.Outcome)
            {
                log.Warning($"No ghost: the run in {name} did not end as recorded (score {outcome.Score}, bank {outcome.Bank}; recorded {replay.Outcome.Score}, {replay.Outcome.Bank}).");
                return null;
            }
            if (path is null || path.End == 0)
            {
                log.Warning($"No ghost: {name} holds no run of the craft to race.");
                return null;
            }
            path.Score = replay.Outcome.Score;
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or FormatException or ArgumentException)
        {
            log.Warning($"No ghost: {name} could not be played ({e.Message}).");
            return null;
        }
    }

    private static (GhostPath? Path, ReplayOutcome Outcome) Rehearse(Replay replay)
    {
        // The run's player may have rebound a control or stepped a choice on the way to it: that stays in the rehearsal.
        using var aside = AccessibilityChoices.PlayAside();
        using var host = GameHost.Open(null, headless: true, TextWriter.Null);
        host.PlantSaves(replay.Store, replay.ServicesSettings);
        var world = HeadlessWorld.Build(host, replay.Seed, new ScriptedReachability(replay.Online), replay.Developer, replay.SponsoredCard);
        var playback = new ReplayPlayback(replay, world);
        var session = new Session(world, playback: playback);
        CraftTrack? track = null;
        while (true)
        {
            // The kept run's craft is the first to appear from the frame the run began.
            if (track is null && playback.Played >= replay.RunStart) track = new CraftTrack(world);
            if (!session.Step(0)) break;
            track?.AfterStep(world);
        }
        return (track?.Path, ReplayRecorder.OutcomeOf(world));
    }
}
