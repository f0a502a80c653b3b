using Spindrift.Engine.Parts;

namespace Spindrift.Desktop.Window.Audio;

/// <summary>
/// Keeps the device in step with the scene's sound sources after each frame: a new play count restarts the clip, a
/// stopped source stops it, mute and volume set the loudness, a one-shot that ends tells its source it finished, and a
/// source that goes inactive or away falls silent.
/// </summary>
public sealed class SoundDirector(IAudioDevice device) : IDisposable
{
    private readonly Dictionary<SoundSource, Track> tracks = [];
    private readonly Stack<Track> spare = new();
    private long frame;
    private long markedFrame;

    /// <summary>Sound sources followed, each with its voice (for the counts line).</summary>
    public int Tracks => tracks.Count;

    /// <summary>How many of them are sounding now.</summary>
    public int Sounding
    {
        get
        {
            var n = 0;
            foreach (var track in tracks.Values) n += track.Sounding ? 1 : 0;
            return n;
        }
    }

    /// <summary>Brings the device up to date with the given sources (those on active objects), after a frame of the given length.</summary>
    public void Sync(List<SoundSource> sources, float frameTime)
    {
        frame++;
        device.Update(frameTime);

        foreach (var source in sources)
        {
            if (!tracks.TryGetValue(source, out var track))
            {
                track = spare.Count > 0 ? spare.Pop() : new Track();
                track.Reset();
                tracks.Add(source, track);
            }
            track.SeenFrame = frame;
            Follow(source, track);
        }

        foreach (var (source, track) in tracks)
        {
            if (track.SeenFrame == frame) continue;
            Silence(track);
            if (!source.IsRemoved) continue;
            if (track.Voice >= 0) device.Close(track.Voice);
            tracks.Remove(source);
            spare.Push(track);
        }
    }

    /// <summary>Stops and closes every voice.</summary>
    public void Dispose()
    {
        foreach (var track in tracks.Values)
        {
            Silence(track);
            if (track.Voice >= 0) device.Close(track.Voice);
        }
        tracks.Clear();
    }

    private void Follow(SoundSource source, Track track)
    {
        if (source.PlayCount != track.PlayCount)
        {
            track.PlayCount = source.PlayCount;
            if (source.IsPlaying)
            {
                Prepare(source, track);
                SetLoudness(source, track);
                if (markedFrame != frame) SoundMarks.Starting(markedFrame = frame);
                device.Start(track.Voice);
                track.Sounding = true;
                return;
            }
        }

        if (!track.Sounding) return;
        if (!source.IsPlaying)
        {
            Silence(track);
            return;
        }
        SetLoudness(source, track);
        if (!device.IsPlaying(track.Voice))
        {
            track.Sounding = false;
            if (!source.Loop) source.Finished();
        }
    }

    /// <summary>Opens a voice for the source's clip, or a new one when the clip or its looping changed since.</summary>
    private void Prepare(SoundSource source, Track track)
    {
        if (track.Voice >= 0 && track.Clip == source.Clip && track.Loop == source.Loop) return;
        if (track.Voice >= 0) device.Close(track.Voice);
        track.Voice = device.Open(source.Clip, source.Loop);
        track.Clip = source.Clip;
        track.Loop = source.Loop;
        track.Volume = -1;
    }

    private void SetLoudness(SoundSource source, Track track)
    {
        var volume = source.Mute ? 0f : Math.Clamp(float.IsFinite(source.Volume) ? source.Volume : 0f, 0f, 1f);
        if (volume == track.Volume) return;
        track.Volume = volume;
        device.SetVolume(track.Voice, volume);
    }

    private void Silence(Track track)
    {
        if (!track.Sounding) return;
        device.Stop(track.Voice);
        track.Sounding = false;
    }

    private sealed class Track
    {
        public int Voice;
        public string Clip = "";
        public bool Loop;
        public int PlayCount;
        public float Volume;
        public bool Sounding;
        public long SeenFrame;

        public void Reset()
        {
            Voice = -1;
            Clip = "";
            Loop = false;
            PlayCount = 0;
            Volume = -1;
            Sounding = false;
            SeenFrame = 0;
        }
    }
}
