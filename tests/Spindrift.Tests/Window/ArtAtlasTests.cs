/*
 * Checks the painted art atlas texel by texel: each key's cell, its borders, the craft's shape and
 * the colour of clear texels. The tests share one atlas, painted once and only read. Alpha and
 * Coverage read the second byte of a texel as its opacity, and one test paints again into used
 * memory to compare the bytes.
 */
using Spindrift.Desktop.Window.Art;

namespace Spindrift.Tests.Window;

public sealed class ArtAtlasTests
{
    private static readonly ArtAtlas Atlas = ArtAtlas.Paint();

    [Fact]
    public void EveryKeyHasACellOfItsOwnAndUnknownKeysGetTheDefault()
    {
        var cells = new HashSet<ArtRegion>();
        foreach (var key in ArtKeys.All)
        {
            Assert.True(Atlas.Knows(key), key);
            // Add returns false for a region already in the set, so two keys sharing a cell fail
            // here.
            Assert.True(cells.Add(Atlas.Find(key)), key);
            Assert.True(Coverage(Atlas.Find(key)) > 0.02, $"{key} is blank");
        }
        Assert.Equal(Atlas.Default, Atlas.Find("no-such-art"));
    }

    [Fact]
    public void NoCellButThePanelTouchesItsEdges()
    {
        // Filtering and mipmaps read across cell borders; a cell that reaches its edge bleeds into its neighbours.
        foreach (var key in ArtKeys.All)
        {
            if (key == GameArt.Panel) continue;
            var r = Atlas.Find(key);
            // One index walks the top and bottom rows and the left and right columns together,
            // which takes in whole sides when a cell is square.
            for (var i = 0; i < r.Width; i++)
            {
                Assert.Equal(0, Alpha(r.X + i, r.Y));
                Assert.Equal(0, Alpha(r.X + i, r.Y + r.Height - 1));
                Assert.Equal(0, Alpha(r.X, r.Y + i));
                Assert.Equal(0, Alpha(r.X + r.Width - 1, r.Y + i));
            }
        }
    }

    [Fact]
    public void TheCraftPointsUpAndIsMirrorSymmetric()
    {
        var r = Atlas.Find(GameArt.Craft);
        int Width(int row)
        {
            var n = 0;
            // A texel counts towards the width when it is more than about half opaque, so soft
            // edges add little.
            for (var x = 0; x < r.Width; x++) n += Alpha(r.X + x, r.Y + row) > 128 ? 1 : 0;
            return n;
        }
        var nearTop = Width(r.Height / 4);
        var nearBottom = Width(r.Height * 3 / 4);
        // The row a quarter of the way down may be at most half as wide as the one at three
        // quarters: if the lower is 40 texels, the upper must be 1 to 20.
        Assert.InRange(nearTop, 1, nearBottom / 2);

        for (var y = 0; y < r.Height; y++)
        {
            // Each texel is compared with its mirror at Width - 1 - x; two levels of 255 are
            // allowed for rounding.
            for (var x = 0; x < r.Width / 2; x++)
                Assert.InRange(Alpha(r.X + x, r.Y + y) - Alpha(r.X + r.Width - 1 - x, r.Y + y), -2, 2);
        }
    }

    [Fact]
    public void ClearPixelsAreWhiteSoSoftEdgesDoNotDarkenTheTint()
    {
        for (var i = 0; i < Atlas.Pixels.Length; i += ArtAtlas.BytesPerPixel)
        {
            // Filtering blends the colour of clear neighbours into an edge, so a dark value hidden
            // under zero opacity would show as a rim.
            if (Atlas.Pixels[i + 1] == 0) Assert.Equal(255, Atlas.Pixels[i]);
        }
    }

    [Fact]
    public void PaintingIntoMemoryThatHeldOtherBytesGivesTheSameAtlas()
    {
        // The window paints straight into native memory, which comes uncleared: every texel, gutters included, is written.
        var layout = ArtAtlas.Layout();
        var image = new byte[layout.Width * layout.Height * ArtAtlas.BytesPerPixel];
        // A byte the painter skips keeps this filler and shows up as a difference from the shared
        // atlas.
        Array.Fill(image, (byte)0xAB);
        layout.PaintInto(image);
        Assert.Equal((layout.Width, layout.Height), (Atlas.Width, Atlas.Height));
        Assert.True(image.AsSpan().SequenceEqual(Atlas.Pixels), "the atlas painted in place differs from the one painted alone");
        Assert.Equal(Atlas.Find(GameArt.Coin), layout.Find(GameArt.Coin));
    }

    /// <summary>
    /// Rows follow one another: in an atlas 100 wide, texel (3, 2) is number 203, and its opacity
    /// is one byte past that texel's start.
    /// </summary>
    private static int Alpha(int x, int y) => Atlas.Pixels[(y * Atlas.Width + x) * ArtAtlas.BytesPerPixel + 1];

    /// <summary>
    /// Mean opacity over the cell, from 0 for blank to 1 for solid.
    /// </summary>
    private static double Coverage(ArtRegion r)
    {
        double sum = 0;
        for (var y = r.Y; y < r.Y + r.Height; y++)
        {
            for (var x = r.X; x < r.X + r.Width; x++) sum += Alpha(x, y) / 255.0;
        }
        return sum / (r.Width * r.Height);
    }
}
