using System.Diagnostics;

namespace Spindrift.Soak;

/// <summary>The figures of many soak runs.</summary>
public sealed class SoakReport
{
    private readonly List<RunOutcome> broken = [];

    /// <summary>Runs played.</summary>
    public int Runs { get; private set; }

    /// <summary>Runs that ended in a death (and so banked).</summary>
    public int Deaths { get; private set; }

    /// <summary>Coins banked over all the deaths.</summary>
    public long CoinsBanked { get; private set; }

    /// <summary>Frames simulated up to the deaths.</summary>
    public long Frames { get; private set; }

    /// <summary>The runs that broke a banking rule.</summary>
    public IReadOnlyList<RunOutcome> Violations => broken;

    /// <summary>Plays the seeds from first on, one run each.</summary>
    public static SoakReport Play(ulong first, int runs, Action<int>? progress = null)
    {
        var report = new SoakReport();
        for (var i = 0; i < runs; i++)
        {
            report.Add(SoakRun.Play(first + (ulong)i));
            progress?.Invoke(i + 1);
        }
        return report;
    }

    private void Add(RunOutcome run)
    {
        Runs++;
        if (run.DeathFrame is { } frame)
        {
            Deaths++;
            CoinsBanked += run.CoinsAtDeath;
            Frames += frame;
        }
        else
        {
            Frames += SoakRun.MaxFrames;
        }
        if (run.Problems.Count > 0) broken.Add(run);
    }

    /// <summary>Prints the figures and every violation.</summary>
    public void Print(TextWriter to, TimeSpan took)
    {
        to.WriteLine($"runs                 {Runs}");
        to.WriteLine($"deaths (banked)      {Deaths}");
        to.WriteLine($"given up (no death)  {Runs - Deaths}");
        to.WriteLine($"coins banked         {CoinsBanked}");
        to.WriteLine($"frames simulated     {Frames}");
        to.WriteLine($"seconds taken        {took.TotalSeconds:F1}");
        to.WriteLine($"banking violations   {broken.Count}");
        foreach (var run in broken)
            to.WriteLine($"  seed {run.Seed}: {string.Join("; ", run.Problems)}");
    }

    /// <summary>Time one call, for the figures.</summary>
    public static (SoakReport Report, TimeSpan Took) Timed(Func<SoakReport> play)
    {
        var watch = Stopwatch.StartNew();
        var report = play();
        return (report, watch.Elapsed);
    }
}
