using Spindrift.Run.Pickups;
namespace Spindrift.Desktop.Window.Audio;

/// <summary>
/// The game's sounds, synthesised at start from a few oscillators, noise and envelopes. Loops use only whole-hertz
/// tones and notes that die out inside the loop, so the end joins the start without a click.
/// </summary>
public static class ClipSynth
{
    /// <summary>Length of the flight hum's loop.</summary>
    public const float MoveSeconds = 1f;

    /// <summary>Length of the music loop: four bars of four beats at 120 beats a minute.</summary>
    public const float MusicSeconds = 8f;

    private const float Tau = MathF.PI * 2;

    /// <summary>A low hum with a slow shimmer, for as long as the craft flies.</summary>
    public static float[] Move(int rate)
    {
        var s = new float[Count(MoveSeconds, rate)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / rate;
            var shimmer = 0.5f + 0.5f * MathF.Sin(Tau * 6 * t);
            s[i] = 0.45f * SoftSaw(82 * t) + 0.3f * MathF.Sin(Tau * 123 * t) + 0.15f * MathF.Sin(Tau * 247 * t) * shimmer;
        }
        return Normalised(s, 0.35f);
    }

    /// <summary>A falling "wub" each time the magnet field pulses.</summary>
    public static float[] MagnetPulse(int rate) => OneShot(0.35f, rate, (t, len) =>
        MathF.Sin(Tau * Sweep(220, 110, t, len)) * Decay(t, 9) + 0.3f * MathF.Sin(Tau * Sweep(440, 220, t, len)) * Decay(t, 14), 0.5f);

    /// <summary>Two bright rising notes.</summary>
    public static float[] Coin(int rate) => OneShot(0.25f, rate, static (t, _) =>
        t < 0.07f ? Square(987.77f * t) * Decay(t, 20) : Square(1318.51f * t) * Decay(t - 0.07f, 14), 0.35f);

    /// <summary>A quick rising major arpeggio, the tutorial's praise.</summary>
    public static float[] Great(int rate) => OneShot(0.6f, rate, static (t, _) =>
    {
        // Three notes a tenth of a second apart, each ringing out under the next.
        var tone = 0f;
        ReadOnlySpan<float> notes = [659.25f, 830.61f, 987.77f, 1318.51f];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = n * 0.09f;
            if (t < start) break;
            var u = t - start;
            tone += (MathF.Sin(Tau * notes[n] * u) + 0.3f * Square(notes[n] * u)) * Decay(u, 7);
        }
        return tone;
    }, 0.3f);

    /// <summary>A cold, high shimmer settling down.</summary>
    public static float[] Freeze(int rate) => OneShot(0.7f, rate, (t, len) =>
    {
        var vibrato = 1 + 0.004f * MathF.Sin(Tau * 7 * t);
        var bells = MathF.Sin(Tau * 1568 * vibrato * t) + 0.7f * MathF.Sin(Tau * 2093 * vibrato * t) + 0.5f * MathF.Sin(Tau * 2637 * t);
        return bells * Decay(t, 4.5f) + 0.4f * MathF.Sin(Tau * Sweep(3000, 1500, t, len)) * Decay(t, 8);
    }, 0.3f);

    /// <summary>A metallic swish as the blades come out.</summary>
    public static float[] Cutters(int rate)
    {
        var noise = new Noise(7);
        var previous = 0f;
        return OneShot(0.4f, rate, (t, _) =>
        {
            var n = noise.Next();
            var bright = n - previous;
            previous = n;
            var ring = MathF.Sin(Tau * 1760 * t + 2 * MathF.Sin(Tau * 440 * t));
            return 0.8f * bright * Decay(t, 10) + 0.5f * ring * Decay(t, 7);
        }, 0.35f);
    }

    /// <summary>A rising, wavering tone as the magnet switches on.</summary>
    public static float[] Magnet(int rate) => OneShot(0.45f, rate, (t, len) =>
        Square(Sweep(200, 800, t, len)) * (0.7f + 0.3f * MathF.Sin(Tau * 20 * t)) * (1 - t / len), 0.3f);

    /// <summary>A crash and a falling tone: the craft is gone.</summary>
    public static float[] Die(int rate)
    {
        var noise = new Noise(11);
        var low = 0f;
        return OneShot(0.9f, rate, (t, len) =>
        {
            low += 0.08f * (noise.Next() - low);
            return 2.5f * low * Decay(t, 4) + 0.6f * MathF.Sin(Tau * Sweep(300, 40, t, len)) * Decay(t, 3);
        }, 0.6f);
    }

    /// <summary>A short pop with a drop.</summary>
    public static float[] EnemyDie(int rate)
    {
        var noise = new Noise(13);
        var low = 0f;
        return OneShot(0.3f, rate, (t, len) =>
        {
            low += 0.2f * (noise.Next() - low);
            return 1.5f * low * Decay(t, 14) + 0.5f * Square(Sweep(600, 150, t, len)) * Decay(t, 10);
        }, 0.45f);
    }

    /// <summary>The clip for names the game has no sound for: quiet, so a missing sound is noticed but not jarring.</summary>
    public static float[] Blip(int rate) => OneShot(0.12f, rate, static (t, _) => MathF.Sin(Tau * 660 * t) * Decay(t, 25), 0.3f);

    /// <summary>Eight seconds of A minor, F, C and G: a kick, a bass on each beat, an arpeggio in sixteenths and a hi-hat between.</summary>
    public static float[] MusicLoop(int rate)
    {
        const float beat = 0.5f;
        const float sixteenth = beat / 4;
        float[][] chords =
        [
            [220.00f, 261.63f, 329.63f, 440.00f],
            [174.61f, 220.00f, 261.63f, 349.23f],
            [130.81f, 164.81f, 196.00f, 261.63f],
            [196.00f, 246.94f, 293.66f, 392.00f],
        ];
        var s = new float[Count(MusicSeconds, rate)];
        var noise = new Noise(3);
        for (var bar = 0; bar < 4; bar++)
        {
            var chord = chords[bar];
            var barStart = bar * 4 * beat;
            for (var b = 0; b < 4; b++)
            {
                var at = barStart + b * beat;
                if (b % 2 == 0) Note(s, rate, at, 0.25f, 0.55f, static (t, len) => MathF.Sin(Tau * Sweep(120, 45, t, len)) * Decay(t, 14));
                var root = chord[0] / 2;
                Note(s, rate, at, beat * 0.9f, 0.3f, (t, _) => Triangle(root * t) * Decay(t, 3));
                Note(s, rate, at + beat / 2, 0.04f, 0.06f, (_, _) => noise.Next());
            }
            for (var n = 0; n < 16; n++)
            {
                var pitch = chord[(n % 4 + n / 8) % 4] * 2;
                Note(s, rate, barStart + n * sixteenth, sixteenth, 0.12f, (t, _) => Square(pitch * t) * Decay(t, 18));
            }
        }
        return Normalised(s, 0.5f);
    }

    private static void Note(float[] into, int rate, float at, float length, float gain, Func<float, float, float> voice)
    {
        var start = (int)MathF.Round(at * rate);
        var count = Math.Min(Count(length, rate), into.Length - start);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / rate;
            // Every note fades to nothing by its own end, so no note runs over the loop's seam.
            into[start + i] += gain * voice(t, length) * Edges(i, count, rate);
        }
    }

    private static float[] OneShot(float seconds, int rate, Func<float, float, float> wave, float peak)
    {
        var s = new float[Count(seconds, rate)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / rate;
            s[i] = wave(t, seconds) * Edges(i, s.Length, rate);
        }
        return Normalised(s, peak);
    }

    /// <summary>
    /// A 5 ms fade in and a 10 ms fade out over a run of samples, the first and the last exactly silent, so a clip never
    /// starts or ends on a jump.
    /// </summary>
    private static float Edges(int sample, int count, int rate)
    {
        var fromStart = (float)sample / rate;
        var toEnd = (float)Math.Max(0, count - 1 - sample) / rate;
        return MathF.Min(1, MathF.Min(fromStart / 0.005f, toEnd / 0.01f));
    }

    private static float Decay(float t, float rate) => t < 0 ? 0 : MathF.Exp(-rate * t);

    /// <summary>The phase, in cycles, of a tone gliding from one pitch to another over a length.</summary>
    private static float Sweep(float from, float to, float t, float length) => (from + (to - from) * t / (2 * length)) * t;

    private static float Square(float cycles) => MathF.Tanh(3 * MathF.Sin(Tau * cycles));

    private static float SoftSaw(float cycles)
    {
        var x = Tau * cycles;
        return MathF.Sin(x) + 0.5f * MathF.Sin(2 * x) + 0.25f * MathF.Sin(3 * x);
    }

    private static float Triangle(float cycles)
    {
        var f = cycles - MathF.Floor(cycles);
        return 4 * MathF.Abs(f - 0.5f) - 1;
    }

    private static int Count(float seconds, int rate) => (int)MathF.Round(seconds * rate);

    private static float[] Normalised(float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0)
        {
            var k = peak / max;
            for (var i = 0; i < s.Length; i++) s[i] *= k;
        }
        return s;
    }

    /// <summary>White noise from a fixed seed: the same sounds every launch, and the game's own random source is left alone.</summary>
    private sealed class Noise(uint seed)
    {
        private uint state = seed == 0 ? 1u : seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2 - 1;
        }
    }
}
