using Spindrift.Desktop.Hosting;
using Spindrift.Engine.Logging;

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
    public void OneLaunchWritesUpToItsCapThenOneLineSaysSoAndTheRestIsLeftOut()
    {
        using var tmp = new TempFolder();
        const int cap = 2000;
        var path = tmp["capped.log"];
        using (var sink = new FileSink(path, cap))
        {
            var log = new Log(sink);
            for (var i = 0; i < 500; i++) log.Info($"line {i} of a launch that logs too much");
        }

        var lines = File.ReadAllLines(path);
        Assert.Contains($"[warning] The log has reached {cap} bytes", lines[^1]);
        Assert.Single(lines, l => l.Contains("has reached"));
        Assert.True(new FileInfo(path).Length - lines[^1].Length - 1 <= cap, $"{new FileInfo(path).Length} bytes written under a cap of {cap}");
        Assert.EndsWith("line 0 of a launch that logs too much", lines[0]);
    }
}
