using System.Diagnostics;
using System.Globalization;
using Spindrift.Bot;

// Plays many runs of the game with a bot, checking every frame and replaying every run; see docs/automation.md.
// Usage: Spindrift.Bot --runs N --seed S [--policy steering|rhythm] [--session K] [--keep DIR]
var runs = 1000;
var seed = 1UL;
var policyName = "steering";
var session = 50;
var keep = "bot-failures";
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--runs": runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--seed": seed = ulong.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--policy": policyName = args[i + 1]; break;
        case "--session": session = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--keep": keep = args[i + 1]; break;
        default:
            Console.Error.WriteLine($"Spindrift.Bot: unknown option {args[i]}");
            return 2;
    }
}
if (args.Length % 2 != 0 || runs < 1 || session < 1 || policyName is not ("steering" or "rhythm"))
{
    Console.Error.WriteLine("usage: Spindrift.Bot --runs N --seed S [--policy steering|rhythm] [--session K] [--keep DIR]");
    return 2;
}

var watch = Stopwatch.StartNew();
var report = BotReport.Play(runs, seed, session, () => policyName == "rhythm" ? new Rhythm() : new Steering(), keep, done =>
{
    if (done % 1000 == 0) Console.Error.WriteLine($"{done} runs...");
});
report.Print(Console.Out, watch.Elapsed);
return report.Broken.Count == 0 ? 0 : 1;
