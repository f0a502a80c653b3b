using System.Diagnostics;
using Spindrift.Desktop.Window.Platform;
using Spindrift.Engine.Devices;
using Spindrift.Engine.Logging;
using Xunit;

namespace Spindrift.Tests.Window;

/// <summary>A settings page the system cannot open is told on screen, as a share that could not be copied is.</summary>
public class LinkNoticeTests
{
    private const string Page = "https://example.org/page";

    [Theory]
    [InlineData("no opener", false, true)]     // nothing to hand the page to
    [InlineData("exit 3", true, true)]          // an opener with no browser behind it
    [InlineData("exit 0", true, false)]         // the page went to a browser
    public void APageThatCannotBeOpenedSaysSoOnScreen(string opener, bool handedOn, bool told)
    {
        var lines = new MemorySink();
        Process? started = null;
        using var links = new WindowLinkOpener(url =>
        {
            if (opener == "no opener") return null;
            var info = new ProcessStartInfo("sh") { UseShellExecute = false };
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add(opener);
            return started = Process.Start(info);
        }, new Log(lines));

        Assert.Equal(handedOn, links.Open(Page));
        started?.WaitForExit();
        links.Advance(0.01f);

        Assert.Equal(told ? WindowLinkOpener.NotOpened : null, links.Notice);
        Assert.Equal(opener == "exit 3", lines.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains("status 3", StringComparison.Ordinal)));
        links.Advance(WindowLinkOpener.NoticeTime);
        Assert.Null(links.Notice);
    }

    [Fact]
    public void AnOpenerStillRunningWhenTheWatchEndsHasFoundItsBrowserAndARefusedLinkIsToldAtOnce()
    {
        var log = new Log(new MemorySink());
        using var links = new WindowLinkOpener(url => Process.Start(new ProcessStartInfo("sh", ["-c", "sleep 0.2; exit 1"])), log);
        Assert.True(links.Open(Page));
        links.Advance(WindowLinkOpener.WatchTime);
        Assert.Null(links.Notice); // let go unfailed: its later status is no longer looked at

        // The real opener refuses anything but http and https before starting a thing.
        using var real = new WindowLinkOpener(new BrowserLinkOpener(log).Start, log);
        Assert.False(real.Open("file:///etc/passwd"));
        Assert.Equal(WindowLinkOpener.NotOpened, real.Notice);
    }
}
