using System.Runtime.CompilerServices;
using System.Xml.Linq;
using Spindrift.Desktop.Cli;
using Spindrift.Desktop.Window.Art;
using Spindrift.Desktop.Window.Platform;
using Spindrift.Features.Shop;

namespace Spindrift.Tests.Window;

public sealed class ShippingTests
{
    // The desktop's icons and the Windows exe's are files in the repository; they must stay the pictures the window
    // gives itself. Run once with this variable set to 1 to paint them anew after the craft's art changes.
    private const string RewriteVariable = "SPINDRIFT_WRITE_ICON";

    [Theory]
    [InlineData(64)]
    [InlineData(128)]
    [InlineData(256)]
    [InlineData(512)]
    public void EachShippedIconIsTheCraftOnTheFieldAsTheWindowPaintsIt(int size)
    {
        Assert.Contains(size, WindowIcon.Sizes);
        var pixels = WindowIcon.Paint(size);
        var path = IconPath(size);
        if (Environment.GetEnvironmentVariable(RewriteVariable) == "1")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            Assert.True(WindowIcon.Save(pixels, size, path), $"could not write {path}");
        }

        var png = PngImage.Load(path);
        Assert.Equal((size, size), (png.Width, png.Height));
        var differing = 0;
        for (var y = 0; y < png.Height; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                var i = (y * size + x) * 4;
                if (png[x, y] != (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3])) differing++;
            }
        }
        Assert.True(differing == 0, $"{differing} pixels of {path} differ from the window's icon (rerun with {RewriteVariable}=1)");
        // The corners are clear and the middle shows the craft's cyan.
        Assert.True(png[0, 0].A == 0, $"corner alpha {png[0, 0].A}");
        var middle = png[size / 2, size * 60 / 128];
        Assert.True(middle.B > 150 && middle.R < 120, $"middle pixel {middle} should be the craft's cyan");
    }

    [Fact]
    public void TheExesIconIsTheCraftOnTheFieldAtEveryShellSize()
    {
        var expected = IconFile.Sides.Select(side => (side, WindowIcon.Paint(side))).ToList();
        var path = Path.Combine(Packaging(), "..", "windows", "spindrift.ico");
        if (Environment.GetEnvironmentVariable(RewriteVariable) == "1") File.WriteAllBytes(path, IconFile.Write(expected));

        var entries = IconFile.Read(File.ReadAllBytes(path));
        Assert.Equal(IconFile.Sides, entries.Select(e => e.Side));
        foreach (var ((side, want), (_, image)) in expected.Zip(entries))
        {
            Assert.Equal((side, side), (image.Width, image.Height));
            var differing = 0;
            for (var i = 0; i < side * side; i++)
                if (image[i % side, i / side] != (want[i * 4], want[i * 4 + 1], want[i * 4 + 2], want[i * 4 + 3])) differing++;
            Assert.True(differing == 0, $"{differing} pixels of the {side} px entry of {path} differ from the window's icon (rerun with {RewriteVariable}=1)");
        }
        // Even the smallest keeps clear corners and the craft's cyan in the middle.
        var small = entries[0].Image;
        Assert.True(small[0, 0].A < 8, $"16 px corner alpha {small[0, 0].A}");
        Assert.True(small[8, 7].B > 150 && small[8, 7].R < 120, $"16 px middle pixel {small[8, 7]} should be the craft's cyan");
    }

    [Fact]
    public void TheIconAtTheAtlasCellsSizeIsTheCellTheFieldDraws()
    {
        // The icon is painted apart from the atlas; at the cell's own size it must be the very same craft.
        var atlas = ArtAtlas.Paint();
        var craft = atlas.Find(SkinsScene.Looks[0].Art);
        var alone = ArtAtlas.PaintPiece(SkinsScene.Looks[0].Art, ArtAtlas.Cell);
        for (var y = 0; y < ArtAtlas.Cell; y++)
        {
            const int rowBytes = ArtAtlas.Cell * ArtAtlas.BytesPerPixel;
            var row = atlas.Pixels.AsSpan(((craft.Y + y) * atlas.Width + craft.X) * ArtAtlas.BytesPerPixel, rowBytes);
            Assert.True(row.SequenceEqual(alone.AsSpan(y * rowBytes, rowBytes)), $"row {y} of the craft differs from its cell");
        }
    }

    // Frames of a given cost on a display of a given rate, vsync holding them to its refresh or not (0):
    // what a second of frames averages once the pacing has had its first second, and whether any held frame waited.
    [Theory]
    [InlineData(60, 3.0, 60, 16.67, false)]    // vsync holds: the pacing never adds a wait
    [InlineData(144, 3.0, 144, 6.94, false)]   // a faster display, held the same
    [InlineData(60, 2.5, 0, 16.67, true)]      // vsync refused: the frames are held to the refresh
    [InlineData(60, 12.6, 0, 16.67, true)]     // a loaded machine at 79 frames a second is still capped
    [InlineData(60, 15.6, 0, 16.67, true)]     // just under a refresh: let through at first, then capped
    [InlineData(60, 25.0, 0, 25.0, false)]     // slower than the display: nothing to wait for
    public void FramesKeepToTheDisplaysRefreshAndNeverRunFree(int rate, double costMs, int vsyncHz, double expectedMs, bool limited)
    {
        var pacing = new FramePacing(rate);
        var (mean, waitedWhileHeld) = Paced(pacing, costMs / 1000, vsyncHz, frames: 4 * FramePacing.Window);
        Assert.True(Math.Abs(mean * 1000 - expectedMs) < 0.05, $"a second of frames averaged {mean * 1000:F2} ms, not {expectedMs} ms");
        Assert.False(waitedWhileHeld, "a frame vsync had held was made to wait");
        Assert.Equal(limited, pacing.Limited);
    }

    [Fact]
    public void TheCapFollowsTheWindowToAnotherDisplay()
    {
        var pacing = new FramePacing(0);
        Assert.Equal(60, pacing.Rate);
        Paced(pacing, 0.002, vsyncHz: 0, frames: 2 * FramePacing.Window);
        pacing.Follow(120);
        var (mean, _) = Paced(pacing, 0.002, vsyncHz: 0, frames: 2 * FramePacing.Window);
        Assert.True(Math.Abs(mean - 1 / 120.0) < 1e-5, $"frames averaged {mean * 1000:F2} ms on a 120 Hz display");
    }

    [Fact]
    public void ACapIsFoundDuringPlayWhenFramesTurnQuick()
    {
        // Slower than the display at first (a busy machine: nothing to hold), then just under a refresh, which a
        // frame vsync held would also be: the cap comes within a second of the change.
        var pacing = new FramePacing(60);
        Paced(pacing, 0.020, vsyncHz: 0, frames: 3 * FramePacing.Window);
        Assert.False(pacing.Limited);
        var (mean, _) = Paced(pacing, 0.0156, vsyncHz: 0, frames: 2 * FramePacing.Window);
        Assert.True(pacing.Limited);
        Assert.True(Math.Abs(mean - 1 / 60.0) < 1e-5, $"frames averaged {mean * 1000:F2} ms once they turned quick");
    }

    [Fact]
    public void AnOversleptWaitIsMadeUpSoFramesKeepToTheRefresh()
    {
        // Every third wait ends 3 ms late: that frame is late by as much, and the next lands on the refresh again.
        var pacing = new FramePacing(60);
        var presents = new List<double>();
        Paced(pacing, 0.004, vsyncHz: 0, frames: 4 * FramePacing.Window, oversleep: i => i % 3 == 0 ? 0.003 : 0, presents: presents);
        var period = 1 / 60.0;
        var grid = presents[^1];
        for (var i = presents.Count - FramePacing.Window; i < presents.Count; i++)
        {
            var late = presents[i] - (grid - (presents.Count - 1 - i) * period);
            Assert.True(late > -1e-9 && late < 0.003 + 1e-9, $"frame {i} came {late * 1000:F2} ms off the refresh");
        }
    }

    // Each frame costs its work; vsync, where it holds, ends it at the next refresh; the pacing's hold follows (and may
    // end late, as a sleep does on a busy machine). Whether a frame will be held is known before it is counted.
    private static (double LastSecondMean, bool WaitedWhileHeld) Paced(FramePacing pacing, double cost, int vsyncHz, int frames,
        Func<int, double>? oversleep = null, List<double>? presents = null)
    {
        var now = 1.0;
        pacing.WaitAfter(now);
        var starts = new List<double>();
        var waitedWhileHeld = false;
        for (var i = 0; i < frames; i++)
        {
            starts.Add(now);
            now += cost;
            if (vsyncHz > 0) now = Math.Ceiling(now * vsyncHz - 1e-9) / vsyncHz;
            var mayWait = pacing.MayWait(now);
            var wait = pacing.WaitAfter(now);
            Assert.Equal(wait > 0, mayWait);
            waitedWhileHeld |= vsyncHz > 0 && wait > 0;
            if (wait > 0) now += wait + (oversleep?.Invoke(i) ?? 0);
            presents?.Add(now);
        }
        starts.Add(now);
        return ((starts[^1] - starts[^(FramePacing.Window + 1)]) / FramePacing.Window, waitedWhileHeld);
    }

    [Fact]
    public void TheDesktopEntryStartsTheShippedBinaryWithItsIconAndKnowsItsWindow()
    {
        var entry = File.ReadAllLines(Path.Combine(Packaging(), "spindrift.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Type=Application", entry);
        Assert.Contains("Exec=spindrift", entry);
        Assert.Contains("Icon=spindrift", entry);
        Assert.Contains($"StartupWMClass={NativeWindow.WindowClass}", entry);
    }

    [Fact]
    public void TheMetainfoNamesThisVersionTheDesktopEntryAndScreensThatExist()
    {
        var file = Assert.Single(Directory.GetFiles(Packaging(), "*.metainfo.xml"));
        var doc = XDocument.Load(file);
        var root = doc.Root!;
        // The file is named after the component's id, as the software centres look it up.
        Assert.Equal(root.Element("id")!.Value + ".metainfo.xml", Path.GetFileName(file));
        Assert.Equal("spindrift.desktop", root.Element("launchable")!.Value);
        // The newest release is the one this build is.
        var newest = root.Element("releases")!.Elements("release").First();
        Assert.Equal(GameVersion.Number, newest.Attribute("version")!.Value);
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}$", newest.Attribute("date")!.Value);
        var screens = Path.Combine(Packaging(), "..", "..", "docs", "screens");
        var shots = root.Element("screenshots")!.Elements("screenshot").Select(e => Path.GetFileName(e.Element("image")!.Value)).ToArray();
        Assert.NotEmpty(shots);
        foreach (var shot in shots) Assert.True(File.Exists(Path.Combine(screens, shot)), $"{shot} is not in docs/screens/");
        Assert.NotNull(root.Element("content_rating"));
    }

    private static string IconPath(int size) => Path.Combine(Packaging(), "icons", "hicolor", $"{size}x{size}", "apps", "spindrift.png");

    /// <summary>The repository's packaging/linux folder.</summary>
    internal static string Packaging([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "packaging", "linux"));
}
