using System.Globalization;
using Spindrift.Desktop.Automation;
using Spindrift.Desktop.Window.Audio;
using Spindrift.Run.Craft;
using Spindrift.Scene;
using Spindrift.Tests.Support;
using Xunit.Abstractions;

namespace Spindrift.Tests.Window.Sound;

/// <summary>
/// The game in a real window, played into a private PulseAudio null sink whose monitor is recorded: what a player would
/// hear, measured. The run is a replay (a fixed seed, script and frame time), so the frame of each sound is known from
/// the same run headless, and the window keeps its frames to the wall clock, so a frame is a known time in the recording.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HeardRunTests(ITestOutputHelper output) : IDisposable
{
    private const ulong Seed = 66;
    private const string ScriptName = "coin-and-cutters.txt";
    private const float Frame = TestWorld.Frame;
    private const double RunSeconds = 9;
    private static readonly string ScriptPath = Path.Combine(AppContext.BaseDirectory, "Window", "Sound", ScriptName);

    private readonly string folder = Directory.CreateTempSubdirectory("spindrift-heard-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [SkippableFact]
    public void The_music_plays_from_the_first_frame_each_sound_comes_at_its_frame_and_nothing_clips()
    {
        var (coin, together) = FramesOfTheRun();
        var heard = Record(out var log);

        var music = Clip(ClipLibrary.Music, seconds: 0.5);
        var start = heard.FirstAbove(0.002f);
        Assert.True(start is not null, "nothing at all was heard from the game");
        var (musicAt, musicMatch) = heard.Find(music, start!.Value - 0.05, start.Value + 0.05);
        Assert.True(musicMatch > 0.9, $"the first sound heard is not the music (match {musicMatch:F2} with its first half second)");
        var musicGain = heard.Gain(music, musicAt) / CentrePan;
        Assert.True(Near(musicGain, MusicScene.MusicVolume), $"the music was heard at {musicGain:F2} of its loudness, where {MusicScene.MusicVolume} was set");

        // Every frame's sounds are due a whole number of frames after the music, which starts in the first frame.
        double Due(int frame) => musicAt + (frame - 1) * (double)Frame;
        const double slack = 2 * Frame;

        var chime = Clip("coin", seconds: 0.25);
        var (coinAt, coinMatch) = heard.Find(chime, Due(coin) - 0.3, Due(coin) + 0.3);
        Assert.True(coinMatch > 0.4, $"the coin of frame {coin} was not heard (best match {coinMatch:F2})");
        Assert.True(Math.Abs(coinAt - Due(coin)) <= slack, $"the coin of frame {coin} came {Ms(coinAt - Due(coin))} ms from its frame");
        // The burst is the coin as made, at full loudness, over whatever else plays.
        var before = heard.Rms(coinAt - 0.1, 0.1);
        var burst = heard.Rms(coinAt, 0.1);
        var coinGain = heard.Gain(chime, coinAt) / CentrePan;
        Assert.True(Near(coinGain, 1), $"the coin was heard at {coinGain:F2} of its loudness ({Db(before):F1} dBFS before it, {Db(burst):F1} dBFS in its first 0.1 s)");

        // The music is there all along: in every quarter second up to the end, across the loop's seam at 8 s too.
        var end = Due((int)(RunSeconds / Frame)) - 0.1;
        for (var t = musicAt; t + 0.25 < end; t += 0.25)
        {
            Assert.True(heard.Rms(t, 0.25) > MusicFloor, $"the quarter second at {t - musicAt:F2} s into the music is nearly silent ({Db(heard.Rms(t, 0.25)):F1} dBFS)");
        }
        var (loopAt, loopMatch) = heard.Find(music, musicAt + ClipSynth.MusicSeconds - 0.1, musicAt + ClipSynth.MusicSeconds + 0.1);
        Assert.True(loopMatch > 0.5, $"the music's second time round was not heard (match {loopMatch:F2})");
        Assert.True(Math.Abs(loopAt - musicAt - ClipSynth.MusicSeconds) < 0.002, $"the music's loop joined {Ms(loopAt - musicAt - ClipSynth.MusicSeconds)} ms off");

        // The cutters, a coin, the hum and the music in one frame, and the blades' kills after: still below full scale.
        var (secondAt, secondMatch) = heard.Find(chime, Due(together) - 0.3, Due(together) + 0.3);
        Assert.True(secondMatch > 0.3 && Math.Abs(secondAt - Due(together)) <= slack, $"the coin taken with the cutters in frame {together} was not heard at its frame (match {secondMatch:F2}, {Ms(secondAt - Due(together))} ms off)");
        var crowdedPeak = heard.Peak(secondAt, 0.5);
        Assert.True(heard.AtFullScale() == 0, $"{heard.AtFullScale()} samples reached full scale: the mix clipped (peak {Db(heard.Peak()):F1} dBFS, {Db(crowdedPeak):F1} dBFS where many sounds start)");

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
            recorded {heard.Seconds:F2} s; music alone {Db(heard.Rms(musicAt + 0.05, 0.7)):F1} dBFS RMS, peak {Db(heard.Peak(musicAt, 0.75)):F1} dBFS
            coin (frame {coin}) {Ms(coinAt - Due(coin))} ms off, match {coinMatch:F2}, gain {coinGain:F2}, {Db(before):F1} -> {Db(burst):F1} dBFS; music gain {musicGain:F2}
            loop seam {Ms(loopAt - musicAt - ClipSynth.MusicSeconds)} ms off, match {loopMatch:F2}
            cutters and coin (frame {together}) {Ms(secondAt - Due(together))} ms off, peak there {Db(crowdedPeak):F1} dBFS; whole run RMS {Db(heard.Rms(musicAt, end - musicAt)):F1} dBFS, peak {Db(heard.Peak()):F1} dBFS
            """));
        output.WriteLine(SoxStats(heard));
        output.WriteLine(log);
    }

    /// <summary>What sox makes of the whole recording (its levels, peak and clipped samples), for the record; empty without sox.</summary>
    private string SoxStats(Heard heard)
    {
        var sox = PathTools.Find("sox");
        if (sox is null) return "";
        var raw = Path.Combine(folder, "heard.raw");
        File.WriteAllBytes(raw, heard.Samples.SelectMany(s => BitConverter.GetBytes((short)Math.Clamp(MathF.Round(s * 32768), short.MinValue, short.MaxValue))).ToArray());
        var start = new System.Diagnostics.ProcessStartInfo(sox, ["-t", "raw", "-r", "44100", "-e", "signed", "-b", "16", "-c", "1", raw, "-n", "stats"]) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        using var process = System.Diagnostics.Process.Start(start)!;
        var text = process.StandardError.ReadToEnd() + process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return "sox stats of the recording:\n" + text;
    }

    // The sound library puts a mono clip in the middle of the two speakers at -3 dB a side.
    private static readonly double CentrePan = Math.Sqrt(0.5);

    // -40 dBFS: far under the music, far over the silence of a muted or missing loop.
    private const double MusicFloor = 0.01;

    /// <summary>The frames of the two coins of the script, from the same run played headless.</summary>
    private static (int Coin, int Together) FramesOfTheRun()
    {
        var test = TestWorld.Game(seed: Seed);
        var script = new ScriptPlayer(Script.Load(ScriptPath), test.World);
        var player = Player.instance!;
        var frames = new List<int>();
        var cutters = -1;
        for (var frame = 1; frame <= (int)(RunSeconds / Frame); frame++)
        {
            var coins = player.coinsPick!.PlayCount;
            var blades = player.cuttersPick!.PlayCount;
            script.BeforeFrame(Frame);
            test.World.Step(Frame);
            if (player.coinsPick.PlayCount != coins) frames.Add(frame);
            if (player.cuttersPick.PlayCount != blades && cutters < 0) cutters = frame;
        }
        Assert.True(frames.Count >= 2 && frames.Contains(cutters), $"seed {Seed} and {ScriptName} no longer take a coin and then the cutters with a coin (coins in frames {string.Join(", ", frames)}, cutters in {cutters}): the game's run changed, so find a new seed or script");
        return (frames[0], cutters);
    }

    private Heard Record(out string log)
    {
        var why = WindowRun.NoDisplay() ?? PrivatePulse.Missing();
        Skip.If(why is not null, why);
        using var pulse = PrivatePulse.Start();
        using var recorder = MonitorRecorder.Start(pulse);
        var (_, errors) = WindowRun.ShootWith(folder, pulse.ClientEnvironment,
            "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--frame-time", Frame.ToString("R", CultureInfo.InvariantCulture),
            "--script", ScriptPath, "--online", "--window-size", "270x480", "--screenshot-after", RunSeconds.ToString(CultureInfo.InvariantCulture));
        log = errors;
        // The sink lags the game by its latency: a little more recording keeps the last frames' sound.
        Thread.Sleep(300);
        return new Heard(recorder.Stop());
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
