namespace Spindrift.Engine.Timing;

/// <summary>The engine's one seeded random source (SplitMix64), so a seed replays a run exactly.</summary>
public sealed class RandomSource
{
    // 2^24 + 1 evenly spaced outcomes, so 0, 0.5 and 1 can all come up.
    private const ulong FloatSteps = 1UL << 24;

    private readonly Func<ulong>? scripted;
    private ulong state;

    /// <summary>Starts the sequence from a seed.</summary>
    public RandomSource(ulong seed) => state = seed;

    /// <summary>Draws from a scripted raw sequence instead of the generator, for tests and replays of exact draws.</summary>
    public RandomSource(Func<ulong> rawDraws) => scripted = rawDraws;

    /// <summary>The raw draw that makes Value() return exactly the given fraction of 2^24 (e.g. 1 &lt;&lt; 23 for 0.5).</summary>
    public static ulong RawForValue(float value) => (ulong)MathF.Round(Math.Clamp(value, 0f, 1f) * FloatSteps);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value() => (float)(Next() % (FloatSteps + 1)) / FloatSteps;

    /// <summary>A float between two bounds; either bound may come up.</summary>
    public float Range(float min, float max)
    {
        var v = Value();
        // min + (max - min) * 1 can round to a hair past max (say -0.9000001 for -7.3..-0.9),
        // which would both miss the bound and leave the range.
        if (v >= 1f) return max;
        var r = min + (max - min) * v;
        return min <= max ? Math.Clamp(r, min, max) : Math.Clamp(r, max, min);
    }

    /// <summary>An integer from min up to but never including max; min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        var span = (ulong)((long)max - min);
        return (int)(min + (long)(Next() % span));
    }

    private ulong Next()
    {
        if (scripted is not null) return scripted();
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
