using System.Globalization;
using Spindrift.Desktop.Cli;
using Spindrift.Desktop.Hosting;
using Spindrift.Desktop.Window.ServiceScreens;
using Spindrift.Engine.Core;
using Spindrift.Engine.Devices;

namespace Spindrift.Desktop.Automation;

/// <summary>spindrift --headless: the real scene on a fixed frame time, driven by a script, with snapshots to a file.</summary>
public static class HeadlessRunner
{
    /// <summary>Exit status of a run that ended normally but could not write all of its dump.</summary>
    public const int DumpFailed = 1;

    /// <summary>How long a run with neither a length nor a script lasts, in seconds.</summary>
    public const float DemoSeconds = 10f;

    /// <summary>Runs headless; answers 0, or 2 with one line on errors when the input is bad (and then writes nothing) or
    /// when a strict script's click or press hit nothing (the run stops there).</summary>
    public static int Run(Options options, TextWriter output, TextWriter errors)
    {
        // Everything that can be wrong with the input is found before the first file is written.
        Script? script;
        try
        {
            script = options.ScriptPath is null ? null : Script.Load(options.ScriptPath);
            OutputChecks.Check(options);
        }
        catch (BadInputException e)
        {
            return e.Report(errors);
        }

        GameHost host;
        try
        {
            host = GameHost.Open(options.DataDir, headless: true, errors);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            return BadInputException.Report(errors, $"cannot use the data folder {BadInputException.QuotePath(options.DataDir ?? "(temporary)")}: {e.Message}");
        }

        using (host)
        {
            // Opened only once the data folder is known to be good, so a refused run leaves no empty dump behind.
            FileStream? dumpFile = null;
            if (options.DumpPath is not null)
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

            var reachability = new ScriptedReachability(options.Online ?? true);
            var world = host.NewWorld(options.Seed ?? 1, reachability, new RecordingLinkOpener(), options.Developer);
            // The services' screens cover the game here as they do in the window, unseen: a script clicks past them
            // no more than a player could, and its back closes them.
            if (host.Services is not null) world.Screens.Add(new ServicesOverlay(host.Services));
            var player = script is null
                ? null
                : new ScriptPlayer(script, world, online => reachability.IsOnline = online, dumps is null ? null : () => dumps.Write(world), options.Strict,
                    host.FollowVideoCue, host.FollowSignInCue);

            Loop(world, player, options.FrameTime, FrameLimit(options, script is not null));

            dumps?.Write(world);
            host.SaveOnCleanExit();
            // A strict script's click or press on nothing: the game as it stood is dumped and saved, but the run failed.
            if (player?.Failure is { } missed) return BadInputException.Report(errors, missed);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ran {world.Clock.Frame} frames; clock {world.Clock.Now} s"));
            // The run and its saves went well, but what was asked for is not all there: not a success.
            if (dumps?.Failure is { } dumpProblem)
            {
                host.Log.Error($"Could not write the dump file {options.DumpPath}: {dumpProblem}; the snapshots after the first failure are missing.");
                return DumpFailed;
            }
            return 0;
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

    private static void Loop(World world, ScriptPlayer? player, float frameTime, long? limit)
    {
        while (limit is null || world.Clock.Frame < limit)
        {
            var changed = player?.BeforeFrame(frameTime) ?? false;
            if (player?.Failure is not null) break;
            // The frame that delivers the last input still runs; only then is the script's run over.
            if (limit is null && player!.IsFinished && !changed) break;
            world.Step(frameTime);
            if (world.QuitRequested) break;
            // However long the script's waits add up to, a run stops at the frame cap.
            if (world.Clock.Frame >= RunLimits.MaxFrames) break;
        }
    }
}
