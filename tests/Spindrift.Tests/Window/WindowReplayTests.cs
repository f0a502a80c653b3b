using Spindrift.Desktop.Replays;
using Spindrift.Engine.Input;
using Spindrift.Engine.Logging;
using Spindrift.Tests.Desktop;
using Spindrift.Services;

namespace Spindrift.Tests.Window;

/// <summary>The window keeps each run it plays in replays/, and plays one back as it was flown.</summary>
public sealed class WindowReplayTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string folder => temp.Path;

    public void Dispose() => temp.Dispose();

    [SkippableFact]
    public void ARunEndedByABackKeyIsKeptAndPlaysBackAsRecordedHeadlessAndInTheWindow()
    {
        var why = WindowRun.NoDisplay();
        Skip.If(why is not null, why);
        WindowRun.SeenTutorial(folder);
        var script = Path.Combine(folder, "fly.txt");
        File.WriteAllText(script, "click PlayButton\nwait 0.3\npress\nwait 1.2\nrelease\nwait 0.4\npress\nwait 0.8\nrelease\nback\nwait 0.5\n");

        WindowRun.Shoot(folder, 5, "--script", script, "--window-size", "540x960", "--screenshot-after", "3");

        // The back key's reload ended the run; the menu after it is no run, so there is one file, and it is the best.
        var shelf = Path.Combine(WindowRun.DataFolder(folder), ReplayShelf.FolderName);
        var kept = Assert.Single(Directory.GetFiles(shelf, "run-*.replay"));
        Assert.True(File.Exists(Path.Combine(shelf, ReplayShelf.BestName)), "no best run was kept");
        var replay = ReplayReader.Load(kept);
        Assert.True(replay.SponsoredCard, "the window's replay does not say it had the sponsored card");
        Assert.Contains(replay.Frames, f => f.Events.Any(e => e is { Kind: InputKind.Click, Target: "PlayButton" }));
        Assert.Contains(replay.Frames, f => f.Events.Any(e => e.Kind == InputKind.Back));

        var headless = Driver.Run("--headless", "--replay", kept);
        Assert.True(headless.Exit == 0, $"the headless replay ended with {headless.Exit}: {headless.Errors}");
        var window = WindowRun.Replay(kept, "--window-size", "540x960", "--screenshot", Path.Combine(folder, "replayed.png"), "--screenshot-after", "4");
        Assert.Contains("The replay is over", window);
        Assert.Contains("(as recorded)", window);
    }

    [Fact]
    public void TheShelfKeepsTheLastTwentyRunsAndTheBestOfAll()
    {
        var shelf = new ReplayShelf(folder, new Log());
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        int?[] scores = [3, 41, null, 7, .. Enumerable.Range(0, 21).Select(i => (int?)i)];

        for (var i = 0; i < scores.Length; i++) shelf.Keep(Run(scores[i]), start.AddMinutes(i));

        var runs = shelf.Runs();
        Assert.Equal(ReplayShelf.Kept, runs.Count);
        // Newest first; the 41 itself is long gone from the last twenty, but the best keeps it.
        Assert.EndsWith("run-20260101-002400-000.replay", runs[0]);
        Assert.Equal(41, ReplayReader.Load(Path.Combine(shelf.Folder, ReplayShelf.BestName)).Outcome.Score);
    }

    [Fact]
    public void KeepingARunOfAnHoursSessionNeverHoldsItsWholeFileInMemory()
    {
        var shelf = new ReplayShelf(folder, new Log());
        // An hour at the display's own pace: frame times differ a little, so each frame is a line of its own.
        var frames = new ReplayFrame[216_000];
        for (var i = 0; i < frames.Length; i++) frames[i] = new ReplayFrame(0.0166f + i % 7 * 1e-6f, ReplayFrame.None);
        Replay Hour(int score) => new()
        {
            Seed = 1,
            Online = false,
            SponsoredCard = true,
            Store = new Dictionary<string, int>(),
            ServicesSettings = null,
            Frames = frames,
            Outcome = new ReplayOutcome(score, 0),
        };
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        shelf.Keep(Hour(5), start);

        // Each run the window keeps holds the session from launch: a copy of the text a keep would cost the file's
        // size several times over, on the large-object heap, at every run.
        var before = GC.GetAllocatedBytesForCurrentThread();
        shelf.Keep(Hour(3), start.AddMinutes(1));
        shelf.Keep(Hour(9), start.AddMinutes(2));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var file = new FileInfo(shelf.Runs()[0]).Length;
        Assert.True(allocated < file / 4, $"two keeps of a {file}-byte session allocated {allocated} bytes");
        Assert.Equal(9, ReplayReader.Load(Path.Combine(shelf.Folder, ReplayShelf.BestName)).Outcome.Score);
    }

    /// <summary>A one-frame session that ended on the given score.</summary>
    internal static Replay Run(int? score) => new()
    {
        Seed = 1,
        Online = false,
        SponsoredCard = true,
        Store = new Dictionary<string, int>(),
        ServicesSettings = null,
        Frames = [new ReplayFrame(0.016f, ReplayFrame.None)],
        Outcome = new ReplayOutcome(score, 0),
    };
}
