using Spindrift.Bench;

// The project's one place for speed and memory figures. It prints them, each against its goal;
// nothing here passes or fails a build.
//   dotnet run -c Release --project bench/Spindrift.Bench [-- all|sim|ghost|startup [launches]|crowd|long]
var what = args.Length > 0 ? args[0] : "all";
var report = new Report();
if (what is "all" or "sim")
{
    Simulation.CrowdedWarning(report);
    Simulation.LongRun(report);
    Simulation.CalmPace(report);
}
if (what is "all" or "ghost") GhostPrep.TenMinutes(report);
if (what is "all" or "startup") Startup.Compare(report, args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 5);
// One part alone, over and over, to run under a profiler.
if (what == "crowd") for (var i = 0; i < 20; i++) Simulation.CrowdedWarning(report);
if (what == "long") Simulation.LongRun(report);
report.Summary();
