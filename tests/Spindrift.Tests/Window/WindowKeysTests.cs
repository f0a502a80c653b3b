using Spindrift.Tests.Desktop;

namespace Spindrift.Tests.Window;

/// <summary>Keys sent to the window from outside by xdotool, which presses and lets go at once: both reach the window
/// between two frames, so a key heard only by its state once a frame would be lost.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowKeysTests : IDisposable
{
    private const ulong Seed = 5;

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    // Runs the window on real time, sends the keys to it once it is open, and answers the screenshot taken seconds later.
    // xdotool's delay is the time between one key's press and release as much as between two keys: 0 sends both at once.
    private PngImage AfterKeys(int delayMs, params string[] keys)
    {
        var png = Path.Combine(temp.Path, "keys.png");
        using var game = WindowRun.LaunchOnRealTime(temp.Path, Seed, "--window-size", "540x960", "--screenshot", png, "--screenshot-after", "4");
        Thread.Sleep(700);
        var pid = WindowRun.GameProcessId(temp.Path);
        // The keyboard's focus goes to the game's window first; there is no window manager to give it.
        WindowRun.Xdotool(pid, ["search", "--sync", "--name", "^Spindrift$", "windowfocus", "--sync", "%1", "key", "--delay", $"{delayMs}", .. keys]);
        var text = game.Finish();
        Assert.True(game.Process.ExitCode == 0 && File.Exists(png), $"the game exited with {game.Process.ExitCode} and no screenshot:\n{text}");
        return PngImage.Load(png);
    }

    [SkippableFact]
    public void AQuickEscapeOnTheMenuOpensTheExitDialog()
    {
        var why = WindowRun.NoDisplay() ?? WindowRun.NoXdotool();
        Skip.If(why is not null, why);

        var image = AfterKeys(0, "Escape");

        // Measured: the Exit button's body at (120, 526) and the menu's corner at (10, 10) under the dialog's veil.
        var exit = image[120, 526];
        Assert.True(exit.R > 150 && exit.G < 80 && exit.B < 90, $"the Exit button's place is {exit}, not its red: the quick Escape was lost");
        var corner = image[10, 10];
        Assert.True(corner.R < 10 && corner.G < 15 && corner.B < 30, $"the menu's corner is {corner}: no veil dims it");
    }

    [SkippableFact]
    public void TabThenEnterPressesTheFocusedButton()
    {
        var why = WindowRun.NoDisplay() ?? WindowRun.NoXdotool();
        Skip.If(why is not null, why);

        // The focus starts on PLAY; Tab moves it to Achievements, and Enter opens that screen.
        var image = AfterKeys(0, "Tab", "Return");

        var light = WindowScreenshotTests.LightPixelsAtTheTop(image);
        Assert.True(light > 200, $"only {light} light pixels where the achievements screen's title should be: Tab and Enter did not press Achievements");
    }
}
