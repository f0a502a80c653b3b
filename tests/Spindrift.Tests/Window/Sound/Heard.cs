using System.Numerics;

namespace Spindrift.Tests.Window.Sound;

/// <summary>A recording of the sink, with the measures the sound tests take on it (times in seconds from its start).</summary>
public sealed class Heard(float[] samples)
{
    private const int Rate = MonitorRecorder.Rate;

    /// <summary>Every sample, -1 to 1.</summary>
    public float[] Samples { get; } = samples;

    /// <summary>Length of the recording.</summary>
    public double Seconds => Samples.Length / (double)Rate;

    /// <summary>Root mean square over a stretch (the stretch is cut to the recording).</summary>
    public double Rms(double from, double length)
    {
        var (a, b) = Span(from, length);
        if (b <= a) return 0;
        double sum = 0;
        for (var i = a; i < b; i++) sum += Samples[i] * (double)Samples[i];
        return Math.Sqrt(sum / (b - a));
    }

    /// <summary>The largest sample, as a share of full scale.</summary>
    public double Peak(double from = 0, double length = double.MaxValue)
    {
        var (a, b) = Span(from, length);
        var peak = 0f;
        for (var i = a; i < b; i++) peak = MathF.Max(peak, MathF.Abs(Samples[i]));
        return peak;
    }

    /// <summary>How many samples sit at full scale (a 16-bit sample of 32767 or -32768): the mix clipped there.</summary>
    public int AtFullScale() => Samples.Count(s => s >= 32767f / 32768f || s <= -1f);

    /// <summary>When the first sample louder than the level is heard, or null.</summary>
    public double? FirstAbove(float level)
    {
        for (var i = 0; i < Samples.Length; i++)
        {
            if (MathF.Abs(Samples[i]) > level) return i / (double)Rate;
        }
        return null;
    }

    /// <summary>
    /// Where a clip best lines up with the recording between two times: the start that gives the highest normalised
    /// correlation, and that correlation (1 for the clip alone, lower with other sounds over it, near 0 for no match).
    /// </summary>
    public (double At, double Match) Find(float[] clip, double from, double to)
    {
        var first = Math.Max(0, (int)(from * Rate));
        var last = Math.Min(Samples.Length - clip.Length, (int)(to * Rate));
        var clipEnergy = Dot(clip, clip);
        var best = (At: 0.0, Match: 0.0);
        for (var lag = first; lag <= last; lag++)
        {
            var window = Samples.AsSpan(lag, clip.Length);
            var energy = Dot(window, window);
            if (energy <= 0) continue;
            var match = Dot(window, clip) / Math.Sqrt(energy * clipEnergy);
            if (match > best.Match) best = (lag / (double)Rate, match);
        }
        return best;
    }

    /// <summary>How loud the clip is in the recording from a start: the least-squares gain that fits the clip there (1 for the clip as made, 0 when it is not there).</summary>
    public double Gain(float[] clip, double at)
    {
        var start = (int)Math.Round(at * Rate);
        if (start < 0 || start + clip.Length > Samples.Length) return 0;
        return Dot(Samples.AsSpan(start, clip.Length), clip) / Dot(clip, clip);
    }

    private (int, int) Span(double from, double length)
    {
        var a = Math.Clamp((int)(from * Rate), 0, Samples.Length);
        var b = Math.Clamp((int)Math.Min((from + length) * Rate, Samples.Length), a, Samples.Length);
        return (a, b);
    }

    private static double Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var sum = Vector<float>.Zero;
        var i = 0;
        for (; i <= a.Length - Vector<float>.Count; i += Vector<float>.Count) sum += new Vector<float>(a[i..]) * new Vector<float>(b[i..]);
        double total = Vector.Sum(sum);
        for (; i < a.Length; i++) total += a[i] * b[i];
        return total;
    }
}
