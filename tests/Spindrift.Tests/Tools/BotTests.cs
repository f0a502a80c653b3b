using Spindrift.Bot;
using Spindrift.Desktop.Replays;
using Spindrift.Progress;
using Spindrift.Tests.Desktop;

namespace Spindrift.Tests.Tools;

/// <summary>Small versions of the bot's long runs: the runs restart through the game's own Play again, pass every check
/// and their replays; a run that breaks a rule is named with a replay that plays up to it.</summary>
public sealed class BotTests
{
    [Fact]
    public void AFewSteeredRunsBackToBackPassEveryCheckAndTheirReplays()
    {
        using var tmp = new TempFolder();

        var runs = BotSession.Play(seed: 3, runs: 4, new Steering(), tmp.Path);

        Assert.Equal(4, runs.Count);
        Assert.All(runs, r => Assert.Empty(r.Problems));
        Assert.True(runs.Sum(r => r.Score) > 0, "no run took a coin, so the bank was never really checked");
        Assert.Empty(Directory.GetFiles(tmp.Path));
    }

    [Fact]
    public void SteeringScoresAboveTheBlindRhythmOverAFewSessions()
    {
        using var tmp = new TempFolder();

        var steered = BotReport.Play(40, 1, 20, () => new Steering(), tmp.Path);
        var rhythm = BotReport.Play(40, 1, 20, () => new Rhythm(), tmp.Path);

        Assert.Empty(steered.Broken);
        Assert.Empty(rhythm.Broken);
        Assert.True(steered.ScoreAt(0.5) > rhythm.ScoreAt(0.5), $"steering's median {steered.ScoreAt(0.5)} is not above the rhythm's {rhythm.ScoreAt(0.5)}");
    }

    [Theory]
    // A coin slipped into the bank: the every-frame check sees the bank is not what the runs banked.
    [InlineData("bank", "\"coins\" holds")]
    // A coin slipped into the craft's score is banked as if earned: only the replay, without it, tells.
    [InlineData("score", "its replay ended otherwise")]
    public void AMeddledRunIsCaughtAndKeptAsAReplayUpToItsEnd(string meddle, string caught)
    {
        using var tmp = new TempFolder();
        var done = false;

        var runs = BotSession.Play(seed: 5, runs: 3, new Rhythm(), tmp.Path, (world, run) =>
        {
            if (run != 1 || done || world.Clock.Frame % 50 != 0 || Spindrift.Run.Craft.Player.instance is not { TOUCHED: false } craft) return;
            if (meddle == "bank") world.Preferences.Write(PrefKeys.Coins, world.Preferences.Read(PrefKeys.Coins) + 1);
            else craft.thisCoins++;
            done = true;
        });

        Assert.True(done, "the run was never meddled with");
        Assert.Empty(runs[0].Problems);
        Assert.Contains(runs[1].Problems, p => p.Contains(caught));
        var kept = ReplayReader.Load(runs[1].ReplayFile!);
        Assert.True(kept.RunStart > 0, "the kept replay does not mark where its run began");
        Assert.Equal(kept.Frames.Count, runs[0].Frames + runs[1].Frames);
    }
}
