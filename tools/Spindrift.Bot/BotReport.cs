using System.Globalization;

namespace Spindrift.Bot;

/// <summary>The figures of many bot runs: speed, the score distribution, and every run that broke a rule.</summary>
public sealed class BotReport
{
    private readonly List<RunResult> results = [];

    /// <summary>The policy's name.</summary>
    public string Policy { get; private init; } = "";

    /// <summary>Every run, in order.</summary>
    public IReadOnlyList<RunResult> Results => results;

    /// <summary>The runs that broke a rule.</summary>
    public IReadOnlyList<RunResult> Broken => [.. results.Where(r => r.Problems.Count > 0)];

    /// <summary>Plays the runs in sessions of the given size, session k on seed + k, each with a fresh policy.</summary>
    public static BotReport Play(int runs, ulong seed, int sessionRuns, Func<IPolicy> policy, string keepFolder, Action<int>? progress = null)
    {
        var report = new BotReport { Policy = policy().Name };
        for (var k = 0; report.results.Count < runs; k++)
        {
            var count = Math.Min(sessionRuns, runs - report.results.Count);
            var before = report.results.Count;
            report.results.AddRange(BotSession.Play(seed + (ulong)k, count, policy(), keepFolder));
            for (var done = before + 1; done <= report.results.Count; done++) progress?.Invoke(done);
        }
        return report;
    }

    /// <summary>The score at a fraction of the sorted scores (0 the lowest, 0.5 the median, 1 the highest).</summary>
    public int ScoreAt(double fraction)
    {
        var sorted = results.Select(r => r.Score).Order().ToArray();
        return sorted[(int)Math.Round(fraction * (sorted.Length - 1))];
    }

    /// <summary>Prints the figures and every broken run with its seed and replay file.</summary>
    public void Print(TextWriter to, TimeSpan took)
    {
        var c = CultureInfo.InvariantCulture;
        var frames = results.Sum(r => r.Frames);
        to.WriteLine($"policy               {Policy}");
        to.WriteLine($"runs                 {results.Count}");
        to.WriteLine(string.Create(c, $"seconds taken        {took.TotalSeconds:F1}"));
        to.WriteLine(string.Create(c, $"runs per second      {results.Count / took.TotalSeconds:F1}"));
        to.WriteLine(string.Create(c, $"frames simulated     {frames} ({frames / took.TotalSeconds:F0} a second, each run also replayed)"));
        to.WriteLine($"score min/median/max {ScoreAt(0)} / {ScoreAt(0.5)} / {ScoreAt(1)}");
        to.WriteLine($"score quartiles      {ScoreAt(0.25)} / {ScoreAt(0.5)} / {ScoreAt(0.75)} (90th: {ScoreAt(0.9)})");
        to.WriteLine(string.Create(c, $"mean score           {results.Average(r => r.Score):F2}"));
        to.WriteLine($"invariant violations {Broken.Count}");
        foreach (var run in Broken)
            to.WriteLine($"  seed {run.Seed} run {run.Index}: {string.Join("; ", run.Problems)} (replay: {run.ReplayFile})");
    }
}
