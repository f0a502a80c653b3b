namespace Spindrift.Desktop.Window.Audio;

/// <summary>How one clip is made: its length and the function that synthesises its samples (mono, -1 to 1).</summary>
public sealed record ClipRecipe(string Key, float Seconds, Func<int, float[]> Render)
{
    /// <summary>Samples the clip has at a sample rate.</summary>
    public int SampleCount(int sampleRate) => (int)MathF.Round(Seconds * sampleRate);
}
