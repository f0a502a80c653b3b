using System.Text.Json;
using Spindrift.Desktop.Settings;
using Spindrift.Tests.Desktop;

namespace Spindrift.Tests.Window;

/// <summary>The window opens where and as big as it was kept in settings.json, brought back onto the screen, and keeps its place again on closing.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeptWindowTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [SkippableFact]
    public void AKeptWindowOffEveryMonitorOpensAtItsKeptSizeOnTheScreenAndIsKeptThereWithTheOtherSections()
    {
        var why = WindowRun.NoDisplay();
        Skip.If(why is not null, why);
        var data = Directory.CreateDirectory(WindowRun.DataFolder(temp.Path)).FullName;
        var settings = Path.Combine(data, SettingsFile.FileName);
        File.WriteAllText(settings, """{"version": 1, "window": {"x": 9000, "y": 40, "width": 400, "height": 720, "fullscreen": false}, "later": {"kept": 1}}""");

        // No --window-size: that would be the launch's own size, and the kept place would be left alone.
        var (png, _) = WindowRun.Shoot(temp.Path, 3, "--screenshot-after", "0.3");

        var image = PngImage.Load(png);
        Assert.True((400, 720) == (image.Width, image.Height), $"the screenshot is {image.Width}x{image.Height}, not the kept 400x720 window");
        var corner = image[200, 20];
        Assert.True((corner.R, corner.G, corner.B) == (13, 18, 41), $"the top of the window at 200,20 is {corner}, not the menu's backdrop: the game is not drawn into the kept size");
        using var kept = JsonDocument.Parse(File.ReadAllText(settings));
        var window = kept.RootElement.GetProperty("window");
        var (x, y) = (window.GetProperty("x").GetInt32(), window.GetProperty("y").GetInt32());
        // xvfb-run's screen here is 1600x1200: the window came back onto it, whole.
        Assert.True(x >= 0 && x + 400 <= 1600 && y >= 0 && y + 720 <= 1200, $"the window was kept at {x},{y}, off the 1600x1200 screen");
        Assert.Equal((400, 720), (window.GetProperty("width").GetInt32(), window.GetProperty("height").GetInt32()));
        Assert.Equal(1, kept.RootElement.GetProperty("later").GetProperty("kept").GetInt32());
    }
}
