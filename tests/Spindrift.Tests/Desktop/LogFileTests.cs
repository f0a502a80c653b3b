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
}
