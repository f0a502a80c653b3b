using Spindrift.Desktop.Window.Drawing;

namespace Spindrift.Tests.Window;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(512, 512, 10)]
    [InlineData(1024, 512, 11)]
    [InlineData(3, 1, 2)]
    public void LevelsRunDownToOnePixel(int width, int height, int levels) => Assert.Equal(levels, MipChain.Levels(width, height));

    [Fact]
    public void EachLevelAveragesBlocksOfFourChannelByChannel()
    {
        // A 2x2 grey-and-alpha image: the next level is one pixel holding the rounded means.
        byte[] image = [0, 255, 100, 255, 200, 0, 101, 0];
        var chain = MipChain.Build(image, 2, 2, 2);
        Assert.Equal(MipChain.Size(2, 2, 2), chain.Length);
        Assert.Equal(image, chain[..8]);
        Assert.Equal([100, 128], chain[8..]);
    }

    [Fact]
    public void AOnePixelEdgeIsNotReadPast()
    {
        // 3x1 grey: the row below does not exist, so the one row stands in for it; column 2 drops out as the size halves.
        byte[] image = [10, 20, 250];
        var chain = MipChain.Build(image, 3, 1, 1);
        Assert.Equal([10, 20, 250, 15], chain);
    }
}
