using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Spindrift.StreamFuzz;

// Runs damaged replays through "--replay" and damaged closed-loop input through "--script -", each case its own
// process with a capped heap and a time limit; see docs/automation.md.
// Usage: Spindrift.StreamFuzz [CASES] [FIRST-SEED] [WORKERS]   (default 400 cases from seed 1, half the cores).
//        Spindrift.StreamFuzz soak [SESSIONS] [FIRST-SEED] [WORKERS]   whole client sessions, recorded and replayed.
// Exit status 1 when a case crashed or hung (or a soak session did not replay exactly).
var soak = args.Length > 0 && args[0] == "soak";
if (soak) args = args[1..];
var cases = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 400;
var first = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
var workers = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : Math.Max(1, Environment.ProcessorCount / 2);
var folder = Directory.CreateTempSubdirectory("spindrift-streamfuzz-").FullName;
var watch = Stopwatch.StartNew();
try
{
    if (soak)
    {
        var found = ClosedLoopSoak.Run(cases, first, workers, folder, Console.Out);
        Console.WriteLine($"seconds taken        {watch.Elapsed.TotalSeconds:F1}");
        foreach (var fault in found.Take(50)) Console.WriteLine($"  {fault}");
        return found.Count == 0 ? 0 : 1;
    }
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

    Console.WriteLine($"cases                {cases} ({bases.Count} recorded sessions)");
    Console.WriteLine($"seconds taken        {watch.Elapsed.TotalSeconds:F1}");
    foreach (var (name, count) in tally.OrderBy(kv => kv.Key, StringComparer.Ordinal)) Console.WriteLine($"  {name,-45} {count}");
    Console.WriteLine($"crashes              {tally.Where(kv => kv.Key.EndsWith("CRASH", StringComparison.Ordinal)).Sum(kv => kv.Value)}");
    Console.WriteLine($"hangs                {tally.Where(kv => kv.Key.EndsWith("HANG", StringComparison.Ordinal)).Sum(kv => kv.Value)}");
    foreach (var fault in faults.Take(50)) Console.WriteLine($"  {fault}");
    return faults.IsEmpty ? 0 : 1;
}
finally
{
    Directory.Delete(folder, recursive: true);
}
