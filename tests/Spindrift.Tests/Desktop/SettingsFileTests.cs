/*
 * Checks how SettingsFile reads, saves and sets aside settings.json, and how a stored window
 * placement is fitted to the monitors present. The file tests write text into a temporary folder,
 * call Open, and look at the window, the files left and the warnings logged. Every Open reads the
 * folder anew but logs to the same sink, so warnings from several opens in one test add up. The
 * placement cases touch no file.
 */
using Spindrift.Desktop.Settings;
using Spindrift.Engine.Logging;

namespace Spindrift.Tests.Desktop;

/// <summary>settings.json, the game's own settings beside the preference store: the window's place first, other sections kept.</summary>
public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the folder and the logged
    /// lines are not shared between cases.
    /// </summary>
    private readonly TempFolder temp = new();
    private readonly MemorySink lines = new();

    public void Dispose() => temp.Dispose();

    private SettingsFile Open() => SettingsFile.Open(temp.Path, new Log(lines));

    private IEnumerable<string> Warnings => lines.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    [Fact]
    public void TheWindowsPlaceIsKeptFirstAfterTheVersionAndSectionsOfANewerGameSurviveASave()
    {
        Assert.Null(Open().Window); // no file: the window's own first placement
        temp.Write(SettingsFile.FileName, """{"ghost": {"on": true, "alpha": 0.4}, "version": 3}""");
        var placement = new WindowPlacement(40, 30, 600, 900, FullScreen: true);

        // The stored text has "ghost" before "version"; saving must put version first, then
        // window, and carry ghost over with its text unchanged. Version 3 must stay 3.
        Open().SaveWindow(placement);

        Assert.Equal(placement, Open().Window);
        var text = File.ReadAllText(temp[SettingsFile.FileName]);
        Assert.True(text.IndexOf("\"version\": 3", StringComparison.Ordinal) < text.IndexOf("\"window\"", StringComparison.Ordinal), text);
        Assert.True(text.IndexOf("\"window\"", StringComparison.Ordinal) < text.IndexOf("\"ghost\": {\"on\": true, \"alpha\": 0.4}", StringComparison.Ordinal), text);
        Assert.Empty(Warnings);
        Assert.False(File.Exists(temp["prefs.json"]));
    }

    /// <summary>
    /// Each row pairs a damaged file with words its warning must contain. A sound window does not
    /// help when another part is wrong: the row without a version still yields no window.
    /// </summary>
    [Theory]
    [InlineData("{\"version\": 1, \"window\": ", "not JSON")]
    [InlineData("[1, 2]", "not an object")]
    [InlineData("{\"window\": {\"x\": 0, \"y\": 0, \"width\": 540, \"height\": 960}}", "no \"version\"")]
    [InlineData("{\"version\": 0}", "\"version\"")]
    [InlineData("{\"version\": 1, \"window\": {\"x\": \"left\", \"y\": 0, \"width\": 540, \"height\": 960}}", "\"x\"")]
    [InlineData("{\"version\": 1, \"window\": {\"x\": 0, \"y\": 0, \"width\": 540}}", "no \"height\"")]
    [InlineData("{\"version\": 1, \"window\": {\"x\": 0, \"y\": 0, \"width\": 5, \"height\": 960}}", "below")]
    [InlineData("{\"version\": 1, \"window\": {\"x\": 0, \"y\": 0, \"width\": 540, \"height\": 960, \"fullscreen\": 1}}", "\"fullscreen\"")]
    [InlineData("{\"version\": 1, \"version\": 2}", "twice")]
    public void ADamagedFileGetsOneWarningAndTheDefaultsAndIsSetAsideWhole(string content, string problem)
    {
        temp.Write(SettingsFile.FileName, content);

        // Opened just once, as a single warning is expected below.
        Assert.Null(Open().Window);

        var warning = Assert.Single(Warnings);
        Assert.Contains(problem, warning, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(temp.Path, SettingsFile.FileName + ".bad-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(Path.GetFileName(aside), warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// Centring halves the free space: (1920 - 540) / 2 = 690 and (1080 - 960) / 2 = 60, or 370 and
    /// 32 on the 1280 by 1024 monitor. A window too tall is cut to 1080 and moved to y 0, but keeps
    /// x 100 because 100 + 1200 still fits. The full-screen flag is carried through.
    /// </summary>
    public static TheoryData<string, WindowPlacement, ScreenArea[], WindowPlacement> Placements => new()
    {
        { "on the only monitor: left alone", new(100, 80, 540, 960, false), [new(0, 0, 1920, 1080)], new(100, 80, 540, 960, false) },
        { "partly off its right edge, its top still in reach: left alone", new(1800, 80, 540, 960, false), [new(0, 0, 1920, 1080)], new(1800, 80, 540, 960, false) },
        { "right of every monitor: centred on the first", new(5000, 80, 540, 960, true), [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)], new(690, 60, 540, 960, true) },
        { "on the second monitor: left there", new(2000, 10, 540, 960, false), [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)], new(2000, 10, 540, 960, false) },
        { "its top above the monitor: brought back", new(100, -200, 540, 960, false), [new(0, 0, 1920, 1080)], new(690, 60, 540, 960, false) },
        { "bigger than the monitor now: shrunk onto it", new(100, 80, 1200, 1600, false), [new(0, 0, 1920, 1080)], new(100, 0, 1200, 1080, false) },
        { "a monitor unplugged since: back on the one left", new(-1500, 100, 540, 960, false), [new(0, 0, 1280, 1024)], new(370, 32, 540, 960, false) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AWindowPlacedOffEveryMonitorComesBackOnScreen(string why, WindowPlacement kept, ScreenArea[] monitors, WindowPlacement expected)
    {
        // Assert.True is used so that a failure shows the case's description and the placement
        // actually returned.
        Assert.True(expected == kept.OnScreen(monitors), $"{why}: {kept.OnScreen(monitors)}");
    }
}
