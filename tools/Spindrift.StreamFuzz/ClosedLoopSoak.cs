/*
 * Plays random client sessions in child processes, one per seed, and checks that each recording
 * replays cleanly. Run hands the seeds to parallel workers; each records a session and replays it
 * only if that exited 0. Workers share just a tally of outcomes and a queue of faults, both
 * concurrent collections, which are read after the parallel loop has ended.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;

namespace Spindrift.StreamFuzz;

/// <summary>Whole sessions played through "--script -" by a client's lines and recorded, each then played back through
/// "--replay", which must come out exactly as recorded.</summary>
public static class ClosedLoopSoak
{
    /// <summary>Plays the sessions on the given workers; prints the figures and answers the faults found.</summary>
    public static List<string> Run(int sessions, int first, int workers, string folder, TextWriter report)
    {
        var tally = new ConcurrentDictionary<string, int>(StringComparer.Ordinal);
        var faults = new ConcurrentQueue<string>();
        Parallel.For(0, sessions, new ParallelOptions { MaxDegreeOfParallelism = workers }, i =>
        {
            // The seed picks both the lines and the command's --seed, so a fault's seed with a
            // count of 1 repeats that session's input.
            var seed = first + i;
            var random = new Random(seed);
            var replay = Path.Combine(folder, $"soak-{seed}.replay");
            var lines = new StringBuilder("click PlayButton\n");
            // Each pass appends a batch of 5 to 59 lines, so 20 to 199 passes give 100 to 11,741
            // lines after the opening click.
            for (var n = random.Next(20, 200); n > 0; n--) lines.Append(Sessions.ClientInput(random));
            var played = Child.Run(["--headless", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--script", "-", "--dump", "-", "--record", replay],
                Encoding.UTF8.GetBytes(lines.ToString()));
            var step = Outcome(played.Exit, "played");
            if (played.Exit == 0)
            {
                var back = Child.Run(["--headless", "--replay", replay], null);
                step = back.Exit == 0 ? "replayed exactly" : Outcome(back.Exit, "replay");
                if (back.Exit != 0) faults.Enqueue($"seed {seed}: the replay ended with {back.Exit?.ToString(CultureInfo.InvariantCulture) ?? "a hang"}: {back.LastError}");
            }
            else
            {
                faults.Enqueue($"seed {seed}: the session ended with {played.Exit?.ToString(CultureInfo.InvariantCulture) ?? "a hang"}: {played.LastError}");
            }
            // Runs after failures too; File.Delete accepts a missing file, as when a session ended
            // before recording.
            File.Delete(replay);
            tally.AddOrUpdate(step, 1, (_, n) => n + 1);
        });

        report.WriteLine($"closed-loop sessions {sessions}, each recorded and replayed");
        foreach (var (name, count) in tally.OrderBy(kv => kv.Key, StringComparer.Ordinal)) report.WriteLine($"  {name,-45} {count}");
        // Totals match on key endings, so Outcome's CRASH and HANG must stay last in their
        // strings. Exits 1 and 2 are faults yet enter neither total.
        report.WriteLine($"crashes              {tally.Where(kv => kv.Key.EndsWith("CRASH", StringComparison.Ordinal)).Sum(kv => kv.Value)}");
        report.WriteLine($"hangs                {tally.Where(kv => kv.Key.EndsWith("HANG", StringComparison.Ordinal)).Sum(kv => kv.Value)}");
        return [.. faults];
    }

    private static string Outcome(int? exit, string what) => exit switch
    {
        null => $"{what}: HANG",
        0 => $"{what}: ran",
        1 => $"{what}: came out otherwise (exit 1)",
        2 => $"{what}: refused (exit 2)",
        _ => $"{what}: CRASH",
    };
}
