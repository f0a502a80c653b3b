using Spindrift.Desktop.Window.Audio;

namespace Spindrift.Tests.Window;

/// <summary>The sound card opened on a worker thread: no call waits for it, and a card that comes later is heard.</summary>
public sealed class LateAudioTests
{
    private const float Frame = 1 / 60f;

    [Fact]
    public void WhileTheCardOpensFramesGoOnSilentlyAndItsLoopStartsOnceItIsThere()
    {
        using var gate = new ManualResetEventSlim();
        var card = new RecordingAudio();
        using var audio = new LateAudio(_ =>
        {
            gate.Wait();
            return card;
        });
        audio.Begin();

        // A slow card: the music and a coin are asked for, frames go by, and no call waits on the card.
        var music = audio.Open("music", loop: true);
        audio.SetVolume(music, 0.5f);
        audio.Start(music);
        var coin = audio.Open("coin", loop: false);
        audio.Start(coin);
        for (var i = 0; i < 10; i++) audio.Update(Frame);
        Assert.False(audio.HasDevice);
        Assert.True(audio.IsPlaying(music), "the music stopped counting as playing while the card opened");
        Assert.Empty(card.Calls);

        gate.Set();
        audio.AwaitOpening(TimeSpan.FromSeconds(10));
        audio.Update(Frame);

        Assert.True(audio.HasDevice);
        // The loop goes on on the card at its volume; the coin, long begun, is left out rather than heard late.
        Assert.Equal(["open music loop", "volume music 0.5", "start music", "open coin", "volume coin 1"], card.Calls);
        audio.Start(coin);
        Assert.Equal("start coin", card.Calls[^1]);
    }

    [Fact]
    public void WithoutACardASoundSomeSecondsLaterLooksAgainAndOnlyTheFirstLookMaySaySo()
    {
        var card = new RecordingAudio();
        var looks = new List<bool>();
        var there = false;
        using var audio = new LateAudio(first =>
        {
            lock (looks) looks.Add(first);
            return there ? card : null;
        });
        audio.Begin();
        audio.AwaitOpening(TimeSpan.FromSeconds(10));
        var music = audio.Open("music", loop: true);
        audio.Start(music);

        // Sounds soon after the failed look do not look again.
        for (var t = 0f; t < LateAudio.RetryAfter - 1; t += 0.5f)
        {
            audio.Update(0.5f);
            audio.Start(audio.Open("coin", loop: false));
        }
        Assert.Equal([true], looks);

        // The headset is plugged in; the next sound after the wait finds it.
        there = true;
        audio.Update(2f);
        audio.Start(audio.Open("coin", loop: false));
        audio.AwaitOpening(TimeSpan.FromSeconds(10));

        Assert.Equal([true, false], looks);
        Assert.True(audio.HasDevice);
        Assert.Contains("start music", card.Calls);
    }
}
