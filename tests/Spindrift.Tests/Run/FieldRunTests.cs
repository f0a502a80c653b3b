using Spindrift.Engine.Core;
using Spindrift.Run.Ornaments;
using Spindrift.Tests.Support;
using Xunit;

namespace Spindrift.Tests.Run;

/// <summary>Two minutes of the game as shipped, untouched: what the field does by itself.</summary>
public class FieldRunTests
{
    [Fact]
    public void TwoMinutesKeepCoinsAndPickupsInTheirAreasRefillCoinsAtOnceAndSpinTheDecorations()
    {
        var test = TestWorld.Run(seed: 7);
        var world = test.World;
        var seen = new List<SceneObject>();
        var rings = world.Components.OfType<Rotate>().ToList();
        Assert.NotEmpty(rings);
        var turns = rings.Select(r => r.Object.Rotation.Z).ToArray();
        var emptyFrames = 0;
        var pickupsSeen = 0;

        for (var frame = 0; frame < 120 * 60; frame++)
        {
            var wasEmpty = world.CountActive(GameTags.Coin) == 0;
            test.Step();
            // A field left without a coin gets one in the very next frame.
            if (wasEmpty) Assert.True(world.CountActive(GameTags.Coin) >= 1, $"no coin after an empty frame at {frame}");
            if (world.CountActive(GameTags.Coin) == 0) emptyFrames++;

            world.FindAllActive(GameTags.Coin, seen);
            foreach (var coin in seen)
            {
                Assert.InRange(coin.Position.X, -2.6f, 2.6f);
                Assert.InRange(coin.Position.Y, -4.8f, 4.8f);
                Assert.Equal(0f, coin.Position.Z);
            }
            foreach (var tag in new[] { GameTags.Freeze, GameTags.Cutters, GameTags.MagnetPickup })
            {
                world.FindAllActive(tag, seen);
                pickupsSeen += seen.Count;
                foreach (var pickup in seen)
                {
                    Assert.InRange(pickup.Position.X, -2.1f, 2.1f);
                    Assert.InRange(pickup.Position.Y, -4f, 5.06f);
                }
            }
        }

        Assert.True(pickupsSeen > 0);
        // Coins expire and are replaced, so the field is empty at most for the odd frame end.
        Assert.InRange(emptyFrames, 0, 120 * 60 / 100);
        for (var i = 0; i < rings.Count; i++) Assert.NotEqual(turns[i], rings[i].Object.Rotation.Z);
        Assert.All(rings, r => Assert.InRange(MathF.Abs(r.rotationSpeed), 10, 99));
    }
}
