/*
 * Checks which links the game agrees to open and how an allowed one is handed to the system's
 * browser. LinkPolicy gives the verdict, BrowserLinkOpener builds the process start without
 * running it, and RecordingLinkOpener applies the same kind of refusal while keeping what it would
 * have opened.
 */
using Spindrift.Engine.Devices;

namespace Spindrift.Tests.Engine;

public sealed class DeviceTests
{
    /// <summary>
    /// A link needs an http or https scheme in any letter case, the two slashes and a host. White
    /// space or a line break refuses it wherever it stands, even at the ends, where trimming would
    /// have hidden it; null and blank text are refused without an exception.
    /// </summary>
    [Theory]
    [InlineData("http://example.com", true)]
    [InlineData("https://example.com/page?id=7#top", true)]
    [InlineData("HTTPS://EXAMPLE.COM", true)]
    [InlineData("https://localhost:8080/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("data:text/html,hello", false)]
    [InlineData("/relative/page", false)]
    [InlineData("relative/page", false)]
    [InlineData("//example.com/page", false)]
    [InlineData("http:example.com", false)]
    [InlineData("http://", false)]
    [InlineData("http:///path", false)]
    [InlineData("https://exa mple.com", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData(" https://example.com", false)]
    [InlineData("https://example.com\n", false)]
    [InlineData("https://example.com\r\nSet-Cookie: x", false)]
    [InlineData("https://example.com\tx", false)]
    [InlineData("\u00a0https://example.com", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    public void OnlyAbsoluteHttpOrHttpsLinksWithAHostAreAllowed(string? url, bool allowed)
    {
        Assert.Equal(allowed, LinkPolicy.IsAllowed(url));
    }

    // Each system's opener gets the address as its one argument: Windows' URL handler the escaped form, so a quote in
    // it cannot end the command line's last word; Linux's xdg-open and the Mac's open it as it is.
    [Theory]
    [InlineData("windows", "https://example.com/a\"b?q=<1>", "rundll32", "url.dll,FileProtocolHandler https://example.com/a%22b?q=%3C1%3E")]
    [InlineData("linux", "https://example.com/a\"b", "xdg-open", "https://example.com/a\"b")]
    [InlineData("osx", "http://example.com/", "open", "http://example.com/")]
    public void EachSystemsOpenerIsHandedTheAddressAsItsOneArgument(string os, string url, string fileName, string arguments)
    {
        // The platform is passed in rather than asked of the machine, so all the rows run on any
        // system.
        var info = BrowserLinkOpener.StartInfo(url, System.Runtime.InteropServices.OSPlatform.Create(os.ToUpperInvariant()));
        Assert.Equal((fileName, false), (info.FileName, info.UseShellExecute));
        Assert.Equal(arguments, string.Join(' ', info.ArgumentList));
        // A process start takes either the Arguments string or the ArgumentList; .NET throws if
        // both are filled.
        Assert.Empty(info.Arguments);
    }

    [Fact]
    public void TheRecordingOpenerKeepsOnlyTheLinksItWasAllowedToOpen()
    {
        var opener = new RecordingLinkOpener();

        var answers = new[]
        {
            opener.Open("https://example.com/privacy"),
            opener.Open("javascript:alert(1)"),
            opener.Open("file:///home"),
            opener.Open("http://example.com/more games"),
            opener.Open("http://example.com/terms"),
        };

        // The answers and the kept list have to agree: the two links answered with true are the
        // ones kept, in the order they came.
        Assert.Equal([true, false, false, false, true], answers);
        Assert.Equal(["https://example.com/privacy", "http://example.com/terms"], opener.Opened);
    }
}
