using Spindrift.Engine.Core;

namespace Spindrift.Engine.Parts;

/// <summary>Plays one clip; the backend turns its state into sound, headless runs keep only the state.</summary>
public sealed class SoundSource : Component
{
    /// <summary>Which synthesised clip to play.</summary>
    public string Clip { get; set; } = "";

    /// <summary>Loops the clip until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute { get; set; }

    /// <summary>Loudness from 0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Starts playing when the object is created.</summary>
    public bool PlayOnCreate { get; set; }

    /// <summary>True from Play until Stop (or until the backend reports a one-shot clip finished).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>How many times Play was called; the backend restarts the clip whenever this changes.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        IsPlaying = true;
        PlayCount++;
        World.Journal.Sound(Object, Clip);
    }

    /// <summary>Stops the clip.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Called by the backend when a one-shot clip has played to its end.</summary>
    public void Finished() => IsPlaying = false;

    /// <inheritdoc />
    protected internal override void Created()
    {
        if (PlayOnCreate) Play();
    }
}
