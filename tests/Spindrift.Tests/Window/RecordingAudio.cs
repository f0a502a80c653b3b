/*
 * Stands in for a sound device in tests, keeping each voice's state in a list and writing calls
 * that change a voice to `Calls` in order. `Open` hands out the voice number that the other
 * methods take, and a clip plays from `Start` until the test or the code under test ends it.
 */
using Spindrift.Desktop.Window.Audio;

namespace Spindrift.Tests.Window;

/// <summary>A sound device that writes down every call and plays each clip for as long as the test says.</summary>
public sealed class RecordingAudio : IAudioDevice
{
    /// <summary>
    /// A voice's number is its index here, so closed voices stay in the list and numbers are not
    /// reused.
    /// </summary>
    private readonly List<(string Clip, bool Loop, bool Playing, float Volume, bool Open)> voices = [];

    public List<string> Calls { get; } = [];

    /// <summary>
    /// Plays the part of clips running out: loops go on, and nothing is added to `Calls`, since no
    /// caller asked for it.
    /// </summary>
    public void EndOneShots()
    {
        for (var i = 0; i < voices.Count; i++)
        {
            if (!voices[i].Loop) voices[i] = voices[i] with { Playing = false };
        }
    }

    public bool Playing(int voice) => voices[voice].Playing;

    public float Volume(int voice) => voices[voice].Volume;

    public int OpenVoices => voices.Count(v => v.Open);

    public int Open(string clip, bool loop)
    {
        voices.Add((clip, loop, false, 1, true));
        Calls.Add($"open {clip}{(loop ? " loop" : "")}");
        return voices.Count - 1;
    }

    public void Close(int voice)
    {
        // The clip's name is kept, so the line below can still name it.
        voices[voice] = voices[voice] with { Open = false, Playing = false };
        Calls.Add($"close {voices[voice].Clip}");
    }

    public void Start(int voice)
    {
        voices[voice] = voices[voice] with { Playing = true };
        Calls.Add($"start {voices[voice].Clip}");
    }

    public void Stop(int voice)
    {
        voices[voice] = voices[voice] with { Playing = false };
        Calls.Add($"stop {voices[voice].Clip}");
    }

    public void SetVolume(int voice, float volume)
    {
        voices[voice] = voices[voice] with { Volume = volume };
        Calls.Add($"volume {voices[voice].Clip} {volume}");
    }

    public bool IsPlaying(int voice) => voices[voice].Playing;

    /// <summary>
    /// Passing time ends no clip; tests call `EndOneShots` for that.
    /// </summary>
    public void Update(float frameTime)
    {
    }

    public void Dispose()
    {
    }
}
