/*
 * Checks the bounds and repeatability of RandomSource. Seeded sources are drawn from many times to
 * see that results stay in range, and scripted sources return one chosen raw number to hit exact
 * ends that random draws would rarely meet. RawForValue supplies the raw number that Value turns
 * into a given fraction.
 */
using Spindrift.Engine.Timing;

namespace Spindrift.Tests.Engine;

public sealed class RandomSourceTests
{
    /// <summary>
    /// Enough draws that even the widest range below, ten values, shows both its ends. The seeds
    /// are fixed, so a passing run passes again.
    /// </summary>
    private const int Draws = 20_000;

    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        static List<double> Sequence(ulong seed)
        {
            var r = new RandomSource(seed);
            var list = new List<double>();
            for (var i = 0; i < 200; i++)
            {
                // The three kinds of draw are interleaved, so the test also covers their order
                // within one sequence, 600 numbers per seed.
                list.Add(r.Value());
                list.Add(r.Range(-3f, 3f));
                list.Add(r.Range(0, 1000));
            }
            return list;
        }

        Assert.Equal(Sequence(42), Sequence(42));
        Assert.NotEqual(Sequence(42), Sequence(43));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, -1)]
    [InlineData(5, 6)]
    [InlineData(0, 10)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    public void AnIntegerTakesTheLowerBoundButNeverTheUpper(int min, int max)
    {
        var r = new RandomSource(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < Draws; i++) seen.Add(r.Range(min, max));

        Assert.DoesNotContain(max, seen);
        // The upper bound is excluded, so the last allowed value is max - 1: for 5 and 6 only 5
        // can come out. The rows at the ends of int would expose an overflow in the width or the
        // sum.
        Assert.All(seen, v => Assert.InRange(v, min, max - 1));
        // A small range is covered whole within the draws: the lower bound and the last value below max.
        Assert.Contains(min, seen);
        Assert.Contains(max - 1, seen);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    public void AnEmptyIntegerRangeGivesItsLowerBound(int min, int max)
    {
        var r = new RandomSource(7);
        // Equal or reversed bounds do not throw: 5 and 2 give 5 every time.
        for (var i = 0; i < 100; i++) Assert.Equal(min, r.Range(min, max));
    }

    [Fact]
    public void AFractionStaysWithinZeroAndOneAndTakesBothEndsAndExactlyOneHalf()
    {
        var r = new RandomSource(11);
        for (var i = 0; i < Draws; i++) Assert.InRange(r.Value(), 0f, 1f);

        // Raw numbers at and beside powers of two and at the top of ulong, where rounding to a
        // float could push the fraction past 1.
        foreach (var raw in new[] { 0UL, 1UL << 23, 1UL << 24, (1UL << 24) + 1, ulong.MaxValue, ulong.MaxValue - 1 })
        {
            Assert.InRange(Scripted(raw).Value(), 0f, 1f);
        }
        Assert.Equal(0f, Scripted(RandomSource.RawForValue(0f)).Value());
        Assert.Equal(0.5f, Scripted(RandomSource.RawForValue(0.5f)).Value());
        Assert.Equal(1f, Scripted(RandomSource.RawForValue(1f)).Value());
    }

    [Theory]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-7.3f, -0.9f)]
    [InlineData(0.3f, 0.1f)]
    [InlineData(-1f, 1f)]
    [InlineData(1.1f, 2.3f)]
    [InlineData(2.5f, 2.5f)]
    public void AFloatBetweenTwoBoundsMayTakeEitherBoundAndNeverLeavesThem(float min, float max)
    {
        Assert.Equal(min, Scripted(RandomSource.RawForValue(0f)).Range(min, max));
        // Fraction 1 must give max exactly, with no rounding error from the blend. For reversed
        // bounds such as 0.3 and 0.1 it still gives the second argument, the smaller one.
        Assert.Equal(max, Scripted(RandomSource.RawForValue(1f)).Range(min, max));

        // InRange needs its bounds in order, and one row passes them reversed.
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        Assert.InRange(Scripted((1UL << 24) - 1).Range(min, max), lo, hi);
        var r = new RandomSource(3);
        for (var i = 0; i < Draws; i++) Assert.InRange(r.Range(min, max), lo, hi);
    }

    /// <summary>
    /// A source whose every raw draw is the same number, so a result depends only on the
    /// conversion.
    /// </summary>
    private static RandomSource Scripted(ulong raw) => new(() => raw);
}
