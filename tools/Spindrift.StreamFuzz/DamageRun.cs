using System.Collections.Concurrent;
using System.Globalization;
using System.Text;

namespace Spindrift.StreamFuzz;

/// <summary>The damage cases: half replays (recorded whole, then damaged), half a client's lines on standard input.</summary>
public static class DamageRun
{
    /// <summary>Runs the cases on the given workers; prints the figures and answers the faults found (crashes, hangs, a
    /// whole replay that did not play back exactly).</summary>
    public static List<string> Run(int cases, int first, int workers, string folder, TextWriter report)
    {
        var bases = Sessions.Record(folder);
        var tally = new ConcurrentDictionary<string, int>(StringComparer.Ordinal);
        var faults = new ConcurrentQueue<string>();
        Parallel.For(0, cases, new ParallelOptions { MaxDegreeOfParallelism = workers }, i =>
        {
            var seed = first + i;
            var random = new Random(seed);
            var replayCase = i % 2 == 0;
            string kind;
            (int? Exit, string LastError) outcome;
            if (replayCase)
            {
                var text = File.ReadAllText(bases[i / 2 % bases.Count]);
                // The first of each session goes in whole: it must play back exactly.
                var whole = i / 2 < bases.Count;
                var bytes = whole ? Encoding.UTF8.GetBytes(text) : Mutations.Damage(text, random);
                // Half the damaged files get a checksum that fits again, so the damage reaches the reader's every check.
                if (!whole && random.Next(2) == 0) bytes = Sessions.Resealed(bytes);
                var path = Path.Combine(folder, $"case-{seed}.replay");
                File.WriteAllBytes(path, bytes);
                outcome = Child.Run(["--headless", "--replay", path], null);
                File.Delete(path);
                kind = whole ? "whole replay" : "damaged replay";
            }
            else
            {
                var input = Mutations.Damage(Sessions.ClientInput(random), random);
                outcome = Child.Run(["--headless", "--script", "-", "--dump", "-"], input);
                kind = "standard input";
            }
            var result = outcome.Exit switch
            {
                0 => replayCase ? "replayed exactly" : "ran to its end",
                1 => replayCase ? "came out otherwise (exit 1)" : "exit 1",
                2 => "refused (exit 2)",
                null => "HANG",
                _ => "CRASH",
            };
            tally.AddOrUpdate($"{kind}: {result}", 1, (_, n) => n + 1);
            if (outcome.Exit is null or > 2 or < 0 || (replayCase && i / 2 < bases.Count && outcome.Exit != 0))
                faults.Enqueue($"seed {seed} ({kind}): exit {outcome.Exit?.ToString(CultureInfo.InvariantCulture) ?? "none, killed after the limit"}: {outcome.LastError}");
        });

        report.WriteLine($"cases                {cases} ({bases.Count} recorded sessions)");
        foreach (var (name, count) in tally.OrderBy(kv => kv.Key, StringComparer.Ordinal)) report.WriteLine($"  {name,-45} {count}");
        report.WriteLine($"crashes              {tally.Where(kv => kv.Key.EndsWith("CRASH", StringComparison.Ordinal)).Sum(kv => kv.Value)}");
        report.WriteLine($"hangs                {tally.Where(kv => kv.Key.EndsWith("HANG", StringComparison.Ordinal)).Sum(kv => kv.Value)}");
        return [.. faults];
    }
}
