/*
 * Pins small pieces the window uses around drawing: the averaged overlay figures, the conversion
 * of game colours to bytes, the tints for button looks and the naming of screenshots. The tests
 * are independent and need no window, since they call the helpers directly. Only the screenshot
 * test touches the disk, in a temporary folder it deletes again.
 */
using Raylib_cs;
using Spindrift.Desktop.Window.Capture;
using Spindrift.Desktop.Window.Drawing;
using Spindrift.Desktop.Window.Input;
using Spindrift.Desktop.Window.Overlay;
using Spindrift.Engine.Core;

namespace Spindrift.Tests.Window;

public sealed class FrameFiguresTests
{
    [Fact]
    public void TheOverlayFiguresAreAveragesOverHalfASecond()
    {
        var stats = new FrameStats();
        // Add returns true only on the frame that completes a period; 29 frames of 1/60 s make
        // 0.483 s, just short of it.
        for (var i = 0; i < 29; i++) Assert.False(stats.Add(1f / 60, 0.5, 2.0, 10));
        Assert.Equal("", stats.Text);

        Assert.True(stats.Add(1f / 60, 2.0, 5.0, 12));
        Assert.Equal(60, stats.Fps, 1);
        Assert.Equal((29 * 0.5 + 2.0) / 30, stats.UpdateMs, 3);
        Assert.Equal((29 * 2.0 + 5.0) / 30, stats.DrawMs, 3);
        // Times are averages, (14.5 + 2) / 30 = 0.55 and (58 + 5) / 30 = 2.10, but the object
        // count is the last frame's 12, not a mean.
        Assert.Equal($"{Spindrift.Desktop.Cli.GameVersion.Line}\nFPS 60\nupdate 0.55 ms\ndraw 2.10 ms\nobjects 12", stats.Text);

        // The next period starts from nothing.
        for (var i = 0; i < 14; i++) stats.Add(1f / 30, 1.0, 1.0, 3);
        // Fourteen frames of 1/30 s reach 0.467 s, so the fifteenth closes this period.
        Assert.True(stats.Add(1f / 30, 1.0, 1.0, 3));
        Assert.Equal(30, stats.Fps, 1);
        Assert.Equal(1.0, stats.UpdateMs, 3);
    }

    [Theory]
    [InlineData(1f, 0.5f, -1f, 2f, 255, 128, 0, 255)]      // above 1 shows as full, below 0 as none
    [InlineData(float.NaN, 0f, 0f, 1f, 0, 0, 0, 255)]
    public void GameColoursBecomeBytesClamped(float r, float g, float b, float a, int er, int eg, int eb, int ea) =>
        Assert.Equal(new Color((byte)er, (byte)eg, (byte)eb, (byte)ea), Palette.ToColor(new Colour(r, g, b, a)));

    [Fact]
    public void ButtonLooksLightenDarkenAndGreyOut()
    {
        var blue = new Colour(0.2f, 0.4f, 1f, 1f);
        Assert.Equal(blue, Palette.ForLook(blue, ButtonLook.Normal));
        // Red is compared here because blue is already at 1 and has no room to lighten.
        Assert.True(Palette.ForLook(blue, ButtonLook.Hover).R > blue.R);
        Assert.True(Palette.ForLook(blue, ButtonLook.Pressed).B < blue.B);
        var off = Palette.ForLook(blue, ButtonLook.Disabled);
        // Greying shows as red and blue moving closer together than their 0.8 apart in the
        // original.
        Assert.True(off.A < blue.A && MathF.Abs(off.R - off.B) < MathF.Abs(blue.R - blue.B));
        Assert.True(Palette.CaptionForLook(Colour.White, ButtonLook.Disabled).A < 1);
        Assert.Equal(Colour.White, Palette.CaptionForLook(Colour.White, ButtonLook.Pressed));
    }

    [Fact]
    public void ScreenshotsInTheSameSecondGetNamesOfTheirOwn()
    {
        var folder = Directory.CreateTempSubdirectory("spindrift-shots-").FullName;
        try
        {
            var when = new DateTime(2026, 1, 31, 23, 59, 58, DateTimeKind.Utc);
            var first = ScreenshotName.Next(folder, when);
            Assert.Equal(Path.Combine(folder, "screenshot-20260131-235958.png"), first);
            // The empty file occupies the first name, which forces the second call with the same
            // time on to the -2 suffix.
            File.WriteAllText(first, "");
            var second = ScreenshotName.Next(folder, when);
            Assert.EndsWith("screenshot-20260131-235958-2.png", second);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
