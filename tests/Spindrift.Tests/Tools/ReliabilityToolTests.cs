using Spindrift.Fuzz;
using Spindrift.Soak;
using Spindrift.StreamFuzz;
using Spindrift.Tests.Desktop;

namespace Spindrift.Tests.Tools;

/// <summary>Small versions of the soak and fuzz tools, so they keep working; the full runs are in docs/automation.md.</summary>
public sealed class ReliabilityToolTests
{
    [Fact]
    public void AShortSoakBanksEveryDeathExactlyOnce()
    {
        var report = SoakReport.Play(first: 1, runs: 25);

        Assert.Equal(25, report.Deaths);
        Assert.True(report.CoinsBanked > 0, "no run banked a coin, so the bank was never really checked");
        Assert.Empty(report.Violations);
    }

    [Fact]
    public void AShortFuzzNeitherCrashesNorLosesWhatItRecovered()
    {
        using var tmp = new TempFolder();
        var failures = FuzzRun.Run(first: 1, inputs: 300, Path.Combine(tmp.Path, "data"));
        Assert.Empty(failures);
    }

    [Fact]
    public void AShortStreamFuzzAndSoakFindNoCrashNoHangAndReplayEverySessionExactly()
    {
        using var tmp = new TempFolder();
        // The first eight cases: the four recorded sessions whole, which must replay exactly, and client input.
        Assert.Empty(DamageRun.Run(cases: 12, first: 1, workers: 4, tmp.Path, TextWriter.Null));
        Assert.Empty(ClosedLoopSoak.Run(sessions: 2, first: 1, workers: 2, tmp.Path, TextWriter.Null));
    }
}
