using Spindrift.Engine.Core;

namespace Spindrift.Tests.Engine;

public sealed class TrigTests
{
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(MathF.PI / 2, 1f, -4.371139e-8f)]   // pi/2 as a float is a hair short of the quarter turn
    [InlineData(-MathF.PI, 8.742278e-8f, -1f)]
    [InlineData(1e-20f, 1e-20f, 1f)]
    public void KnownAnglesGiveTheirSineAndCosine(float radians, float sin, float cos) =>
        Assert.Equal((sin, cos), Trig.SinCos(radians));

    [Fact]
    public void EveryAngleAGameTurnsThroughGivesTheTrueValueRoundedToAFloat()
    {
        // Every 1/64 of a degree across a hundred turns either way: spins, headings and bursts stay far inside it.
        // The true value is the double's, which is good to far below a float's last bit.
        for (var step = -36000 * 64; step <= 36000 * 64; step++)
        {
            var radians = step / 64f * (MathF.PI / 180f);
            var (sin, cos) = Trig.SinCos(radians);
            if (sin != (float)Math.Sin(radians) || cos != (float)Math.Cos(radians))
                Assert.Fail($"at {radians:R} rad: {sin:R}, {cos:R} against {(float)Math.Sin(radians):R}, {(float)Math.Cos(radians):R}");
        }
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void NoAngleGivesNoNumber(float radians)
    {
        var (sin, cos) = Trig.SinCos(radians);
        Assert.True(float.IsNaN(sin) && float.IsNaN(cos));
    }
}
