using System.Collections.Concurrent;

namespace Spindrift.Desktop.Window.Audio;

/// <summary>Every clip of the library synthesised as 16-bit samples; made on worker threads while the window opens.</summary>
public sealed class ClipBank
{
    private readonly IReadOnlyDictionary<string, short[]> samples;

    private ClipBank(IReadOnlyDictionary<string, short[]> samples) => this.samples = samples;

    /// <summary>The samples of a clip of the library (by its own key, the fallback's included).</summary>
    public short[] this[string key] => samples[key];

    /// <summary>Synthesises every clip, several at once.</summary>
    public static ClipBank Render()
    {
        var made = new ConcurrentDictionary<string, short[]>(StringComparer.Ordinal);
        Parallel.ForEach(ClipLibrary.All, new ParallelOptions { MaxDegreeOfParallelism = 4 }, recipe => made[recipe.Key] = WavFile.ToPcm16(recipe.Render(ClipLibrary.SampleRate)));
        return new ClipBank(new Dictionary<string, short[]>(made, StringComparer.Ordinal));
    }
}
