using System.Diagnostics;
using Spindrift.Desktop.Ghosts;
using Spindrift.Desktop.Replays;
using Spindrift.Engine.Logging;

namespace Spindrift.Bench;

/// <summary>The ghost's path made ready from a kept run of ten game-minutes: how long the unseen replay takes, and what
/// a minute of path holds.</summary>
public static class GhostPrep
{
    private const int Minutes = 10;

    /// <summary>Records a ten-minute headless run (the craft spinning, untouched), then rehearses it as a ghost.</summary>
    public static void TenMinutes(Report report)
    {
        var folder = Directory.CreateTempSubdirectory("spindrift-bench-ghost").FullName;
        try
        {
            var script = Path.Combine(folder, "play.txt");
            File.WriteAllText(script, "click PlayButton\n");
            var file = Path.Combine(folder, "long.replay");
            // The lesson seen, so Play starts a normal run.
            var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
            File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"Toto\": 1}");
            var errors = new StringWriter();
            var exit = Desktop.Program.Run(["--headless", "--offline", "--seed", "7", "--data-dir", data, "--script", script, "--frames", (Minutes * 3600).ToString(System.Globalization.CultureInfo.InvariantCulture), "--record", file], TextWriter.Null, errors);
            if (exit != 0) throw new InvalidOperationException($"the long run failed: {errors}");
            var replay = ReplayReader.Load(file);
            // A first rehearsal warms the code up; the second is timed.
            GhostRehearsal.FromReplay(replay, file, new Log(new TextWriterSink(Console.Out)));
            var start = Stopwatch.GetTimestamp();
            var path = GhostRehearsal.FromReplay(replay, file, new Log());
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

            report.Section($"Ghost: a kept run of {Minutes} game-minutes made ready");
            report.Line($"  frames played unseen      {replay.Frames.Count,8}   (the craft flew {path?.End ?? 0} of them)");
            report.Figure("ten-minute replay made ready", ms, "ms", goal: 1000, lowerIsBetter: true);
            report.Line($"  path kept                 {(path?.Bytes ?? 0) / 1024.0,8:F1} KiB   (a minute: 3600 frames × 13 B = {3600 * 13 / 1024.0:F1} KiB)");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
