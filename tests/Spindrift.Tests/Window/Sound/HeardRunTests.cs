using System.Diagnostics;
using System.Globalization;
using Spindrift.Desktop.Automation;
using Spindrift.Desktop.Window.Audio;
using Spindrift.Desktop.Window.Platform;
using Spindrift.Run.Craft;
using Spindrift.Features.Settings;
using Spindrift.Tests.Desktop;
using Spindrift.Tests.Support;
using Xunit.Abstractions;
using Spindrift.Run.Pickups;

namespace Spindrift.Tests.Window.Sound;

/// <summary>
/// The game in a real window, played into a private PulseAudio null sink whose monitor is recorded: what a player would
/// hear, measured. The run is a replay (a fixed seed, script and frame time), so the frame of each sound is known from
/// the same run headless, and the window marks when each frame's sounds go to the device, so each sound is timed
/// against the frame that really played it: a busy machine may hold a frame up, and its sound rightly comes with it.
/// </summary>
[Collection(HeardCollection.Name)]
public sealed class HeardRunTests(ITestOutputHelper output) : IDisposable
{
    private const ulong Seed = 243;
    private const string ScriptName = "coin-and-cutters.txt";
    private const double RunSeconds = 9;
    private const double SlackSeconds = 2 / 60.0;
    // -40 dBFS: far under the music, far over the silence of a muted or missing loop.
    private const double MusicFloor = 0.01;
    // Under -60 dBFS: nothing a player would hear.
    private const double Silence = 0.001;
    private static readonly float Frame = float.Parse(WindowRun.FrameTime, CultureInfo.InvariantCulture);
    private static readonly string ScriptPath = Path.Combine(AppContext.BaseDirectory, "Window", "Sound", ScriptName);
    // The sound library puts a mono clip in the middle of the two speakers at -3 dB a side.
    private static readonly double CentrePan = Math.Sqrt(0.5);

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    // With a stall, the main thread sleeps 50 ms once a second, as a busy machine stalls it: the music must play on
    // through it, and the sounds keep their frames (a stall lands clear of the coins' frames, and the frames after it
    // are made up).
    [SkippableTheory]
    [InlineData(0)]
    [InlineData(50)]
    public void TheMusicPlaysFromTheFirstFrameEachSoundComesAtItsFrameAndNothingClips(int stallMs)
    {
        var frames = FramesOfTheRun();
        var (heard, log) = Record(sound: 1, music: 1, RunSeconds, stallMs);

        var music = Clip(ClipLibrary.Music, seconds: 0.5);
        var start = heard.FirstAbove(0.002f);
        Assert.True(start is not null, "nothing at all was heard from the game");
        var (musicAt, musicMatch) = heard.Find(music, start!.Value - 0.05, start.Value + 0.05);
        Assert.True(musicMatch > 0.9, $"the first sound heard is not the music (match {musicMatch:F2} with its first half second)");
        var musicGain = heard.Gain(music, musicAt) / CentrePan;
        Assert.True(Near(musicGain, Settings.PlayingVolume), $"the music was heard at {musicGain:F2} of its loudness, where {Settings.PlayingVolume} was set");

        // Every frame's sounds are due as long after the music (which starts in the first frame) as the game took to
        // get from the first frame to theirs: a whole number of frames when it keeps time, more when a busy machine
        // held a frame up, and then the frame is shown late and its sound rightly comes with it.
        var went = SoundTimes.FromLog(log);
        double Due(int frame) => musicAt + went.Since(1, frame);
        var chime = Clip("coin", seconds: 0.25);
        var (coinAt, coinMatch) = heard.Find(chime, Due(frames.Coin) - 0.3, Due(frames.Coin) + 0.3);
        Assert.True(coinMatch > 0.4, $"the coin of frame {frames.Coin} was not heard (best match {coinMatch:F2})");
        Assert.True(Math.Abs(coinAt - Due(frames.Coin)) <= SlackSeconds, $"the coin of frame {frames.Coin} came {Ms(coinAt - Due(frames.Coin))} ms from its frame");
        // The burst is the coin as made, at full loudness, over whatever else plays.
        var before = heard.Rms(coinAt - 0.1, 0.1);
        var burst = heard.Rms(coinAt, 0.1);
        var coinGain = heard.Gain(chime, coinAt) / CentrePan;
        Assert.True(Near(coinGain, 1), $"the coin was heard at {coinGain:F2} of its loudness ({Db(before):F1} dBFS before it, {Db(burst):F1} dBFS in its first 0.1 s)");

        // The music is there all along: in every quarter second up to the end, across the loop's seam at 8 s too.
        // (The last frame's ideal time: a run held up ends later still, and the recording with it.)
        var end = musicAt + ((int)(RunSeconds / Frame) - 1) * (double)Frame - 0.1;
        for (var t = musicAt; t + 0.25 < end; t += 0.25)
        {
            Assert.True(heard.Rms(t, 0.25) > MusicFloor, $"the quarter second at {t - musicAt:F2} s into the music is nearly silent ({Db(heard.Rms(t, 0.25)):F1} dBFS)");
        }
        var (loopAt, loopMatch) = heard.Find(music, musicAt + ClipSynth.MusicSeconds - 0.1, musicAt + ClipSynth.MusicSeconds + 0.1);
        Assert.True(loopMatch > 0.5, $"the music's second time round was not heard (match {loopMatch:F2})");
        // Where it went round is where the eight seconds end, give or take the frames any sound is allowed: later, and the
        // music (or the whole output) stalled on the way; a stream that did not loop would not be heard at all.
        Assert.True(Math.Abs(loopAt - musicAt - ClipSynth.MusicSeconds) <= SlackSeconds, $"the music's loop joined {Ms(loopAt - musicAt - ClipSynth.MusicSeconds)} ms off: it stalled on the way");

        // The cutters, a coin, the hum and the music in one frame, and the blades' kills after: still below full scale.
        var (secondAt, secondMatch) = heard.Find(chime, Due(frames.Together) - 0.3, Due(frames.Together) + 0.3);
        Assert.True(secondMatch > 0.3 && Math.Abs(secondAt - Due(frames.Together)) <= SlackSeconds, $"the coin taken with the cutters in frame {frames.Together} was not heard at its frame (match {secondMatch:F2}, {Ms(secondAt - Due(frames.Together))} ms off)");
        var crowdedPeak = heard.Peak(secondAt, 0.5);
        Assert.True(heard.AtFullScale() == 0, $"{heard.AtFullScale()} samples reached full scale: the mix clipped (peak {Db(heard.Peak()):F1} dBFS, {Db(crowdedPeak):F1} dBFS where many sounds start)");

        // The log names the device once, and nothing says the game is silent.
        var opened = log.Split('\n').Where(l => l.Contains("Sound device opened: ", StringComparison.Ordinal)).ToList();
        Assert.True(opened.Count == 1 && opened[0].Contains("PulseAudio", StringComparison.Ordinal), $"the log should name the sound device once:\n{log}");
        Assert.DoesNotContain("runs silent", log, StringComparison.Ordinal);
        // The mixing thread tried to raise itself once, and its hook came off (or the line would never be written).
        Assert.True(log.Split('\n').Count(l => l.Contains("The sound thread runs at ", StringComparison.Ordinal)) == 1, $"the log should say once how the sound thread runs:\n{log}");

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
            recorded {heard.Seconds:F2} s; music alone {Db(heard.Rms(musicAt + 0.05, 0.7)):F1} dBFS RMS, peak {Db(heard.Peak(musicAt, 0.75)):F1} dBFS, gain {musicGain:F2}
            coin (frame {frames.Coin}, its frame {Ms(went.Late(1, frames.Coin))} ms late) {Ms(coinAt - Due(frames.Coin))} ms off, match {coinMatch:F2}, gain {coinGain:F2}, {Db(before):F1} -> {Db(burst):F1} dBFS
            loop seam {Ms(loopAt - musicAt - ClipSynth.MusicSeconds)} ms off, match {loopMatch:F2}
            cutters and coin (frame {frames.Together}, its frame {Ms(went.Late(1, frames.Together))} ms late) {Ms(secondAt - Due(frames.Together))} ms off, peak there {Db(crowdedPeak):F1} dBFS; whole run RMS {Db(heard.Rms(musicAt, end - musicAt)):F1} dBFS, peak {Db(heard.Peak()):F1} dBFS
            """));
        output.WriteLine(SoxStats(heard));
        output.WriteLine(log);
    }

    [SkippableTheory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void WithASwitchOffItsSoundsAreGoneAndTheOthersPlayOn(int sound, int music)
    {
        var frames = FramesOfTheRun();
        var (heard, log) = Record(sound, music, seconds: (frames.Coin + 30) * Frame);
        var start = heard.FirstAbove(0.002f);
        Assert.True(start is not null, "nothing at all was heard from the game");
        var chime = Clip("coin", seconds: 0.25);
        var tune = Clip(ClipLibrary.Music, seconds: 0.5);

        // The first sound heard is the music, or with the music off the hum of the first press; the coin is due from it.
        var anchorFrame = music == 1 ? 1 : frames.Hum;
        var went = SoundTimes.FromLog(log);
        double Due(int frame) => start.Value + went.Since(anchorFrame, frame);
        var (coinAt, _) = heard.Find(chime, Due(frames.Coin) - 0.05, Due(frames.Coin) + 0.05);
        var coinGain = heard.Gain(chime, coinAt) / CentrePan;
        var musicGain = heard.Gain(tune, heard.Find(tune, start.Value - 0.05, start.Value + 0.05).At) / CentrePan;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sound {sound}, music {music}: first heard at {start:F3} s, coin gain {coinGain:F2}{(music == 1 ? $", music gain {musicGain:F2}" : "")}, the first {(frames.Hum - 2) * Frame:F2} s {Db(heard.Rms(start.Value, (frames.Hum - 2) * Frame)):F1} dBFS"));

        if (sound == 0)
        {
            Assert.True(Near(musicGain, Settings.PlayingVolume), $"with the sound off the music was heard at {musicGain:F2} of its loudness");
            Assert.True(Math.Abs(coinGain) < 0.05, $"with the sound off the coin was still heard at {coinGain:F2} of its loudness");
            // Nothing but the music: what is left once the music is taken out is silence.
            var rest = heard.Rms(Due(frames.Hum), 0.3);
            Assert.True(rest < heard.Rms(start.Value, 0.3) * 1.2, $"with the sound off the flight hum still added to the music ({Db(rest):F1} dBFS)");
        }
        else
        {
            // The first sound is the hum of the first press, and where the music would have begun, that many frames
            // before it, the game was silent.
            var (_, humMatch) = heard.Find(Clip("move", seconds: 0.3), start.Value - 0.01, start.Value + 0.01);
            Assert.True(humMatch > 0.8, $"with the music off the first sound heard is not the hum of the first press (match {humMatch:F2})");
            var musicWouldBe = start.Value - (frames.Hum - 1) * (double)Frame;
            var quiet = heard.Rms(musicWouldBe, (frames.Hum - 2) * (double)Frame);
            Assert.True(musicWouldBe > 0 && quiet < Silence, $"with the music off something was heard before the first press ({Db(quiet):F1} dBFS)");
            Assert.True(Near(coinGain, 1), $"with the music off the coin was heard at {coinGain:F2} of its loudness");
        }
    }

    [SkippableFact]
    public void WithNoSoundServerTheGameSaysOnceThatItRunsSilent()
    {
        var why = WindowRun.NoDisplay();
        Skip.If(why is not null, why);
        File.WriteAllText(Path.Combine(temp.Path, "client.conf"), "autospawn = no\n");
        var nowhere = new Dictionary<string, string>
        {
            ["PULSE_SERVER"] = "unix:" + Path.Combine(temp.Path, "no-server"),
            ["PULSE_CLIENTCONFIG"] = Path.Combine(temp.Path, "client.conf"),
        };
        var (_, log) = WindowRun.ShootWith(temp.Path, Seed, nowhere, "--window-size", "270x480", "--screenshot-after", "0.3");
        Skip.If(log.Contains("Sound device opened: ", StringComparison.Ordinal), "this machine has a sound device besides PulseAudio, so the game is not silent here");

        var lines = log.Split('\n');
        Assert.True(lines.Count(l => l.Contains("runs silent", StringComparison.Ordinal)) == 1, $"the game should say once that it runs silent:\n{log}");
        // raylib's own word on it is folded into that line, not printed beside it.
        Assert.True(lines.Count(l => l.Contains("AUDIO", StringComparison.Ordinal)) <= 1, $"raylib's audio messages came out beside the game's:\n{log}");
    }

    /// <summary>The frames of the run's first hum, its first coin and the coin taken with the cutters, from the same run headless.</summary>
    private static (int Hum, int Coin, int Together) FramesOfTheRun()
    {
        var test = TestWorld.Game(Prefs(1, 1), seed: Seed);
        var script = new ScriptPlayer(Script.Load(ScriptPath), test.World);
        // The craft is made once Play has opened the field, in the first frame.
        script.BeforeFrame(Frame);
        test.World.Step(Frame);
        var player = Player.instance!;
        var coins = new List<int>();
        int hum = -1, cutters = -1;
        for (var frame = 2; frame <= (int)(RunSeconds / Frame); frame++)
        {
            var (coin, blades, flight) = (player.coinsPick!.PlayCount, player.cuttersPick!.PlayCount, player.moveSound!.PlayCount);
            script.BeforeFrame(Frame);
            test.World.Step(Frame);
            if (player.coinsPick.PlayCount != coin) coins.Add(frame);
            if (player.cuttersPick.PlayCount != blades && cutters < 0) cutters = frame;
            if (player.moveSound.PlayCount != flight && hum < 0) hum = frame;
        }
        Assert.True(hum > 1 && coins.Count >= 2 && coins[0] < cutters && coins.Contains(cutters), $"seed {Seed} and {ScriptName} no longer fly, take a coin and then the cutters with a coin (hum in frame {hum}, coins in frames {string.Join(", ", coins)}, cutters in {cutters}): the game's run changed, so find a new seed or script");
        return (hum, coins[0], cutters);
    }

    private static Dictionary<string, int> Prefs(int sound, int music) => new()
    {
        ["FirstRun"] = 1,
        ["Toto"] = 1,
        ["select1"] = 1,
        ["sound"] = sound,
        ["music"] = music,
    };

    private (Heard Heard, string Log) Record(int sound, int music, double seconds, int stallMs = 0)
    {
        var why = WindowRun.NoDisplay() ?? PrivatePulse.Missing();
        Skip.If(why is not null, why);
        var data = Directory.CreateDirectory(WindowRun.DataFolder(temp.Path)).FullName;
        File.WriteAllText(Path.Combine(data, "prefs.json"), System.Text.Json.JsonSerializer.Serialize(Prefs(sound, music)));

        using var pulse = PrivatePulse.Start();
        using var recorder = MonitorRecorder.Start(pulse);
        var environment = new Dictionary<string, string>(pulse.ClientEnvironment);
        environment[SoundMarks.Variable] = "1";
        if (stallMs > 0) environment[StallForTests.Variable] = stallMs.ToString(CultureInfo.InvariantCulture);
        var (_, log) = WindowRun.ShootWith(temp.Path, Seed, environment,
            "--script", ScriptPath, "--online", "--window-size", "270x480", "--screenshot-after", seconds.ToString(CultureInfo.InvariantCulture));
        // The sink lags the game by its latency: a little more recording keeps the last frames' sound.
        Thread.Sleep(300);
        return (new Heard(recorder.Stop()), log);
    }

    /// <summary>What sox makes of the whole recording (its levels, peak and clipped samples), for the record; empty without sox.</summary>
    private string SoxStats(Heard heard)
    {
        var sox = WindowRun.OnPath("sox");
        if (sox is null) return "";
        var raw = Path.Combine(temp.Path, "heard.raw");
        File.WriteAllBytes(raw, heard.Samples.SelectMany(s => BitConverter.GetBytes((short)Math.Clamp(MathF.Round(s * 32768), short.MinValue, short.MaxValue))).ToArray());
        var start = new ProcessStartInfo(sox, ["-t", "raw", "-r", "44100", "-e", "signed", "-b", "16", "-c", "1", raw, "-n", "stats"]) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        using var process = Process.Start(start)!;
        var text = process.StandardError.ReadToEnd() + process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return "sox stats of the recording:\n" + text;
    }

    /// <summary>The start of a clip as the device gets it (16-bit samples).</summary>
    private static float[] Clip(string key, double seconds)
    {
        var pcm = WavFile.ToPcm16(ClipLibrary.Find(key).Render(ClipLibrary.SampleRate));
        var count = Math.Min(pcm.Length, (int)(seconds * ClipLibrary.SampleRate));
        var clip = new float[count];
        for (var i = 0; i < count; i++) clip[i] = pcm[i] / 32768f;
        return clip;
    }

    private static bool Near(double gain, double expected) => gain > expected * 0.75 && gain < expected * 1.25;

    private static double Db(double level) => 20 * Math.Log10(Math.Max(level, 1e-9));

    private static string Ms(double seconds) => (seconds * 1000).ToString("+0.0;-0.0", CultureInfo.InvariantCulture);
}
