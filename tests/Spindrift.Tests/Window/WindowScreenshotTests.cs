/*
 * Runs the built game in a real window and judges it from outside, by screenshot pixels, exit
 * code, output and the files it leaves. Most tests write a small input script into their temporary
 * folder, pass it to WindowRun.Shoot with a fixed seed, load the PNG and count or sample pixels at
 * known places. Tests of closing and of a mouse click from outside launch the game themselves, act
 * on it if needed and then call Finish. The coordinates hold only for the window size each test
 * asks for: 540x960 shows the canvas at full size, 1280x720 at three quarters.
 */
using Spindrift.Tests.Desktop;

namespace Spindrift.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowScreenshotTests : IDisposable
{
    private const ulong Seed = 5;

    /// <summary>
    /// xUnit makes a new instance for each test, so each starts on an empty data folder: no
    /// prefs.json, and the tutorial not yet seen unless SeenTutorial says so.
    /// </summary>
    private readonly TempFolder temp = new();

    private string folder => temp.Path;

    /// <summary>
    /// Runs after the test method has returned, by which time a game held in a using variable has
    /// been killed if it was still running.
    /// </summary>
    public void Dispose() => temp.Dispose();

    [SkippableFact]
    public void TheWindowOpensOnTheMenuAndRunsSilentWithoutASoundCard()
    {
        var why = WindowRun.NoDisplay();
        Skip.If(why is not null, why);
        var (png, errors) = WindowRun.Shoot(folder, 3, "--window-size", "540x960", "--screenshot-after", "1");

        var image = PngImage.Load(png);
        Assert.True((540, 960) == (image.Width, image.Height), $"the screenshot is {image.Width}x{image.Height}, not the 540x960 window asked for");
        Assert.True(Rgb(image[10, 10]) == Backdrop, $"the top corner is {Rgb(image[10, 10])}, not the menu's backdrop");
        // Where the craft would spin, between the coin total and Play, only the backdrop shows: the field is off.
        Assert.True(Rgb(image[270, 462]) == Backdrop, $"the middle of the field is {Rgb(image[270, 462])}, not the menu's backdrop");
        // The red limit of 160 keeps white text out of the count. The box is 500 by 90, 45,000
        // pixels, so 1500 is about one in thirty.
        var title = Count(image, 20, 195, 520, 285, p => p.B > 200 && p.G > 200 && p.R < 160);
        Assert.True(title > 1500, $"only {title} light cyan pixels where the title should be");
        var play = Rgb(image[150, 520]);
        Assert.True(play.G > 130 && play.B > 150 && play.R < 60, $"the Play button's body is {play}, not its teal");
        // The button's teal has red below 60, so its body cannot pass as caption; only near-white
        // pixels count.
        var caption = Count(image, 120, 490, 420, 590, p => p.R > 220 && p.G > 220 && p.B > 220);
        Assert.True(caption > 300, $"only {caption} white pixels where PLAY is written");

        // This machine may or may not have a sound card; without one the game says so once.
        var silent = errors.Split('\n').Count(l => l.Contains("runs silent"));
        // Shoot's text is standard error followed by standard output, so the line is counted on
        // both streams, and a repeat on either would make it 2.
        Assert.InRange(silent, 0, 1);
    }

    [SkippableFact]
    public void AScreenshotReplacesALinkAtItsNameInsteadOfWritingThroughIt()
    {
        var why = WindowRun.NoDisplay();
        Skip.If(why is not null, why);
        Skip.If(OperatingSystem.IsWindows(), "links need rights of their own on Windows");
        var elsewhere = Path.Combine(folder, "elsewhere.png");
        // The name must be the one Shoot saves to. The link's target does not exist yet, so
        // finding it afterwards can only mean the screenshot went through the link.
        File.CreateSymbolicLink(Path.Combine(folder, "shot.png"), elsewhere);

        var (png, _) = WindowRun.Shoot(folder, 3, "--window-size", "540x960", "--screenshot-after", "0.2");

        Assert.False(File.Exists(elsewhere), "the screenshot was written through the link");
        // LinkTarget is null for an ordinary file, which shows that the link itself is gone;
        // loading the picture next shows that a whole image took its place.
        Assert.Null(new FileInfo(png).LinkTarget);
        Assert.Equal(540, PngImage.Load(png).Width);
    }

    [SkippableFact]
    public void EscapeOnTheMenuOpensTheExitDialogOverTheDimmedMenu()
    {
        var why = WindowRun.NoDisplay();
        Skip.If(why is not null, why);
        var script = Path.Combine(folder, "exit.txt");
        // Back comes at 0.2 s and the picture at 0.9 s, which leaves the dialog 0.7 s to open.
        File.WriteAllText(script, "wait 0.2\nback\n");
        var (png, _) = WindowRun.Shoot(folder, 3, "--window-size", "540x960", "--screenshot-after", "0.9", "--script", script);

        var image = PngImage.Load(png);
        var corner = Rgb(image[10, 10]);
        // Each channel has to be darker than the backdrop's (13, 18, 41), but by no set amount, so
        // the veil's strength may change without breaking this.
        Assert.True(corner.R < Backdrop.R && corner.G < Backdrop.G && corner.B < Backdrop.B, $"the menu's corner is {corner}: the veil does not dim it");
        // WindowKeysTests samples this same point for its quick Escape, so if the button moves
        // both tests need the new place.
        var exit = Rgb(image[120, 526]);
        Assert.True(exit.R > 150 && exit.G < 80 && exit.B < 90, $"the Exit button is {exit}, not its red");
        var question = Count(image, 80, 370, 460, 460, p => p.R > 220 && p.G > 220 && p.B > 220);
        Assert.True(question > 300, $"only {question} white pixels where the dialog asks its question");
        // The title under the veil has lost its brightness.
        var title = Count(image, 20, 195, 520, 285, p => p.B > 200 && p.G > 200);
        // The same box must hold over 1500 title pixels on the open menu. The red limit is left
        // out here, so white pixels would count against the veil too.
        Assert.True(title < 50, $"{title} bright title pixels show through the veil");
    }

    [SkippableFact]
    public void TheTutorialsTextIsWrappedInsideTheCanvasInALandscapeWindow()
    {
        var why = WindowRun.NoDisplay();
        Skip.If(why is not null, why);
        var script = Path.Combine(folder, "toto.txt");
        // SeenTutorial is deliberately not called: on a fresh data folder Play leads to the
        // tutorial, whose text is what is measured.
        File.WriteAllText(script, "click PlayButton\n");
        var (png, _) = WindowRun.Shoot(folder, 3, "--window-size", "1280x720", "--screenshot-after", "0.5", "--script", script);

        var image = PngImage.Load(png);
        // 720 tall shows the canvas at 3/4 size from x 437 to 842; the text band is at the top.
        var inside = Count(image, 437, 20, 843, 180, p => p.R > 200 && p.G > 200 && p.B > 200);
        // The bars are columns 0 to 436 and 843 to 1279, 437 each. Red above 40 is enough to catch
        // stray text, while even the field's own (7, 9, 18) would stay below it.
        var outside = Count(image, 0, 0, 437, 720, p => p.R > 40) + Count(image, 843, 0, 1280, 720, p => p.R > 40);
        Assert.True(inside > 500, $"only {inside} white pixels of the instruction text on the canvas");
        Assert.True(outside == 0, $"{outside} lit pixels in the bars: the text spills off the canvas");
    }

    [SkippableFact]
    public void ALandscapeWindowLetterboxesThePortraitFieldAndAScriptFliesTheCraft()
    {
        var why = WindowRun.NoDisplay();
        Skip.If(why is not null, why);
        var script = Path.Combine(folder, "fly.txt");
        // The press lasts from 0.1 s to 0.6 s, and the picture is taken at 0.8 s, after the
        // release.
        File.WriteAllText(script, "click PlayButton\nwait 0.1\npress\nwait 0.5\nrelease\n");
        // Has to be written before the game starts, or Play would open the tutorial instead of a
        // normal run.
        WindowRun.SeenTutorial(folder);
        var (png, _) = WindowRun.Shoot(folder, 5, "--window-size", "1280x720", "--screenshot-after", "0.8", "--script", script);

        var image = PngImage.Load(png);
        Assert.True((1280, 720) == (image.Width, image.Height), $"the screenshot is {image.Width}x{image.Height}, not the 1280x720 window asked for");
        // 720 tall shows the canvas at 3/4 size: 405 wide, starting at 437, with black bars either side.
        for (var y = 0; y < image.Height; y += 7)
        {
            // 436 and 843 are the bar columns that touch the canvas, so a canvas one pixel too
            // wide or shifted shows up there; 5 and 1275 are near the window's outer edges.
            foreach (var x in new[] { 5, 436, 843, 1275 })
                Assert.True((0, 0, 0) == Rgb(image[x, y]), $"the bar pixel ({x}, {y}) is {Rgb(image[x, y])}, not black");
        }
        // Both samples lie three columns inside the canvas, whose columns run from 437 to 842. The
        // field's colour also differs from the menu's backdrop, so a run that never left the menu
        // fails here.
        Assert.True((7, 9, 18) == Rgb(image[440, 5]), $"the canvas's top-left pixel is {Rgb(image[440, 5])}, not the field's colour");
        Assert.True((7, 9, 18) == Rgb(image[839, 714]), $"the canvas's bottom-right pixel is {Rgb(image[839, 714])}, not the field's colour");

        // Flown for half a second (2.25 field units, about 160 pixels here) away from the middle.
        var (count, centre) = Bright(image, 437, 842);
        // This check must come before the distance. With no bright pixels Bright answers the
        // centre (0, 0), about 734 pixels from the middle, which would pass as a craft that had
        // flown far.
        Assert.True(count > 20, $"only {count} bright pixels of the craft's cyan on the canvas: the scene was not drawn");
        // (640, 360) is the middle of the 1280x720 window, and so of the letterboxed canvas.
        var moved = Math.Sqrt(Math.Pow(centre.X - 640, 2) + Math.Pow(centre.Y - 360, 2));
        Assert.True(moved > 60, $"the craft's light is centred {moved:F0} pixels from the middle: the script did not fly it");
    }

    [SkippableFact]
    public void TheAchievementsButtonOpensTheAchievementsScreenOverTheMenu()
    {
        var why = WindowRun.NoDisplay();
        Skip.If(why is not null, why);
        var script = Path.Combine(folder, "open.txt");
        File.WriteAllText(script, "wait 0.2\nclick AchievementsButton\n");
        var (png, _) = WindowRun.Shoot(folder, 3, "--window-size", "540x960", "--screenshot-after", "0.6", "--script", script);

        var image = PngImage.Load(png);
        // The menu behind is dimmed: the backdrop's colour is gone from its margin.
        Assert.True(Rgb(image[6, 480]) != Backdrop, $"the menu's margin (6, 480) is {Rgb(image[6, 480])}, the backdrop's own colour: it is not dimmed behind the achievements screen");
        // The screen's title and rows are written in light text on the dark panel.
        var light = LightPixelsAtTheTop(image);
        Assert.True(light > 200, $"only {light} light pixels where the screen's title should be");
        // And the craft's cyan does not shine through it. Only the craft's own square is looked at: the coin
        // achievements' progress bars on the panel are the same cyan.
        var shine = Bright(image, 230, 310, 440, 520).Count;
        // The square is 80 pixels a side round (270, 480), the middle of the canvas, where the
        // craft would be.
        Assert.True(shine < 20, $"{shine} bright pixels of the craft's cyan round the middle (230..310, 440..520): the craft shines through the screen");
    }

    [SkippableFact]
    public void ExitInTheMenusDialogClosesTheWindowAndTheExitSaveWritesThePreferences()
    {
        var why = WindowRun.NoDisplay();
        Skip.If(why is not null, why);
        var script = Path.Combine(folder, "leave.txt");
        // The 0.5 s wait lets the dialog open before its button is clicked.
        File.WriteAllText(script, "wait 0.2\nback\nwait 0.5\nclick ExitButton\n");
        // Launch is used because Shoot adds a screenshot, which ends the run by itself. Here only
        // the Exit button should end it; if it does not, Finish kills the game after the time
        // limit and fails the test.
        using var game = WindowRun.Launch(folder, Seed, ["--window-size", "540x960", "--script", script]);
        var text = game.Finish();

        Assert.True(game.Process.ExitCode == 0, $"the game exited with {game.Process.ExitCode} after Exit:\n{text}");
        // The data folder began empty and SeenTutorial was not called, so the file can only have
        // come from the game.
        Assert.True(File.Exists(Path.Combine(WindowRun.DataFolder(folder), "prefs.json")), "no prefs.json after Exit: the exit save did not run");
    }

    [SkippableFact]
    public void SigtermClosesTheWindowCleanlyAndTheExitSaveWritesThePreferences()
    {
        // The display is checked first and its reason wins; the result is null, and the test runs,
        // only on Linux with a display.
        var why = WindowRun.NoDisplay() ?? (OperatingSystem.IsLinux() ? null : "signals are sent through /proc and kill here");
        Skip.If(why is not null, why);
        // Launch returns only after the first frame has been logged, so the signal reaches a
        // running loop and not a game still starting up.
        using var game = WindowRun.Launch(folder, Seed, ["--window-size", "540x960"]);
        var prefs = Path.Combine(WindowRun.DataFolder(folder), "prefs.json");
        Assert.False(File.Exists(prefs), "prefs.json was written before the game was asked to close; this test could not tell the exit save");

        // The signal goes to the game's own process, found through /proc, because game.Process may
        // be the xvfb-run wrapper around it.
        using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", WindowRun.GameProcessId(folder).ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            kill.WaitForExit();
        var text = game.Finish();

        Assert.True(game.Process.ExitCode == 0, $"the game exited with {game.Process.ExitCode} after SIGTERM:\n{text}");
        Assert.True(text.Contains("asked by SIGTERM"), $"the game did not say it closed on SIGTERM:\n{text}");
        Assert.True(File.Exists(prefs), "no prefs.json after SIGTERM: the exit save did not run");
    }

    [SkippableFact]
    public void ThePauseButtonOpensTheSettingsPanelOverTheDimmedGame()
    {
        var why = WindowRun.NoDisplay();
        Skip.If(why is not null, why);
        var script = Path.Combine(folder, "pause.txt");
        File.WriteAllText(script, "click PlayButton\nwait 0.3\nclick PauseButton\n");
        WindowRun.SeenTutorial(folder);
        // Pause is clicked about 0.3 s into the run, so the panel has some 0.9 s to reach full
        // size before the picture.
        var (png, _) = WindowRun.Shoot(folder, Seed, "--window-size", "540x960", "--screenshot-after", "1.2", "--script", script);

        var image = PngImage.Load(png);
        // Outside the panel the field's colour is dimmed.
        var margin = Rgb(image[20, 480]);
        Assert.True(margin.R < 7 && margin.G < 9 && margin.B < 18, $"the field's margin at (20, 480) reads {margin}, not dimmed below (7, 9, 18)");
        // The panel's title is written in light text where it opened, full size.
        var light = 0;
        for (var y = 166; y < 222; y++)
        {
            for (var x = 70; x < 470; x++)
            {
                var p = image[x, y];
                if (p.R > 200 && p.G > 200 && p.B > 200) light++;
            }
        }
        Assert.True(light > 150, $"only {light} light pixels in the panel's title row (70..470, 166..222)");
    }

    // The menu's backdrop as the window draws it.
    private static readonly (int R, int G, int B) Backdrop = (13, 18, 41);

    /// <summary>
    /// Counts the pixels that pass the test in a box whose right and bottom edges are left out: 20,
    /// 195, 520, 285 covers columns 20 to 519 and rows 195 to 284. Nothing is clipped to the image,
    /// so the box must lie inside it.
    /// </summary>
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

    [SkippableFact]
    public void AQuickClickFromXdotoolOnTheAchievementsButtonOpensItsScreen()
    {
        var why = WindowRun.NoDisplay() ?? WindowRun.NoXdotool();
        Skip.If(why is not null, why);
        var png = Path.Combine(folder, "tap.png");
        // On real time: the screenshot comes seconds after the click, however fast frames go here.
        using var game = WindowRun.LaunchOnRealTime(folder, Seed, "--window-size", "540x960", "--screenshot", png, "--screenshot-after", "4");

        // xdotool presses and lets go at once: both reach the window between two frames.
        var pid = WindowRun.GameProcessId(folder);
        // The place comes from the menu's own layout, so the click follows the button if it moves.
        // Canvas and window coordinates agree only because the window is 540x960; another size
        // would need scaling.
        var button = Spindrift.Features.Menu.MenuScene.AchievementsRect;
        var x = (int)(button.X + button.Width / 2);
        var y = (int)(button.Y + button.Height / 2);
        // One chained command: the search waits until the window exists, %1 is the window it
        // found, the pointer moves relative to that window's corner, and button 1 is the left one.
        WindowRun.Xdotool(pid, "search", "--sync", "--name", "^Spindrift$", "mousemove", "--window", "%1", $"{x}", $"{y}", "click", "1");
        var text = game.Finish();

        Assert.True(game.Process.ExitCode == 0 && File.Exists(png), $"the game exited with {game.Process.ExitCode} and no screenshot:\n{text}");
        var light = LightPixelsAtTheTop(PngImage.Load(png));
        Assert.True(light > 200, $"only {light} light pixels where the achievements screen's title should be: the quick click was lost");
    }

    /// <summary>Light text in the panel's top strip (30..510, 30..200), where a services screen writes its title.</summary>
    internal static int LightPixelsAtTheTop(PngImage image)
    {
        // The box is fixed in pixels and not scaled, so the count means something only for a
        // 540x960 screenshot. WindowKeysTests relies on it as well.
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

    /// <summary>
    /// Drops alpha and widens the bytes to int, so a pixel can be compared with a colour written as
    /// three plain numbers.
    /// </summary>
    private static (int R, int G, int B) Rgb((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B);

    /// <summary>How many clearly lit pixels of the craft's cyan lie between two columns, and their centre; coins, pickups and enemies are other hues.</summary>
    private static (int Count, (double X, double Y) Centre) Bright(PngImage image, int fromX, int toX, int fromY = 0, int toY = int.MaxValue)
    {
        var count = 0;
        double sx = 0, sy = 0;
        // The default toY stands for the whole height and is cut to the image here. Columns are
        // not cut, so callers must keep them inside the image.
        for (var y = fromY; y < Math.Min(toY, image.Height); y++)
        {
            for (var x = fromX; x < toX; x++)
            {
                var p = image[x, y];
                // Green and blue must reach 150 and red may be at most 45% of green: (60, 200,
                // 220) counts since 60 is under 90, (100, 200, 220) does not, and white fails on
                // its red.
                if (p.G < 150 || p.B < 150 || p.R > p.G * 0.45) continue;
                count++;
                sx += x;
                sy += y;
            }
        }
        // The centre is the mean position of the counted pixels. With none it is (0, 0) instead of
        // a division of zero by zero, so a caller has to look at the count first.
        return (count, count == 0 ? (0, 0) : (sx / count, sy / count));
    }
}
