using System.Runtime.InteropServices;
using Raylib_cs;
using Spindrift.Desktop.Window.Platform;
using Spindrift.Engine.Logging;

namespace Spindrift.Desktop.Window.Audio;

/// <summary>
/// The sound card through raylib. Clips are synthesised once at start. A one-shot voice is an alias of its clip's sound,
/// so several can overlap; a looping voice is a music stream over the clip's WAV bytes, which loops without a gap.
/// Closed voices are kept per clip and handed out again, so steady play opens nothing new.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioDevice
{
    // A looping voice is fed once a frame, half a buffer at a time: at the library's own 33 ms a half, one slow frame
    // leaves it dry and the music stops for a moment. At 8192 samples (0.19 s) a half, a busy machine's first frames
    // (0.2-0.5 s each while the drawing warms up) still ran it dry. At 32768 (0.74 s) a half it rides out any frame
    // short of a frozen game, for 128 KB; it is filled before the voice starts, so it adds no delay.
    private const int StreamBufferFrames = 32768;

    private readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
    private readonly VoiceSlots<Voice> voices = new();
    private readonly Log log;
    private readonly HashSet<string> unknownNamed = new(StringComparer.Ordinal);

    /// <summary>Opens the device and makes the clips, on the calling (worker) thread: the device, or null when there is
    /// none (told in the log on the first try only).</summary>
    public static IAudioDevice? TryOpen(Log log, bool firstTry) =>
        TryOpenDevice(log, tellSilence: firstTry) ? new RaylibAudio(ClipBank.Render(), log) : null;

    /// <summary>Takes over the opened device and gives it the synthesised clips.</summary>
    public RaylibAudio(ClipBank bank, Log log)
    {
        this.log = log;
        foreach (var recipe in ClipLibrary.All) clips[recipe.Key] = new Clip(bank[recipe.Key]);
    }

    /// <summary>
    /// Opens the default sound device and says in the log which one it is, or (when told to) that there is none and the
    /// game runs silent; false when there is none, and then no other audio call may be made. OutputLatency.Apply must
    /// have run first, before any other thread.
    /// </summary>
    public static bool TryOpenDevice(Log log, bool tellSilence = true)
    {
        var said = RaylibTrace.Keep(() => NativeErrorsMuffle.Run(Raylib.InitAudioDevice));
        if (!Raylib.IsAudioDeviceReady())
        {
            // raylib's own warning is the reason; one line says it and what follows from it.
            var why = said.Where(l => l.Level != LogLevel.Info).Select(l => l.Text).FirstOrDefault();
            if (tellSilence) log.Info(why is null ? "No sound device could be opened; the game runs silent." : $"No sound device could be opened ({why}); the game runs silent.");
            return false;
        }
        foreach (var (level, text) in said)
        {
            if (level != LogLevel.Info) log.Write(level, text);
        }
        log.Info($"Sound device opened: {DeviceReport.Describe(said.Select(l => l.Text))}.");
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        SoundThreadPriority.Ask();
        return true;
    }

    /// <inheritdoc />
    public int Open(string clip, bool loop)
    {
        if (!ClipLibrary.Knows(clip) && unknownNamed.Add(clip)) log.Info($"No sound is made for the clip \"{clip}\"; it plays the fallback blip.");
        var source = clips[ClipLibrary.Find(clip).Key];
        var reuse = source.Spare(loop);
        var voice = reuse ?? (loop ? Voice.ForMusic(source, source.NewMusic()) : Voice.ForSound(source, source.NewAlias()));
        return voices.Add(voice);
    }

    /// <inheritdoc />
    public void Close(int voice)
    {
        var v = voices[voice];
        Stop(voice);
        v.Clip.Keep(v);
        voices.Release(voice, default);
    }

    /// <inheritdoc />
    public void Start(int voice)
    {
        var v = voices[voice];
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            // Filled before it plays: a stream started empty sounds only once the next frame feeds it, late by a buffer.
            Raylib.UpdateMusicStream(v.Music);
            Raylib.PlayMusicStream(v.Music);
        }
        else
        {
            Raylib.PlaySound(v.Sound);
        }
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        var v = voices[voice];
        if (v.IsMusic) Raylib.StopMusicStream(v.Music);
        else Raylib.StopSound(v.Sound);
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        var v = voices[voice];
        if (v.IsMusic) Raylib.SetMusicVolume(v.Music, volume);
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice)
    {
        var v = voices[voice];
        return v.IsMusic ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Sound);
    }

    /// <inheritdoc />
    public void Update(float frameTime)
    {
        if (SoundThreadPriority.Settle() is { } priority) log.Info(priority);
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.IsMusic && Raylib.IsMusicStreamPlaying(v.Music)) Raylib.UpdateMusicStream(v.Music);
        }
    }

    /// <summary>Unloads every sound and stream, then closes the device.</summary>
    public void Dispose()
    {
        for (var i = 0; i < voices.Count; i++)
        {
            if (voices[i].Clip is not null) Close(i);
        }
        voices.Clear();
        foreach (var clip in clips.Values) clip.Dispose();
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private readonly record struct Voice(Clip Clip, bool IsMusic, Sound Sound, Music Music)
    {
        public static Voice ForSound(Clip clip, Sound sound) => new(clip, false, sound, default);

        public static Voice ForMusic(Clip clip, Music music) => new(clip, true, default, music);
    }

    /// <summary>One synthesised clip: its WAV bytes in native memory, its sound for aliases, and the voices it keeps for reuse.</summary>
    private sealed class Clip : IDisposable
    {
        private readonly Stack<Voice> spareSounds = new();
        private readonly Stack<Voice> spareMusic = new();
        private readonly List<Voice> made = [];
        private readonly byte* wav;
        private readonly int wavLength;
        private Sound sound;
        private bool soundLoaded;

        public Clip(short[] pcm)
        {
            wavLength = WavFile.HeaderSize + pcm.Length * 2;
            // The music decoder reads these bytes for as long as a stream plays, so they live outside the managed heap.
            wav = (byte*)NativeMemory.Alloc((nuint)wavLength);
            WavFile.Write(new Span<byte>(wav, wavLength), pcm, ClipLibrary.SampleRate);
        }

        public Voice? Spare(bool loop)
        {
            var stack = loop ? spareMusic : spareSounds;
            return stack.Count > 0 ? stack.Pop() : null;
        }

        public void Keep(Voice voice) => (voice.IsMusic ? spareMusic : spareSounds).Push(voice);

        public Sound NewAlias()
        {
            if (!soundLoaded)
            {
                fixed (byte* type = ".wav\0"u8)
                {
                    var wave = Raylib.LoadWaveFromMemory((sbyte*)type, wav, wavLength);
                    sound = Raylib.LoadSoundFromWave(wave);
                    Raylib.UnloadWave(wave);
                }
                soundLoaded = true;
                NativeCounts.Sound(+1);
            }
            var alias = Raylib.LoadSoundAlias(sound);
            NativeCounts.Alias(+1);
            made.Add(Voice.ForSound(this, alias));
            return alias;
        }

        public Music NewMusic()
        {
            Music music;
            fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, wav, wavLength);
            music.Looping = true;
            NativeCounts.Stream(+1);
            made.Add(Voice.ForMusic(this, music));
            return music;
        }

        public void Dispose()
        {
            foreach (var v in made)
            {
                if (v.IsMusic)
                {
                    Raylib.UnloadMusicStream(v.Music);
                    NativeCounts.Stream(-1);
                }
                else
                {
                    Raylib.UnloadSoundAlias(v.Sound);
                    NativeCounts.Alias(-1);
                }
            }
            made.Clear();
            if (soundLoaded)
            {
                Raylib.UnloadSound(sound);
                NativeCounts.Sound(-1);
            }
            NativeMemory.Free(wav);
        }
    }
}
