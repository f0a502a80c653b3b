using Spindrift.Desktop.Cli;
using Spindrift.Desktop.Window.Capture;
using Spindrift.Tests.Desktop;

namespace Spindrift.Tests.Window;

/// <summary>The window as the desktop sees it: the class its entry names, and its files in the folders the desktop's variables give.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopFoldersWindowTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [SkippableFact]
    public void TheWindowHasItsEntrysClassAndKeepsSavesLogAndScreenshotsWhereTheDesktopExpects()
    {
        var why = WindowRun.NoDisplay() ?? WindowRun.NoXdotool();
        Skip.If(why is not null, why);
        var home = Directory.CreateDirectory(temp["home"]).FullName;
        var pictures = Directory.CreateDirectory(Path.Combine(home, "Pictures")).FullName;
        var config = Directory.CreateDirectory(temp["config"]).FullName;
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Pictures\"\n");
        var environment = new Dictionary<string, string>
        {
            ["HOME"] = home,
            ["XDG_CONFIG_HOME"] = config,
            ["XDG_DATA_HOME"] = temp["data-home"],
            ["XDG_STATE_HOME"] = temp["state-home"],
        };
        var data = Path.Combine(temp["data-home"], "spindrift");
        var logs = Path.Combine(temp["state-home"], "spindrift");
        var shot = temp["shot.png"];
        var wmClass = File.ReadAllLines(Path.Combine(ShippingTests.Packaging(), "spindrift.desktop")).Single(l => l.StartsWith("StartupWMClass=", StringComparison.Ordinal))["StartupWMClass=".Length..];

        using var game = WindowRun.LaunchOnTheDesktopsFolders(environment, logs, 3, "--window-size", "540x960", "--screenshot", shot, "--screenshot-after", "6");
        Thread.Sleep(1500);
        // The desktop matches the window to its entry by the window's class; F12 then takes a picture. The key is held for a
        // second: the window samples keys once a frame, and a press and release seen in one slow frame would count as none.
        WindowRun.Xdotool(WindowRun.GameProcessIdBy(shot), "search", "--sync", "--class", $"^{wmClass}$", "windowfocus", "--sync", "%1", "keydown", "F12", "sleep", "1", "keyup", "F12");
        var text = game.Finish();

        Assert.True(game.Process.ExitCode == 0, $"the game exited with {game.Process.ExitCode}:\n{text}");
        var log = File.ReadAllLines(Path.Combine(logs, "spindrift.log"));
        Assert.EndsWith($"[info] {GameVersion.Line}", log[0]);
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")), "no saves in the data folder");
        Assert.False(File.Exists(Path.Combine(data, "spindrift.log")), "a log in the data folder");
        var taken = Directory.GetFiles(Path.Combine(pictures, PicturesFolder.Own), "screenshot-*.png");
        Assert.True(taken.Length == 1, $"{taken.Length} screenshots in the pictures folder:\n{text}");
    }
}
