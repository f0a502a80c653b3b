namespace Spindrift.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowScreenshotTests : IDisposable
{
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
    public void The_window_shows_the_spinning_craft_in_portrait_and_runs_silent_without_a_sound_card()
    {
        var why = WindowRun.NoDisplay();
        Skip.If(why is not null, why);
        var (png, errors) = WindowRun.Shoot(folder, "--window-size", "540x960", "--screenshot-after", "1");

        var image = PngImage.Load(png);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // The craft starts at the middle of the field and only spins, so its bright pixels stay there.
        var (count, centre) = Bright(image, 0, image.Width);
        Assert.True(count > 50, $"only {count} bright pixels: the scene was not drawn");
        Assert.InRange(centre.X, 230, 310);
        Assert.InRange(centre.Y, 440, 520);
        Assert.Equal((7, 9, 18), Rgb(image[10, 10]));

        // This machine may or may not have a sound card; without one the game says so once.
        var silent = errors.Split('\n').Count(l => l.Contains("runs silent"));
        Assert.InRange(silent, 0, 1);
    }

    [SkippableFact]
    public void A_landscape_window_letterboxes_the_portrait_field_and_a_script_flies_the_craft()
    {
        var why = WindowRun.NoDisplay();
        Skip.If(why is not null, why);
        var script = Path.Combine(folder, "fly.txt");
        File.WriteAllText(script, "wait 0.1\npress\nwait 0.5\nrelease\n");
        var (png, _) = WindowRun.Shoot(folder, "--window-size", "1280x720", "--screenshot-after", "0.8", "--script", script);

        var image = PngImage.Load(png);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // 720 tall shows the canvas at 3/4 size: 405 wide, starting at 437, with black bars either side.
        for (var y = 0; y < image.Height; y += 7)
        {
            Assert.Equal((0, 0, 0), Rgb(image[5, y]));
            Assert.Equal((0, 0, 0), Rgb(image[436, y]));
            Assert.Equal((0, 0, 0), Rgb(image[843, y]));
            Assert.Equal((0, 0, 0), Rgb(image[1275, y]));
        }
        Assert.Equal((7, 9, 18), Rgb(image[440, 5]));
        Assert.Equal((7, 9, 18), Rgb(image[839, 714]));

        // Flown for half a second (2.25 field units, about 160 pixels here) away from the middle.
        var (count, centre) = Bright(image, 437, 842);
        Assert.True(count > 20, $"only {count} bright pixels: the scene was not drawn");
        var moved = Math.Sqrt(Math.Pow(centre.X - 640, 2) + Math.Pow(centre.Y - 360, 2));
        Assert.True(moved > 60, $"the craft's light is centred {moved:F0} pixels from the middle: the script did not fly it");
    }

    [SkippableFact]
    public void The_achievements_button_opens_the_achievements_screen_over_the_game()
    {
        var why = WindowRun.NoDisplay();
        Skip.If(why is not null, why);
        var script = Path.Combine(folder, "open.txt");
        File.WriteAllText(script, "wait 0.2\nclick AchievementsButton\n");
        var (png, _) = WindowRun.Shoot(folder, "--window-size", "540x960", "--screenshot-after", "0.6", "--script", script);

        var image = PngImage.Load(png);
        // The game behind is dimmed: the field's colour is gone from its margin.
        Assert.NotEqual((7, 9, 18), Rgb(image[6, 480]));
        // The screen's title and rows are written in light text on the dark panel.
        var light = 0;
        for (var y = 30; y < 200; y++)
        {
            for (var x = 30; x < 510; x++)
            {
                var p = image[x, y];
                if (p.R > 200 && p.G > 200 && p.B > 200) light++;
            }
        }
        Assert.True(light > 200, $"only {light} light pixels where the screen's title should be");
        // And the craft's cyan does not shine through it.
        Assert.True(Bright(image, 0, image.Width).Count < 20);
    }

    private static (int R, int G, int B) Rgb((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B);

    /// <summary>How many clearly lit pixels of the craft's cyan lie between two columns, and their centre; coins, pickups and enemies are other hues.</summary>
    private static (int Count, (double X, double Y) Centre) Bright(PngImage image, int fromX, int toX)
    {
        var count = 0;
        double sx = 0, sy = 0;
        for (var y = 0; y < image.Height; y++)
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
