using System.Diagnostics;

namespace Spindrift.Tests.Window.Sound;

/// <summary>
/// A PulseAudio server of the test's own, with a null sink and nothing else: its runtime folder and socket in a fresh
/// temporary folder, no system daemon, no autospawn. Stopped and removed on dispose, however the test ended.
/// It runs as a desktop's sound server does, so what the test hears is the game: in a session of its own (not the
/// tests', where their load runs), clients' sound through shared memory, and the threads that pass it on above ordinary
/// work. Started in the tests' session, at nice -11 for the thread that takes each client's requests, it was seen kept
/// off the CPU 16-20 ms at a time under load, longer than the game's buffer lasts, while the game's own threads were on
/// time: the recording dropped out, and the test blamed the game.
/// </summary>
public sealed class PrivatePulse : IDisposable
{
    /// <summary>The sink the game plays into; its monitor is what the test records.</summary>
    public const string Sink = "spindrift_test";

    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(15);
    // The real-time priority of the server's main thread: under the one it gives its sink's thread (5).
    private const string MainThreadPriority = "4";
    private readonly string folder;
    private readonly Process daemon;

    private PrivatePulse(string folder, Process daemon)
    {
        this.folder = folder;
        this.daemon = daemon;
        Socket = Path.Combine(folder, "native");
    }

    /// <summary>The server's socket.</summary>
    public string Socket { get; }

    /// <summary>What a client (the game, the recorder) needs in its environment to reach this server and only it.</summary>
    public IReadOnlyDictionary<string, string> ClientEnvironment => new Dictionary<string, string>
    {
        ["PULSE_SERVER"] = "unix:" + Socket,
        ["PULSE_CLIENTCONFIG"] = Path.Combine(folder, "client.conf"),
        ["PULSE_COOKIE"] = Path.Combine(folder, "cookie"),
        ["PULSE_SINK"] = Sink,
    };

    /// <summary>Why no private sound server can be had here, or null when it can.</summary>
    public static string? Missing()
    {
        if (!OperatingSystem.IsLinux()) return "the recorded sound test runs on Linux only (PulseAudio's null sink)";
        foreach (var tool in new[] { "pulseaudio", "parec", "pactl" })
        {
            if (WindowRun.OnPath(tool) is null) return $"{tool} is not on PATH, so the game's sound cannot be recorded (on Debian: apt-get install pulseaudio pulseaudio-utils)";
        }
        return null;
    }

    /// <summary>Starts the server and waits until it answers.</summary>
    public static PrivatePulse Start()
    {
        // Short: a socket's path must stay under about a hundred characters.
        var folder = Directory.CreateTempSubdirectory("sd-pulse-").FullName;
        File.WriteAllText(Path.Combine(folder, "default.pa"), $"""
            load-module module-null-sink sink_name={Sink} rate=44100 channels=2 norewinds=1
            set-default-sink {Sink}
            load-module module-native-protocol-unix socket={Path.Combine(folder, "native")} auth-anonymous=1
            """);
        File.WriteAllText(Path.Combine(folder, "client.conf"), "autospawn = no\n");

        // setsid gives the server a session of its own and then becomes it, so the process started is the server.
        var setsid = WindowRun.OnPath("setsid");
        var pulseaudio = WindowRun.OnPath("pulseaudio")!;
        var start = new ProcessStartInfo(setsid ?? pulseaudio) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        if (setsid is not null) start.ArgumentList.Add(pulseaudio);
        foreach (var a in new[] { "-n", "-F", Path.Combine(folder, "default.pa"), "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--realtime=yes", "--high-priority=yes", "--log-target=stderr" })
        {
            start.ArgumentList.Add(a);
        }
        // Everything the server keeps goes under the temporary folder, never the user's own.
        start.Environment["HOME"] = folder;
        start.Environment["XDG_RUNTIME_DIR"] = folder;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "config");
        start.Environment["PULSE_RUNTIME_PATH"] = Path.Combine(folder, "run");
        start.Environment["PULSE_STATE_PATH"] = Path.Combine(folder, "state");
        var daemon = Process.Start(start)!;
        var log = daemon.StandardError.ReadToEndAsync();
        _ = daemon.StandardOutput.ReadToEndAsync();
        var pulse = new PrivatePulse(folder, daemon);
        try
        {
            pulse.WaitUntilAnswering(log);
            pulse.RaiseMainThread();
        }
        catch
        {
            pulse.Dispose();
            throw;
        }
        return pulse;
    }

    /// <summary>Puts the server's main thread at real-time priority where this machine allows it (else it stays at the
    /// nice -11 the server gave it): the server raises only its sink's thread itself.</summary>
    private void RaiseMainThread()
    {
        if (WindowRun.OnPath("chrt") is not { } chrt) return;
        using var raise = Process.Start(new ProcessStartInfo(chrt, ["--rr", "--pid", MainThreadPriority, daemon.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true })!;
        raise.StandardOutput.ReadToEnd();
        raise.StandardError.ReadToEnd();
        raise.WaitForExit();
    }

    /// <summary>A process start for one of PulseAudio's client tools, pointed at this server.</summary>
    public ProcessStartInfo Client(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(WindowRun.OnPath(tool) ?? tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (k, v) in ClientEnvironment) start.Environment[k] = v;
        return start;
    }

    /// <summary>Stops the server and removes its folder.</summary>
    public void Dispose()
    {
        try
        {
            if (!daemon.HasExited) daemon.Kill(entireProcessTree: true);
            daemon.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        daemon.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void WaitUntilAnswering(Task<string> log)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < StartLimit)
        {
            if (daemon.HasExited) Assert.Fail($"the private PulseAudio server stopped at once (exit {daemon.ExitCode}):\n{log.Result}");
            if (File.Exists(Socket))
            {
                using var info = Process.Start(Client("pactl", "info"))!;
                info.StandardOutput.ReadToEnd();
                info.WaitForExit();
                if (info.ExitCode == 0) return;
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"the private PulseAudio server did not answer within {StartLimit.TotalSeconds} s");
    }
}
