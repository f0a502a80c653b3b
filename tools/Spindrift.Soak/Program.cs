using System.Globalization;
using Spindrift.Soak;

// Plays many seeded runs of the game with a bot and checks the bank after every death; see docs/automation.md.
// Usage: Spindrift.Soak [RUNS] [FIRST-SEED]   (default 10000 runs from seed 1). Exit status 1 when a run broke a rule.
var runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10_000;
var first = args.Length > 1 ? ulong.Parse(args[1], CultureInfo.InvariantCulture) : 1UL;

var (report, took) = SoakReport.Timed(() => SoakReport.Play(first, runs, done =>
{
    if (done % 500 == 0) Console.Error.WriteLine($"{done} runs...");
}));
report.Print(Console.Out, took);
return report.Violations.Count == 0 ? 0 : 1;
