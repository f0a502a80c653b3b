using System.Globalization;
using Spindrift.Desktop.Cli;
using Spindrift.Desktop.Ghosts;
using Spindrift.Desktop.Hosting;
using Spindrift.Desktop.Replays;
using Spindrift.Desktop.Sessions;
using Spindrift.Engine.Devices;

namespace Spindrift.Desktop.Automation;

/// <summary>spindrift --headless: the real scene on a fixed frame time, driven by a script, with snapshots to a file.</summary>
public static class HeadlessRunner
{
    /// <summary>Exit status of a run that ended normally but could not write all of its dump.</summary>
    public const int DumpFailed = 1;

    /// <summary>How long a run with neither a length nor a script lasts, in seconds.</summary>
    public const float DemoSeconds = 10f;

    /// <summary>Exit status of a replay whose run came out otherwise than recorded (the game's rules changed since).</summary>
    public const int ReplayDiffered = 1;

    /// <summary>Runs headless; answers 0, or 2 with one line on errors when the input is bad (and then writes nothing) or
    /// when a strict script's click or press hit nothing (the run stops there). "--script -" reads standard input.</summary>
    public static int Run(Options options, TextWriter output, TextWriter errors, Stream? input = null, TimeProvider? clock = null)
    {
        // Everything that can be wrong with the input is found before the first file is written.
        Script? script;
        Replay? replay, ghost;
        try
        {
            replay = options.ReplayPath is null ? null : ReplayReader.Load(options.ReplayPath);
            ghost = options.GhostPath is null ? null : ReplayReader.Load(options.GhostPath);
            script = options.ScriptPath switch
            {
                null => null,
                "-" => Script.Live(input ?? Console.OpenStandardInput(), options.Developer),
                var path => Script.Load(path),
            };
            script?.CheckLevers(options.Developer, headless: true);
            OutputChecks.Check(options);
        }
        catch (BadInputException e)
        {
            return e.Report(errors);
        }

        GameHost host;
        try
        {
            host = GameHost.Open(options.DataDir, headless: true, errors, clock);
            // A replay plays on a copy of the saves it began with, in a throwaway folder: the player's are never touched.
            if (replay is not null) host.PlantSaves(replay.Store, replay.ServicesSettings);
        }
        catch (FolderInUseException e)
        {
            return e.Report(errors);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            return BadInputException.Report(errors, $"cannot use the data folder {BadInputException.QuotePath(options.DataDir ?? "(temporary)")}: {e.Message}");
        }

        using (host)
        {
            // Opened only once the data folder is known to be good, so a refused run leaves no empty dump behind.
            Stream? dumpFile = null;
            var dumpToOutput = options.DumpPath == "-";
            if (dumpToOutput)
            {
                dumpFile = new WriterStream(output);
            }
            else if (options.DumpPath is not null)
            {
                try
                {
                    dumpFile = new FileStream(options.DumpPath, FileMode.Create, FileAccess.Write, FileShare.Read);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
                {
                    return BadInputException.Report(errors, $"cannot write the dump file {BadInputException.QuotePath(options.DumpPath)}: {e.Message}");
                }
            }
            using var dumps = dumpFile is null ? null : new DumpWriter(dumpFile, SpindriftGame.Registrations);

            // A run on a data folder of its own races its best (or the given) run, played unseen before the live world is
            // built, since the two share the game's class-wide fields; a replay played back races none.
            var ghostChoice = replay is null && (!host.IsTemporary || ghost is not null) ? GhostChoice.For(host, options.NoGhost, ghost, options.GhostPath, Settings.SettingsFile.Open(host.Folder, host.Log).GhostOn) : null;
            var reachability = new ScriptedReachability(replay?.Online ?? options.Online ?? true);
            var seed = replay?.Seed ?? options.Seed ?? 1;
            var world = HeadlessWorld.Build(host, seed, reachability, replay?.Developer ?? options.Developer, replay?.SponsoredCard ?? false, journal: dumps is not null);
            // On a data folder of its own, a run keeps its replays as the window does (the last 20 and the best).
            var keeps = replay is null && !host.IsTemporary;
            var recorder = options.RecordPath is null && !keeps ? null : new ReplayRecorder(world, seed, host.StoreAtStart, host.ServicesText);
            var (racing, renewal) = ghostChoice is null ? (null, null) : ghostChoice.In(world);
            if (dumps is not null) dumps.Ghost = racing;
            var player = script is null ? null : new ScriptPlayer(script, world, dumps is null ? null : () => dumps.Write(world), options.Strict);
            // However long a script's waits add up to, a run stops at the frame cap; a replay holds its own length.
            var limit = replay is null ? FrameLimit(options, script is not null) : null;
            var session = new Session(world, player, recorder, replay is null ? null : new ReplayPlayback(replay, world))
            {
                EndsWithScript = replay is null && limit is null,
                FrameCap = Math.Min(limit ?? RunLimits.MaxFrames, RunLimits.MaxFrames),
            };
            var keeper = keeps ? new RunKeeper(session, new ReplayShelf(host.Folder, host.Log), host.Log, static () => DateTime.UtcNow) { Kept = renewal is null ? null : renewal.Kept } : null;
            while (session.Step(options.FrameTime))
            {
                renewal?.AfterStep();
                keeper?.AfterStep();
                racing?.AfterStep();
            }

            dumps?.Write(world);
            // What the run came to is read from the scene as it stood, before the exit ends it.
            var outcome = ReplayRecorder.OutcomeOf(world);
            var recorded = options.RecordPath is null ? null : recorder?.ToReplay();
            keeper?.Finish();
            host.SaveOnCleanExit();
            // A strict script's click or press on nothing: the game as it stood is dumped and saved, but the run failed.
            if (player?.Failure is { } missed) return BadInputException.Report(errors, missed);
            // Standard output holds only snapshots when they go there, so a client can read it line by line.
            StandardOutput.TryWrite(dumpToOutput ? errors : output, string.Create(CultureInfo.InvariantCulture,
                $"ran {world.Clock.Frame} frames; clock {world.Clock.Now} s; score {(outcome.Score is { } s ? s : "-")}; bank {outcome.Bank}\n"));
            if (recorded is not null && !SaveReplay(recorded, options.RecordPath!, host)) return DumpFailed;
            // The run and its saves went well, but what was asked for is not all there: not a success.
            if (dumps?.Failure is { } dumpProblem)
            {
                host.Log.Error(dumpToOutput
                    ? $"Could not write the dumps to standard output: {dumpProblem}; the snapshots after the first failure are missing."
                    : $"Could not write the dump file {options.DumpPath}: {dumpProblem}; the snapshots after the first failure are missing.");
                return DumpFailed;
            }
            if (replay is not null && outcome != replay.Outcome)
            {
                host.Log.Error($"The replay did not come out as recorded: score {Show(outcome.Score)} and bank {outcome.Bank}, recorded {Show(replay.Outcome.Score)} and {replay.Outcome.Bank}.");
                return ReplayDiffered;
            }
            return 0;
        }
    }

    private static string Show(int? score) => score?.ToString(CultureInfo.InvariantCulture) ?? "-";

    private static bool SaveReplay(Replay replay, string path, GameHost host)
    {
        try
        {
            replay.Save(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"Could not write the replay file {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The frames to run, or null to run until the script is done.</summary>
    public static long? FrameLimit(Options options, bool hasScript)
    {
        if (options.Frames is { } frames) return frames;
        if (options.Seconds is { } seconds) return FramesFor(seconds, options.FrameTime);
        return hasScript ? null : FramesFor(DemoSeconds, options.FrameTime);
    }

    /// <summary>The frames it takes for at least the given seconds to pass, not counting float dust as a frame.</summary>
    public static long FramesFor(float seconds, float frameTime) =>
        (long)Math.Min(RunLimits.MaxFrames, Math.Ceiling(seconds / (double)frameTime - 1e-4));
}
