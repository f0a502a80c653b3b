using System.Diagnostics;
using Spindrift.Desktop.Hosting;

namespace Spindrift.Tests.Desktop;

/// <summary>One game per data folder: the second is told so on one line, exits 1 and leaves every file of the first alone.</summary>
public sealed class DataFolderLockTests
{
    [Fact]
    public void ASecondGameOnAFolderInUseSaysSoOnOneLineAndTouchesNothing()
    {
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial(moreKeys: "\"coins\": 42");
        var prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));

        using (var first = GameHost.Open(data, headless: true, TextWriter.Null))
        {
            var before = Listing(data);
            var run = Driver.Run("--headless", "--data-dir", data, "--frames", "5");

            Assert.Equal(1, run.Exit);
            Assert.Contains("is in use by another Spindrift", Assert.Single(run.ErrorLines));
            // Not even the log was moved on: the first game's files are as they were.
            Assert.Equal(before, Listing(data));
            Assert.Equal(prefs, File.ReadAllText(Path.Combine(data, "prefs.json")));
        }

        // Once the first has gone the folder is free, though the lock's file stays behind.
        Assert.True(File.Exists(Path.Combine(data, FolderLock.FileName)));
        Assert.Equal(0, Driver.Run("--headless", "--data-dir", data, "--frames", "5").Exit);
    }

    [Fact]
    public void AKilledGamesLockIsNotInTheWay()
    {
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial();
        using var game = ClosedLoopTests.Start("--headless", "--data-dir", data, "--script", "-");
        WaitForLog(game, data);

        game.Kill();
        game.WaitForExit();

        var run = Driver.Run("--headless", "--data-dir", data, "--frames", "5");
        Assert.True(run.Exit == 0, run.Errors);
    }

    [Fact]
    public async Task OfTwoGamesStartedTogetherExactlyOneRuns()
    {
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial();
        // Both wait on their scripts (standard input), so neither can end before the other has tried the folder.
        using var a = ClosedLoopTests.Start("--headless", "--data-dir", data, "--script", "-");
        using var b = ClosedLoopTests.Start("--headless", "--data-dir", data, "--script", "-");
        var errors = new[] { a.StandardError.ReadToEndAsync(), b.StandardError.ReadToEndAsync() };
        await Task.WhenAny(a.WaitForExitAsync(), b.WaitForExitAsync(), Task.Delay(TimeSpan.FromSeconds(60)));
        Assert.True(a.HasExited || b.HasExited, "neither game was refused the folder");
        var loser = a.HasExited ? a : b;
        var winner = a.HasExited ? b : a;
        Assert.Equal(1, loser.ExitCode);

        winner.StandardInput.Close();
        Assert.True(winner.WaitForExit(TimeSpan.FromSeconds(60)), "the game that runs did not end with its script");
        Assert.Equal(0, winner.ExitCode);
        var loserLines = (await errors[loser == a ? 0 : 1]).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("is in use by another Spindrift", Assert.Single(loserLines));
    }

    private static void WaitForLog(Process game, string data)
    {
        var log = Path.Combine(data, GameHost.LogFileName);
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("Data folder: ")))
        {
            Assert.False(game.HasExited || DateTime.UtcNow > until, "the game did not start on its folder");
            Thread.Sleep(20);
        }
    }

    private static string[] Listing(string folder) =>
        [.. Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order()];
}
