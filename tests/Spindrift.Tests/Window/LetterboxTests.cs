/*
 * Covers the geometry between window pixels, the 540x960 canvas and the game world, along with the
 * frame time cap and the choice of place for the frame figures. Letterbox.Fit gives a scale and
 * offsets, and ToScreen and ToCanvas apply them in opposite directions. WorldView and the scene's
 * Camera then have to agree on where a world point lands on that canvas.
 */
using System.Numerics;
using Spindrift.Desktop.Window.View;
using Spindrift.Engine.Parts;
using Spindrift.Scene;
using Spindrift.Tests.Support;
using Spindrift.Run.Craft;

namespace Spindrift.Tests.Window;

public sealed class LetterboxTests
{
    [Theory]
    // window size        scale    bars left/top
    [InlineData(540, 960, 1.0, 0, 0)]
    [InlineData(1080, 1920, 2.0, 0, 0)]
    [InlineData(1280, 720, 0.75, 437, 0)]     // landscape: bars left and right (437.5 rounds down to whole pixels)
    [InlineData(540, 1200, 1.0, 0, 120)]      // taller than 9:16: bars above and below
    [InlineData(270, 480, 0.5, 0, 0)]         // the smallest window
    public void TheCanvasFitsWholeAndCentred(int width, int height, double scale, int left, int top)
    {
        var box = Letterbox.Fit(width, height);
        // The scale is the smaller of width / 540 and height / 960: for 1280x720 that is 0.75,
        // giving a view 405 wide and (1280 - 405) / 2 = 437.5 on each side.
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(left, box.OffsetX);
        Assert.Equal(top, box.OffsetY);
        Assert.True(box.OffsetX + box.ViewWidth <= width + 0.01f && box.OffsetY + box.ViewHeight <= height + 0.01f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(333, 1001)]
    public void TheMouseMapsBackThroughTheSameTransform(int width, int height)
    {
        var box = Letterbox.Fit(width, height);
        foreach (var canvas in new[] { new Vector2(0, 0), new Vector2(270, 480), new Vector2(539, 959) })
        {
            // A window of 333x1001 gives an uneven scale of about 0.617 and a top bar, so a
            // mismatch between the two directions would show.
            var back = box.ToCanvas(box.ToScreen(canvas));
            Assert.Equal(canvas.X, back.X, 3);
            Assert.Equal(canvas.Y, back.Y, 3);
        }
    }

    [Theory]
    [InlineData(1280, 720, 436, 360)]   // left bar
    [InlineData(1280, 720, 843, 360)]   // right bar
    [InlineData(540, 1200, 270, 119)]   // top bar
    public void APointInABarIsOffTheCanvas(int width, int height, float x, float y)
    {
        var box = Letterbox.Fit(width, height);
        // Each point is just outside: at 1280x720, x = 436 maps to -1.33 and x = 843 to 541.33,
        // past the canvas width of 540.
        Assert.False(Letterbox.OnCanvas(box.ToCanvas(new Vector2(x, y))));
        Assert.True(Letterbox.OnCanvas(box.ToCanvas(new Vector2(width / 2f, height / 2f))));
    }

    [Fact]
    public void AMinimisedWindowShowsNothingAndHitsNothing()
    {
        var box = Letterbox.Fit(0, 0);
        Assert.Equal(0, box.Scale);
        // With a scale of 0 there is no way back to the canvas, so even the window's corner must
        // not land on it.
        Assert.False(Letterbox.OnCanvas(box.ToCanvas(Vector2.Zero)));
    }

    [Fact]
    public void TheScenesCameraFramesThePlayFieldWithYUp()
    {
        var test = TestWorld.Game();
        var camera = test.World.Find("Main Camera")!.Get<Camera>()!;
        var view = WorldView.Of(camera);
        Assert.Equal(WorldView.Default, view);

        // World y grows upwards and canvas y downwards, so the field's top edge, at plus half its
        // height, must land on canvas y 0.
        var topLeft = view.ToCanvas(new Vector3(-GameScene.FieldWidth / 2, GameScene.FieldHeight / 2, 0));
        var bottomRight = view.ToCanvas(new Vector3(GameScene.FieldWidth / 2, -GameScene.FieldHeight / 2, 0));
        Assert.Equal(0, topLeft.X, 3);
        Assert.Equal(0, topLeft.Y, 3);
        Assert.Equal(540, bottomRight.X, 3);
        Assert.Equal(960, bottomRight.Y, 3);

        var world = camera.CanvasToWorld(new Vector2(100, 200));
        // The camera and the view do this conversion separately, and the match is exact, with no
        // tolerance.
        Assert.Equal(new Vector2(100, 200), camera.WorldToCanvas(world));
        Assert.Equal(new Vector2(100, 200), view.ToCanvas(world));
    }

    [Theory]
    [InlineData(1f / 60, 1f / 60)]
    [InlineData(0.2f, FrameTimeCap.Max)]      // a stall is cut down
    [InlineData(0f, 0f)]
    [InlineData(-0.01f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void TheFrameTimeIsTheRealOneCapped(float real, float given) => Assert.Equal(given, FrameTimeCap.Clamp(real));

    [Fact]
    public void ACappedFrameMovesTheCraftLessThanHalfItsLength()
    {
        // This ties three constants together: raising the speed or the cap, or shrinking the
        // craft, can break it.
        Assert.True(RunScene.CraftSpeed * FrameTimeCap.Max < RunScene.CraftSize / 2);
    }

    [Theory]
    [InlineData(1280, 720, true)]   // wide bars either side
    [InlineData(540, 1400, true)]   // a tall bar above
    [InlineData(540, 960, false)]   // the canvas fills the window
    [InlineData(600, 1000, false)]  // bars too thin for the figures
    public void TheFrameFiguresSitInABarWhenOneHoldsThemElseOnAPlate(int width, int height, bool inBar)
    {
        // The figures need 200x90 pixels: 540x1400 leaves 220 above, while 600x1000 leaves only
        // about 18 at each side.
        Assert.Equal(inBar, Spindrift.Desktop.Window.Overlay.StatsOverlay.FitsInBar(Letterbox.Fit(width, height), 200, 90));
    }
}
