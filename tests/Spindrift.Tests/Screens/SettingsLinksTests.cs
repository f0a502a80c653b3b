/*
 * Checks which web page each link operation of the settings screen opens, with links taken from a
 * services file or from the built-in table. SettingsOf writes the JSON to a temporary folder,
 * loads it and builds a world around it, while the recording opener and the memory sink capture
 * opened pages and log lines. Because the links outlive a world, Dispose builds a plain one to
 * restore them for later tests.
 */
using Spindrift.Engine.Core;
using Spindrift.Engine.Devices;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Platform;
using Spindrift.Engine.Services;
using Spindrift.Features.Settings;
using Spindrift.Services;
using Spindrift.Tests.Desktop;

namespace Spindrift.Tests.Screens;

public sealed class SettingsLinksTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemorySink sink = new();
    private readonly RecordingLinkOpener opener = new();

    public void Dispose()
    {
        // The links are class-wide but no component's: a plain new world puts the built-in ones back.
        SpindriftGame.NewWorld(new WorldSetup());
        folder.Dispose();
    }

    /// <summary>
    /// The loader and the world log to the same sink, so a warning about a rejected link and the
    /// start-up lines end up in one list.
    /// </summary>
    private Settings SettingsOf(string servicesJson)
    {
        folder.Write(ServicesSettings.FileName, servicesJson);
        var configured = IdentifierFile.Load(folder[ServicesSettings.FileName], ServicesSettings.BuiltIn, new Log(sink));
        var world = SpindriftGame.NewWorld(new WorldSetup { Services = new WorldServices { ServiceIdentifiers = configured, Links = opener }, Log = new Log(sink) });
        return world.Find("Settings")!.Get<Settings>()!;
    }

    /// <summary>
    /// Pairs each operation with the key of its link; nameof makes a renamed member break the build
    /// instead of the lookup.
    /// </summary>
    public static TheoryData<string, string> Operations() => new()
    {
        { nameof(Settings.OpenYoutube), nameof(SettingsLinks.link_youtube) },
        { nameof(Settings.OpenFaceBook), nameof(SettingsLinks.link_facebook) },
        { nameof(Settings.OpenInstagram), nameof(SettingsLinks.link_instagram) },
        { nameof(Settings.OpenPlayStore), nameof(SettingsLinks.link_store) },
        { nameof(Settings.OpenPrivacyPolicy), nameof(SettingsLinks.link_privacy_policy) },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void EachLinkOperationOpensItsConfiguredPageOrTheBuiltInOne(string operation, string name)
    {
        var settings = SettingsOf($$"""{ "{{name}}": "https://example.org/{{name}}" }""");
        Invoke(settings, operation);
        Assert.Equal([$"https://example.org/{name}"], opener.Opened);
        // The start-up sign-in's "Logged In" is the only line: nothing about the links.
        Assert.DoesNotContain(sink.Lines, l => l.Text != "Logged In");

        // Both worlds share this opener, so the first page must be cleared or the next comparison
        // would see two.
        opener.Opened.Clear();
        // An empty object configures no link, so the page set for the first world must not carry
        // over into this one.
        var plain = SettingsOf("{}");
        Invoke(plain, operation);
        Assert.Equal([SettingsLinks.BuiltIn[name]], opener.Opened);
        Assert.True(LinkPolicy.IsAllowed(SettingsLinks.BuiltIn[name]));
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ms-settings:privacy")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("www.example.org/no-scheme")]
    public void ALinkThatIsNotAnAbsoluteWebAddressIsRefusedWithAWarningAndTheBuiltInPageOpens(string link)
    {
        var settings = SettingsOf($$"""{ "link_privacy_policy": "{{link}}" }""");
        settings.OpenPrivacyPolicy();
        Assert.Equal([SettingsLinks.BuiltIn[nameof(SettingsLinks.link_privacy_policy)]], opener.Opened);
        // The warning has to name the rejected key, which tells the reader of the log which entry
        // to correct.
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("link_privacy_policy", StringComparison.Ordinal));
    }

    /// <summary>
    /// GetMethod finds public methods by name and returns null for a missing one, so an operation
    /// made non-public fails here at run time.
    /// </summary>
    private static void Invoke(Settings settings, string operation) => typeof(Settings).GetMethod(operation)!.Invoke(settings, null);
}
