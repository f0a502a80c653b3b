namespace Spindrift.Desktop.Window.Audio;

/// <summary>
/// The sound card opened off the main thread. Until it is there, voices play silently (SilentAudio keeps their time);
/// once it is, each open voice gets a real one and a loop that is playing starts. Opening it never holds up a frame:
/// without a card, a sound some seconds after the last try looks again on a worker thread (a headset plugged in later).
/// </summary>
public sealed class LateAudio : IAudioDevice
{
    /// <summary>How long after a failed try a sound may look for the card again, in seconds of play.</summary>
    public const float RetryAfter = 10f;

    private readonly Func<bool, IAudioDevice?> open;
    private readonly SilentAudio silent = new();
    private readonly List<Entry> entries = [];
    private IAudioDevice? real;
    private Task<IAudioDevice?>? opening;
    private bool tried;
    private float sinceTry;

    /// <summary>Takes the call that opens the card on a worker thread (told whether it is the first try, which alone says
    /// in the log that the game runs silent) and answers it, or null when there is none.</summary>
    public LateAudio(Func<bool, IAudioDevice?> open) => this.open = open;

    /// <summary>True once the card is open.</summary>
    public bool HasDevice => real is not null;

    /// <summary>Starts looking for the card now, on a worker thread, unless a look is under way or the card is open.</summary>
    public void Begin()
    {
        if (real is not null || opening is not null) return;
        var first = !tried;
        tried = true;
        sinceTry = 0;
        opening = Task.Run(() => open(first));
    }

    /// <summary>Waits up to the given time for a look under way, so the first frame's music starts with it; later frames never wait.</summary>
    public void AwaitOpening(TimeSpan limit)
    {
        if (opening is null) return;
        try
        {
            opening.Wait(limit);
        }
        catch (AggregateException)
        {
            // Told when the look is taken in: a failed look is a silent game.
        }
        TakeOpened();
    }

    /// <inheritdoc />
    public int Open(string clip, bool loop)
    {
        var voice = silent.Open(clip, loop);
        var entry = new Entry(clip, loop, 1f, real?.Open(clip, loop) ?? -1);
        if (voice == entries.Count) entries.Add(entry);
        else entries[voice] = entry;
        return voice;
    }

    /// <inheritdoc />
    public void Close(int voice)
    {
        silent.Close(voice);
        if (real is not null && entries[voice].Real >= 0) real.Close(entries[voice].Real);
        entries[voice] = entries[voice] with { Real = -1 };
    }

    /// <inheritdoc />
    public void Start(int voice)
    {
        silent.Start(voice);
        if (real is not null) real.Start(entries[voice].Real);
        else if (opening is null && (!tried || sinceTry >= RetryAfter)) Begin();
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        silent.Stop(voice);
        real?.Stop(entries[voice].Real);
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        entries[voice] = entries[voice] with { Volume = volume };
        real?.SetVolume(entries[voice].Real, volume);
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice) => real is not null ? real.IsPlaying(entries[voice].Real) : silent.IsPlaying(voice);

    /// <inheritdoc />
    public void Update(float frameTime)
    {
        sinceTry += frameTime;
        silent.Update(frameTime);
        if (opening is { IsCompleted: true }) TakeOpened();
        real?.Update(frameTime);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        // A look that never ends (a sound server that hangs) must not keep the game from closing.
        AwaitOpening(TimeSpan.FromSeconds(2));
        real?.Dispose();
        silent.Dispose();
    }

    /// <summary>Takes in a finished look: with a card, every open voice moves onto it and the loops still playing start.</summary>
    private void TakeOpened()
    {
        if (opening is not { IsCompleted: true } done) return;
        opening = null;
        sinceTry = 0;
        real = done.IsCompletedSuccessfully ? done.Result : null;
        if (real is null) return;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Clip is null || !silent.IsOpen(i)) continue;
            var voice = real.Open(e.Clip, e.Loop);
            entries[i] = e with { Real = voice };
            real.SetVolume(voice, e.Volume);
            // A one-shot half over is better left out than heard late.
            if (e.Loop && silent.IsPlaying(i)) real.Start(voice);
        }
    }

    private readonly record struct Entry(string? Clip, bool Loop, float Volume, int Real);
}
