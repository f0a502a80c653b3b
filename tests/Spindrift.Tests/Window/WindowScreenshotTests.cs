namespace Spindrift.Tests.Window;

public sealed class WindowScreenshotTests : IDisposable
{
    /// <summary>Every window run draws the same field.</summary>
    private const ulong Seed = 5;

    private readonly string folder = Directory.CreateTempSubdirectory("spindrift-window-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [SkippableFact]
    public void TheWindowShowsTheSpinningCraftInPortraitAndRunsSilentWithoutASoundCard()
    {
        var why = WindowRun.NoDisplay();
        Skip.If(why is not null, why);
        var (png, errors) = WindowRun.Shoot(folder, Seed, "--window-size", "540x960", "--screenshot-after", "1");

        var image = PngImage.Load(png);
        Assert.True((540, 960) == (image.Width, image.Height), $"the screenshot is {image.Width}x{image.Height}, not the 540x960 window asked for");
        // The craft starts at the middle of the field and only spins, so its bright pixels stay there.
        var (count, centre) = Bright(image, 0, image.Width);
        Assert.True(count > 50, $"only {count} bright pixels of the craft's cyan: the scene was not drawn");
        Assert.True(centre.X is >= 230 and <= 310 && centre.Y is >= 440 and <= 520,
            $"the craft's cyan is centred at ({centre.X:F0}, {centre.Y:F0}), not in the middle of the field (230..310, 440..520)");
        Assert.True((7, 9, 18) == Rgb(image[10, 10]), $"the field's top-left pixel is {Rgb(image[10, 10])}, not the field's colour (7, 9, 18)");

        // This machine may or may not have a sound card; without one the game says so once.
        var silent = errors.Split('\n').Count(l => l.Contains("runs silent"));
        Assert.True(silent <= 1, $"the game said {silent} times that it runs silent; once at most");
    }

    [SkippableFact]
    public void ALandscapeWindowLetterboxesThePortraitFieldAndAScriptFliesTheCraft()
    {
        var why = WindowRun.NoDisplay();
        Skip.If(why is not null, why);
        var script = Path.Combine(folder, "fly.txt");
        File.WriteAllText(script, "wait 0.1\npress\nwait 0.5\nrelease\n");
        var (png, _) = WindowRun.Shoot(folder, Seed, "--window-size", "1280x720", "--screenshot-after", "0.8", "--script", script);

        var image = PngImage.Load(png);
        Assert.True((1280, 720) == (image.Width, image.Height), $"the screenshot is {image.Width}x{image.Height}, not the 1280x720 window asked for");
        // 720 tall shows the canvas at 3/4 size: 405 wide, starting at 437, with black bars either side.
        for (var y = 0; y < image.Height; y += 7)
        {
            foreach (var x in new[] { 5, 436, 843, 1275 })
                Assert.True((0, 0, 0) == Rgb(image[x, y]), $"the bar pixel ({x}, {y}) is {Rgb(image[x, y])}, not black");
        }
        Assert.True((7, 9, 18) == Rgb(image[440, 5]), $"the canvas's top-left pixel is {Rgb(image[440, 5])}, not the field's colour");
        Assert.True((7, 9, 18) == Rgb(image[839, 714]), $"the canvas's bottom-right pixel is {Rgb(image[839, 714])}, not the field's colour");

        // Flown for half a second (2.25 field units, about 160 pixels here) away from the middle.
        var (count, centre) = Bright(image, 437, 842);
        Assert.True(count > 20, $"only {count} bright pixels of the craft's cyan on the canvas: the scene was not drawn");
        var moved = Math.Sqrt(Math.Pow(centre.X - 640, 2) + Math.Pow(centre.Y - 360, 2));
        Assert.True(moved > 60, $"the craft's light is centred {moved:F0} pixels from the middle: the script did not fly it");
    }

    [SkippableFact]
    public void TheAchievementsButtonOpensTheAchievementsScreenOverTheGame()
    {
        var why = WindowRun.NoDisplay();
        Skip.If(why is not null, why);
        var script = Path.Combine(folder, "open.txt");
        File.WriteAllText(script, "wait 0.2\nclick AchievementsButton\n");
        var (png, _) = WindowRun.Shoot(folder, Seed, "--window-size", "540x960", "--screenshot-after", "0.6", "--script", script);

        var image = PngImage.Load(png);
        // The game behind is dimmed: the field's colour is gone from its margin.
        Assert.True((7, 9, 18) != Rgb(image[6, 480]), "the margin pixel (6, 480) still has the field's own colour: the game behind is not dimmed");
        // The screen's title and rows are written in light text on the dark panel.
        var light = LightPixelsAtTheTop(image);
        Assert.True(light > 200, $"only {light} light pixels where the screen's title should be");
        // And the craft's cyan does not shine through it. Only the craft's own square is looked at: the coin
        // achievements' progress bars on the panel are the same cyan.
        var shine = Bright(image, 230, 310, 440, 520).Count;
        Assert.True(shine < 20, $"{shine} bright pixels of the craft's cyan round the middle (230..310, 440..520): the craft shines through the screen");
    }

    [SkippableFact]
    public void SigtermClosesTheWindowCleanlyAndTheExitSaveWritesThePreferences()
    {
        var why = WindowRun.NoDisplay() ?? (OperatingSystem.IsLinux() ? null : "signals are sent through /proc and kill here");
        Skip.If(why is not null, why);
        using var game = WindowRun.Launch(folder, Seed, ["--window-size", "540x960"]);
        var prefs = Path.Combine(WindowRun.DataFolder(folder), "prefs.json");
        Assert.False(File.Exists(prefs), "prefs.json was written before the game was asked to close; this test could not tell the exit save");
        // A few frames of play first, so the loop is running when the signal comes.
        Thread.Sleep(700);

        using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", WindowRun.GameProcessId(folder).ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            kill.WaitForExit();
        var text = game.Finish();

        Assert.True(game.Process.ExitCode == 0, $"the game exited with {game.Process.ExitCode} after SIGTERM:\n{text}");
        Assert.True(text.Contains("asked by SIGTERM"), $"the game did not say it closed on SIGTERM:\n{text}");
        Assert.True(File.Exists(prefs), "no prefs.json after SIGTERM: the exit save did not run");
    }

    [SkippableFact]
    public void AQuickClickFromXdotoolOnTheAchievementsButtonOpensItsScreen()
    {
        var why = WindowRun.NoDisplay() ?? WindowRun.NoXdotool();
        Skip.If(why is not null, why);
        var png = Path.Combine(folder, "tap.png");
        // On real time: the screenshot comes seconds after the click, however fast frames go here.
        using var game = WindowRun.Launch(folder, Seed, ["--window-size", "540x960", "--screenshot", png, "--screenshot-after", "4"], realTime: true);
        Thread.Sleep(700);

        // xdotool presses and lets go at once: both reach the window between two frames.
        var pid = WindowRun.GameProcessId(folder);
        var button = Spindrift.Scene.ServicesScene.AchievementsButton;
        var x = (int)(button.X + button.Width / 2);
        var y = (int)(button.Y + button.Height / 2);
        WindowRun.Xdotool(pid, "search", "--sync", "--name", "^Spindrift$", "mousemove", "--window", "%1", $"{x}", $"{y}", "click", "1");
        var text = game.Finish();

        Assert.True(game.Process.ExitCode == 0 && File.Exists(png), $"the game exited with {game.Process.ExitCode} and no screenshot:\n{text}");
        var light = LightPixelsAtTheTop(PngImage.Load(png));
        Assert.True(light > 200, $"only {light} light pixels where the achievements screen's title should be: the quick click was lost");
    }

    /// <summary>Light text in the panel's top strip (30..510, 30..200), where a services screen writes its title.</summary>
    private static int LightPixelsAtTheTop(PngImage image)
    {
        var light = 0;
        for (var y = 30; y < 200; y++)
        {
            for (var x = 30; x < 510; x++)
            {
                var p = image[x, y];
                if (p.R > 200 && p.G > 200 && p.B > 200) light++;
            }
        }
        return light;
    }

    private static (int R, int G, int B) Rgb((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B);

    /// <summary>How many clearly lit pixels of the craft's cyan lie between two columns, and their centre; coins, pickups and enemies are other hues.</summary>
    private static (int Count, (double X, double Y) Centre) Bright(PngImage image, int fromX, int toX, int fromY = 0, int toY = int.MaxValue)
    {
        var count = 0;
        double sx = 0, sy = 0;
        for (var y = fromY; y < Math.Min(toY, image.Height); y++)
        {
            for (var x = fromX; x < toX; x++)
            {
                var p = image[x, y];
                if (p.G < 150 || p.B < 150 || p.R > p.G * 0.45) continue;
                count++;
                sx += x;
                sy += y;
            }
        }
        return (count, count == 0 ? (0, 0) : (sx / count, sy / count));
    }
}
