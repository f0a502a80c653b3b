using System.Diagnostics;
using System.Globalization;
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
    var faults = DamageRun.Run(cases, first, workers, folder, Console.Out);
    Console.WriteLine($"seconds taken        {watch.Elapsed.TotalSeconds:F1}");
    foreach (var fault in faults.Take(50)) Console.WriteLine($"  {fault}");
    return faults.Count == 0 ? 0 : 1;
}
finally
{
    Directory.Delete(folder, recursive: true);
}
