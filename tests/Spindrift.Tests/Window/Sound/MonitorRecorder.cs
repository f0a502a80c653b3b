using System.Diagnostics;

namespace Spindrift.Tests.Window.Sound;

/// <summary>Records the private server's sink as the speakers would get it: mono 16-bit samples at 44.1 kHz.</summary>
public sealed class MonitorRecorder : IDisposable
{
    /// <summary>Samples a second.</summary>
    public const int Rate = 44100;

    private readonly Process parec;
    private readonly Process hush;
    private readonly MemoryStream bytes = new();
    private readonly Task copying;

    private MonitorRecorder(Process parec, Process hush)
    {
        this.parec = parec;
        this.hush = hush;
        // Read from the recorder's standard output as it comes (given a file name instead, it writes only part of it).
        copying = parec.StandardOutput.BaseStream.CopyToAsync(bytes);
        _ = parec.StandardError.ReadToEndAsync();
        _ = hush.StandardOutput.ReadToEndAsync();
        _ = hush.StandardError.ReadToEndAsync();
    }

    /// <summary>Starts recording the sink's monitor and waits until the server has the recorder connected.</summary>
    public static MonitorRecorder Start(PrivatePulse pulse)
    {
        var start = pulse.Client("parec", "--device=" + PrivatePulse.Sink + ".monitor", "--format=s16le", $"--rate={Rate}", "--channels=1", "--raw", "--latency-msec=20");
        // A stream of silence keeps the sink running from now on; an idle sink gives its monitor nothing, and the
        // recording would then begin only when the game's sound does, with no time before it to measure against.
        var silence = pulse.Client("pacat", "--playback", "--raw", "--format=s16le", $"--rate={Rate}", "--channels=1", "--latency-msec=20", "/dev/zero");
        var recorder = new MonitorRecorder(Process.Start(start)!, Process.Start(silence)!);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            using var list = Process.Start(pulse.Client("pactl", "list", "short", "source-outputs"))!;
            var text = list.StandardOutput.ReadToEnd();
            list.WaitForExit();
            if (text.Trim().Length > 0 && Connected(pulse, "sink-inputs")) return recorder;
            if (recorder.parec.HasExited) break;
            Thread.Sleep(50);
        }
        recorder.Dispose();
        Assert.Fail("the recorder did not connect to the private sound server");
        return null!;
    }

    private static bool Connected(PrivatePulse pulse, string what)
    {
        using var list = Process.Start(pulse.Client("pactl", "list", "short", what))!;
        var text = list.StandardOutput.ReadToEnd();
        list.WaitForExit();
        return text.Trim().Length > 0;
    }

    /// <summary>Stops recording and answers every sample heard, from -1 to 1.</summary>
    public float[] Stop()
    {
        // Asked to stop, the recorder writes out what it still holds; killed, it would lose up to seconds of it.
        if (!parec.HasExited)
        {
            using var interrupt = Process.Start(new ProcessStartInfo("kill", ["-INT", parec.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
            interrupt.WaitForExit();
        }
        if (!parec.WaitForExit(5000)) parec.Kill();
        parec.WaitForExit();
        End(hush);
        copying.Wait(TimeSpan.FromSeconds(5));
        var raw = bytes.ToArray();
        var samples = new float[raw.Length / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(raw, i * 2) / 32768f;
        return samples;
    }

    /// <summary>Stops the recorder and the silence if they still run.</summary>
    public void Dispose()
    {
        End(parec);
        End(hush);
        parec.Dispose();
        hush.Dispose();
    }

    private static void End(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
    }
}
