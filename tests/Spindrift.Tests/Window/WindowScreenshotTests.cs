namespace Spindrift.Tests.Window;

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
    public void The_window_opens_on_the_menu_and_runs_silent_without_a_sound_card()
    {
        var why = WindowRun.NoDisplay();
        Skip.If(why is not null, why);
        var (png, errors) = WindowRun.Shoot(folder, "--seed", "3", "--window-size", "540x960", "--screenshot-after", "1");

        var image = PngImage.Load(png);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(Rgb(image[10, 10]) == Backdrop, $"the top corner is {Rgb(image[10, 10])}, not the menu's backdrop");
        // Where the craft would spin, between the coin total and Play, only the backdrop shows: the field is off.
        Assert.True(Rgb(image[270, 462]) == Backdrop, $"the middle of the field is {Rgb(image[270, 462])}, not the menu's backdrop");
        var title = Count(image, 20, 195, 520, 285, p => p.B > 200 && p.G > 200 && p.R < 160);
        Assert.True(title > 1500, $"only {title} light cyan pixels where the title should be");
        var play = Rgb(image[150, 520]);
        Assert.True(play.G > 130 && play.B > 150 && play.R < 60, $"the Play button's body is {play}, not its teal");
        var caption = Count(image, 120, 490, 420, 590, p => p.R > 220 && p.G > 220 && p.B > 220);
        Assert.True(caption > 300, $"only {caption} white pixels where PLAY is written");

        // This machine may or may not have a sound card; without one the game says so once.
        var silent = errors.Split('\n').Count(l => l.Contains("runs silent"));
        Assert.InRange(silent, 0, 1);
    }

    [SkippableFact]
    public void Escape_on_the_menu_opens_the_exit_dialog_over_the_dimmed_menu()
    {
        var why = WindowRun.NoDisplay();
        Skip.If(why is not null, why);
        var script = Path.Combine(folder, "exit.txt");
        File.WriteAllText(script, "wait 0.2\nback\n");
        var (png, _) = WindowRun.Shoot(folder, "--seed", "3", "--window-size", "540x960", "--screenshot-after", "0.9", "--script", script);

        var image = PngImage.Load(png);
        var corner = Rgb(image[10, 10]);
        Assert.True(corner.R < Backdrop.R && corner.G < Backdrop.G && corner.B < Backdrop.B, $"the menu's corner is {corner}: the veil does not dim it");
        var exit = Rgb(image[120, 526]);
        Assert.True(exit.R > 150 && exit.G < 80 && exit.B < 90, $"the Exit button is {exit}, not its red");
        var question = Count(image, 80, 370, 460, 460, p => p.R > 220 && p.G > 220 && p.B > 220);
        Assert.True(question > 300, $"only {question} white pixels where the dialog asks its question");
        // The title under the veil has lost its brightness.
        var title = Count(image, 20, 195, 520, 285, p => p.B > 200 && p.G > 200);
        Assert.True(title < 50, $"{title} bright title pixels show through the veil");
    }

    [SkippableFact]
    public void The_tutorials_text_is_wrapped_inside_the_canvas_in_a_landscape_window()
    {
        var why = WindowRun.NoDisplay();
        Skip.If(why is not null, why);
        var script = Path.Combine(folder, "toto.txt");
        File.WriteAllText(script, "click PlayButton\n");
        var (png, _) = WindowRun.Shoot(folder, "--seed", "3", "--window-size", "1280x720", "--screenshot-after", "0.5", "--script", script);

        var image = PngImage.Load(png);
        // 720 tall shows the canvas at 3/4 size from x 437 to 842; the text band is at the top.
        var inside = Count(image, 437, 20, 843, 180, p => p.R > 200 && p.G > 200 && p.B > 200);
        var outside = Count(image, 0, 0, 437, 720, p => p.R > 40) + Count(image, 843, 0, 1280, 720, p => p.R > 40);
        Assert.True(inside > 500, $"only {inside} white pixels of the instruction text on the canvas");
        Assert.True(outside == 0, $"{outside} lit pixels in the bars: the text spills off the canvas");
    }

    [SkippableFact]
    public void A_landscape_window_letterboxes_the_portrait_field_and_a_script_flies_the_craft()
    {
        var why = WindowRun.NoDisplay();
        Skip.If(why is not null, why);
        var script = Path.Combine(folder, "fly.txt");
        File.WriteAllText(script, "click PlayButton\nwait 0.1\npress\nwait 0.5\nrelease\n");
        WindowRun.SeenTutorial(folder);
        var (png, _) = WindowRun.Shoot(folder, "--seed", "5", "--window-size", "1280x720", "--screenshot-after", "0.8", "--script", script);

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
        var (png, _) = WindowRun.Shoot(folder, "--seed", "3", "--window-size", "540x960", "--screenshot-after", "0.6", "--script", script);

        var image = PngImage.Load(png);
        // The menu behind is dimmed: the backdrop's colour is gone from its margin.
        Assert.True(Rgb(image[6, 480]) != Backdrop, "the menu's margin is not dimmed behind the achievements screen");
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

    // The menu's backdrop as the window draws it.
    private static readonly (int R, int G, int B) Backdrop = (13, 18, 41);

    private static int Count(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> lit)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (lit(image[x, y])) n++;
            }
        }
        return n;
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
