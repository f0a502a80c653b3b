/*
 * Plants a symbolic link at a path one of the game's writers is about to use, lets that writer
 * run, and checks that the link's target was not created. One theory covers five writers, some at
 * the file's own name and some at its temporary name. Each case first reads its own result back,
 * so a writer that wrote nothing cannot pass; the shared checks at the end then look at the target
 * and at the finished file.
 */
using Spindrift.Desktop.Hosting;
using Spindrift.Desktop.Replays;
using Spindrift.Desktop.Settings;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Progress;

namespace Spindrift.Tests.Desktop;

/// <summary>A link already standing where the game writes a file, or its temporary file, is replaced, never written through.</summary>
public sealed class LinkedFilesTests
{
    [Theory]
    [InlineData("record", "run.replay")]
    [InlineData("record", "run.replay.tmp")]
    [InlineData("best", "data/replays/best.replay")]
    [InlineData("best", "data/replays/best.replay.tmp")]
    [InlineData("prefs", "data/prefs.json.tmp")]
    [InlineData("prefs", "data/prefs.json")]
    [InlineData("log", "data/spindrift.log")]
    [InlineData("window settings", "data/settings.json")]
    [InlineData("window settings", "data/settings.json.tmp")]
    public void ALinkAtTheNameIsReplacedAndWhereItLeadsIsNeverWritten(string writer, string linked)
    {
        // On Windows the test returns at once, so a pass there says nothing about links.
        if (OperatingSystem.IsWindows()) return;
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial();
        // CreateSymbolicLink makes no parent folders, and two of the cases link inside this one.
        Directory.CreateDirectory(Path.Combine(data, ReplayShelf.FolderName));
        // The link leads to a file that is not there: whatever is written through it would make it.
        var elsewhere = tmp["elsewhere"];
        // CreateSymbolicLink throws when the name is taken, as a saved file may take it; Delete
        // does nothing when the name is free.
        File.Delete(tmp[linked]);
        File.CreateSymbolicLink(tmp[linked], elsewhere);

        switch (writer)
        {
            case "record":
                Driver.Headless("--data-dir", data, "--frames", "3", "--record", tmp["run.replay"]);
                Assert.Equal(3, ReplayReader.Load(tmp["run.replay"]).Frames.Count);
                break;
            case "best":
                new ReplayShelf(data, new Log()).Keep(Window.WindowReplayTests.Run(5), new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
                Assert.Equal(5, ReplayReader.Load(Path.Combine(data, ReplayShelf.FolderName, ReplayShelf.BestName)).Outcome.Score);
                break;
            case "prefs":
                new JsonPreferenceFile(data, new Log()).Save(new Dictionary<string, int> { ["coins"] = 3 });
                Assert.Equal(3, new JsonPreferenceFile(data, new Log()).Load()["coins"]);
                break;
            case "window settings":
                SettingsFile.Open(data, new Log()).SaveWindow(new WindowPlacement(10, 20, 540, 960, false));
                Assert.Equal(540, SettingsFile.Open(data, new Log()).Window?.Width);
                break;
            case "log":
                using (var host = GameHost.Open(data, headless: true, TextWriter.Null)) host.Log.Info("a line");
                Assert.Contains("a line", File.ReadAllText(Path.Combine(data, GameHost.LogFileName)));
                break;
        }

        Assert.False(File.Exists(elsewhere), $"{writer} wrote through the link at {linked}");
        // For a link at run.replay.tmp the last four characters come off and run.replay is
        // examined: renaming a planted link into place would leave the finished name a link.
        var written = linked.EndsWith(".tmp", StringComparison.Ordinal) ? tmp[linked[..^4]] : tmp[linked];
        Assert.Null(new FileInfo(written).LinkTarget);
    }
}
