using Microsoft.Extensions.Time.Testing;
using Spindrift.Desktop.Cli;
using Spindrift.Desktop.Hosting;

namespace Spindrift.Tests.Desktop;

public sealed class LogFileTests
{
    [Fact]
    public void EachLaunchStartsAFreshLogAndKeepsOnlyThePreviousOne()
    {
        using var tmp = new TempFolder();
        void Launch(string line)
        {
            using var host = GameHost.Open(tmp.Path, headless: true, TextWriter.Null);
            host.Log.Info(line);
        }

        Launch("first launch");
        Launch("second launch");
        Launch("third launch");

        var log = File.ReadAllText(tmp[GameHost.LogFileName]);
        var previous = File.ReadAllText(tmp[GameHost.LogFileName + ".1"]);
        Assert.Contains("third launch", log);
        Assert.DoesNotContain("second launch", log);
        Assert.Contains("second launch", previous);
        Assert.DoesNotContain("first launch", previous);
        Assert.Equal(2, Directory.GetFiles(tmp.Path, GameHost.LogFileName + "*").Length);
    }

    [Fact]
    public void TheLogOpensWithTheVersionAndTheHostsClockStampsItAndDatesWhatIsMovedAside()
    {
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial();
        File.WriteAllText(Path.Combine(data, "profile.json"), "{ torn");
        var clock = new FakeTimeProvider(new DateTimeOffset(2025, 3, 14, 15, 9, 26, 535, TimeSpan.Zero));

        var exit = Spindrift.Desktop.Program.Run(["--headless", "--data-dir", data, "--frames", "3"], TextWriter.Null, TextWriter.Null, clock: clock);

        Assert.Equal(0, exit);
        var lines = File.ReadAllLines(Path.Combine(data, GameHost.LogFileName));
        Assert.Equal($"2025-03-14T15:09:26.535Z [info] {GameVersion.Line}", lines[0]);
        Assert.All(lines, line => Assert.StartsWith("2025-03-14T15:09:26.535Z [", line));
        Assert.True(File.Exists(Path.Combine(data, "profile.json.bad-20250314T150926Z")), "the damaged profile was not moved aside under the clock's date");
    }
}
