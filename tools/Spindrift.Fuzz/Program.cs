using System.Diagnostics;
using System.Globalization;
using Spindrift.Fuzz;

// Runs many damaged saves through the game's loaders; see docs/automation.md.
// Usage: Spindrift.Fuzz [INPUTS] [FIRST-SEED]   (default 100000 inputs from seed 1). Exit status 1 when an input failed.
var inputs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100_000;
var first = args.Length > 1 ? ulong.Parse(args[1], CultureInfo.InvariantCulture) : 1UL;
// A memory-backed folder when there is one: the files are small and many.
var root = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
var folder = Path.Combine(root, $"spindrift-fuzz-{Environment.ProcessId}");

var watch = Stopwatch.StartNew();
var failures = FuzzRun.Run(first, inputs, folder, done =>
{
    if (done % 10_000 == 0) Console.Error.WriteLine($"{done} inputs...");
});
Console.WriteLine($"inputs               {inputs}");
Console.WriteLine($"seconds taken        {watch.Elapsed.TotalSeconds:F1}");
Console.WriteLine($"crashes              {failures.Count(f => f.Problem.Contains("crashed"))}");
Console.WriteLine($"values not durable   {failures.Count(f => !f.Problem.Contains("crashed"))}");
foreach (var (seed, problem) in failures.Take(50)) Console.WriteLine($"  seed {seed}: {problem}");
return failures.Count == 0 ? 0 : 1;
