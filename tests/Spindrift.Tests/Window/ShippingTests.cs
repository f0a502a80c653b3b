using System.Runtime.CompilerServices;
using Spindrift.Desktop.Window.Art;
using Spindrift.Desktop.Window.Platform;

namespace Spindrift.Tests.Window;

public sealed class ShippingTests
{
    // The desktop entry's icon and the Windows exe's are files in the repository; they must stay the picture the
    // window shows. Run once with this variable set to 1 to paint them anew after the craft's art changes.
    private const string RewriteVariable = "SPINDRIFT_WRITE_ICON";

    [Fact]
    public void TheDesktopEntrysIconIsTheCraftOnTheFieldAsTheWindowShowsIt()
    {
        var pixels = WindowIcon.Paint(ArtAtlas.Paint());
        var path = Path.Combine(Packaging("linux"), "spindrift.png");
        if (Environment.GetEnvironmentVariable(RewriteVariable) == "1") Assert.True(WindowIcon.Save(pixels, path), $"could not write {path}");

        var png = PngImage.Load(path);
        Assert.Equal((WindowIcon.Size, WindowIcon.Size), (png.Width, png.Height));
        var differing = 0;
        for (var y = 0; y < png.Height; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                var i = (y * WindowIcon.Size + x) * 4;
                if (png[x, y] != (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3])) differing++;
            }
        }
        Assert.True(differing == 0, $"{differing} pixels of {path} differ from the window's icon (rerun with {RewriteVariable}=1)");
        // The corners are clear and the middle shows the craft's cyan.
        Assert.True(png[0, 0].A == 0, $"corner alpha {png[0, 0].A}");
        Assert.True(png[64, 60].B > 150 && png[64, 60].R < 120, $"middle pixel {png[64, 60]} should be the craft's cyan");
    }

    [Fact]
    public void TheExesIconIsTheWindowsIconAtEveryShellSize()
    {
        var pixels = WindowIcon.Paint(ArtAtlas.Paint());
        var expected = IconFile.Sides.Select(side => (side, IconFile.Shrink(pixels, WindowIcon.Size, side))).ToList();
        var path = Path.Combine(Packaging("windows"), "spindrift.ico");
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
        // Shrunk, the corners stay all but clear and the middle keeps the craft's cyan.
        var small = entries[0].Image;
        Assert.True(small[0, 0].A < 8, $"16 px corner alpha {small[0, 0].A}");
        Assert.True(small[8, 7].B > 150 && small[8, 7].R < 120, $"16 px middle pixel {small[8, 7]} should be the craft's cyan");
    }

    [Theory]
    [InlineData(1 / 60.0, 60, false)]   // vsync holds each frame for a refresh
    [InlineData(1 / 144.0, 144, false)]
    [InlineData(1 / 400.0, 60, true)]   // nothing holds them: the limiter takes over
    [InlineData(1 / 120.0, 60, true)]   // twice the display's rate is still too fast
    public void TheLimiterRunsOnlyWhenFramesOutrunTheDisplay(double meanFrame, int rate, bool limited) =>
        Assert.Equal(limited, FramePacing.NeedsLimiter(meanFrame, rate));

    [Fact]
    public void TheDesktopEntryStartsTheShippedBinaryWithItsIcon()
    {
        var entry = File.ReadAllLines(Path.Combine(Packaging("linux"), "spindrift.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Type=Application", entry);
        Assert.Contains("Exec=spindrift", entry);
        Assert.Contains("Icon=spindrift", entry);
    }

    private static string Packaging(string system, [CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "packaging", system));
}
