using System.Numerics;
using Spindrift.Engine.Core;

namespace Spindrift.Tests.Engine;

/// <summary>Blends that tweens and particles use: one rounding, so a run is the same on every machine and in the native build.</summary>
public sealed class GeometryTests
{
    // Each of these comes out one step off when the multiply and the add are rounded apart, as the library's own
    // blend does on a processor without a fused multiply-add and in the native build.
    [Theory]
    [InlineData(0.28f, 0.28f, 0.48f, 0.28f)]   // between two equal values it stays there
    [InlineData(0.61f, 3.86f, 0.1f, 0.935f)]
    [InlineData(-1.25f, 3.5f, 0.123f, -0.66574997f)]
    public void ABlendRoundsOnceOnEveryMachine(float from, float to, float share, float expected)
    {
        Assert.Equal(new Vector2(expected, expected), Geometry.Lerp(new Vector2(from, from), new Vector2(to, to), share));
        Assert.Equal(new Vector3(expected, expected, expected), Geometry.Lerp(new Vector3(from), new Vector3(to), share));
    }
}
