using Spindrift.Bench;

// The project's one place for speed and memory figures. It prints them, each against its goal;
// nothing here passes or fails a build.
//   dotnet run -c Release --project bench/Spindrift.Bench [-- all|sim|contacts|ghost|startup [rounds [only]]|crowd|long [runs]]
var what = args.Length > 0 ? args[0] : "all";
var report = new Report();
if (what is "all" or "sim")
{
    Simulation.CrowdedWarning(report);
    LongRun.Measure(report);
    Simulation.CalmPace(report);
}
if (what is "all" or "sim" or "contacts") ContactPasses.Compare(report);
if (what is "all" or "ghost") GhostPrep.TenMinutes(report);
// `startup [rounds] [only]`: with a third word, only the windows whose names hold it (and the references).
if (what is "all" or "startup") Startup.Compare(report, args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 5, args.Length > 2 ? args[2] : null);
// One part alone, over and over, to run under a profiler.
if (what == "crowd") for (var i = 0; i < 20; i++) Simulation.CrowdedWarning(report);
// `long [runs]`: the untouched run again and again, to see how often minute 30 keeps within its goal.
if (what == "long")
{
    var ratios = new List<double>();
    for (var i = 0; i < (args.Length > 1 && int.TryParse(args[1], out var runs) && runs > 0 ? runs : 1); i++) ratios.Add(LongRun.Measure(report));
    report.Section($"minute 30 against minute 1 in {ratios.Count} runs: {string.Join(", ", ratios.Select(r => $"{r:F2}"))}; within 1.5× in {ratios.Count(r => r <= 1.5)} of {ratios.Count}");
}
report.Summary();
