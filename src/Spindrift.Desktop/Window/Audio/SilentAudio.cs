namespace Spindrift.Desktop.Window.Audio;

/// <summary>
/// The device used when there is no sound card: it makes no audio call at all, but keeps time as if it played, so a
/// one-shot still ends when its clip would have and the game sees the same sound states with or without speakers.
/// </summary>
public sealed class SilentAudio : IAudioDevice
{
    private readonly VoiceSlots<Voice> voices = new();

    /// <inheritdoc />
    public int Open(string clip, bool loop) => voices.Add(new Voice(ClipLibrary.Find(clip).Seconds, loop, 0, false, true));

    /// <inheritdoc />
    public void Close(int voice)
    {
        voices.Release(voice, voices[voice] with { Playing = false, Open = false });
    }

    /// <summary>True for a voice opened and not closed since.</summary>
    public bool IsOpen(int voice) => voice < voices.Count && voices[voice].Open;

    /// <inheritdoc />
    public void Start(int voice) => voices[voice] = voices[voice] with { Elapsed = 0, Playing = true };

    /// <inheritdoc />
    public void Stop(int voice) => voices[voice] = voices[voice] with { Playing = false };

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice) => voices[voice].Playing;

    /// <inheritdoc />
    public void Update(float frameTime)
    {
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (!v.Playing || v.Loop) continue;
            var elapsed = v.Elapsed + frameTime;
            voices[i] = v with { Elapsed = elapsed, Playing = elapsed < v.Seconds };
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
    }

    private readonly record struct Voice(float Seconds, bool Loop, float Elapsed, bool Playing, bool Open);
}
