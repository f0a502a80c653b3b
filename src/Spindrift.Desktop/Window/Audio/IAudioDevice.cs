namespace Spindrift.Desktop.Window.Audio;

/// <summary>Where sound goes: voices that each play one clip, opened, started, stopped and closed by number.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>A voice for a clip (the fallback clip when the name is unknown), ready to play from the start.</summary>
    int Open(string clip, bool loop);

    /// <summary>Gives a voice back; its number may be handed out again.</summary>
    void Close(int voice);

    /// <summary>Plays the voice from the start of its clip, even if it is playing.</summary>
    void Start(int voice);

    /// <summary>Stops the voice.</summary>
    void Stop(int voice);

    /// <summary>Sets the voice's loudness, 0 to 1.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>True while the voice is sounding; a one-shot turns false at the end of its clip, a loop only when stopped.</summary>
    bool IsPlaying(int voice);

    /// <summary>Called once a frame with the frame's real length, to keep streams fed.</summary>
    void Update(float frameTime);
}
