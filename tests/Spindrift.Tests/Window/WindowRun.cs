using System.Diagnostics;

namespace Spindrift.Tests.Window;

/// <summary>
/// Runs the built game in a real window and has it save a screenshot: under a virtual X display (xvfb-run) where one
/// can be had, else on the desktop's own display. Says why when there is neither.
/// </summary>
public static class WindowRun
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    public const string FrameTime = "0.0166667";

    /// <summary>Why no window can be shown here, or null when one can.</summary>
    public static string? NoDisplay()
    {
        if (XvfbRun() is not null || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return "no display for a window: xvfb-run is not on PATH and DISPLAY is not set (on Debian: apt-get install xvfb)";
    }

    /// <summary>Saves in the folder's data folder that the tutorial has been seen, so Play starts a normal run.</summary>
    public static void SeenTutorial(string folder)
    {
        var data = Directory.CreateDirectory(DataFolder(folder)).FullName;
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"Toto": 1}""");
    }

    /// <summary>Runs the game on a fixed seed with the arguments plus a screenshot to a temporary file; answers the file and
    /// what the game wrote on standard error.</summary>
    public static (string Png, string Errors) Shoot(string folder, ulong seed, params string[] args) => ShootWith(folder, seed, null, args);

    /// <summary>As Shoot, with more variables in the game's environment.</summary>
    public static (string Png, string Errors) ShootWith(string folder, ulong seed, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var png = Path.Combine(folder, "shot.png");
        var start = StartInfo(folder, seed, [.. args, "--screenshot", png]);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        using var game = Running.Start(start);
        var text = game.Finish();
        var process = game.Process;
        Assert.True(process.ExitCode == 0, $"the game exited with {process.ExitCode}:\n{text}");
        Assert.True(File.Exists(png), $"no screenshot was written:\n{text}");
        return (png, text);
    }

    /// <summary>The line the game logs once its first frame has been presented: its window is up and its loop running.</summary>
    public const string FirstFrameLine = "First frame shown.";

    /// <summary>Starts the game on a fixed seed with the arguments and answers it running, once its first frame is on the
    /// screen (its log says so after the first present); the caller waits for it with Finish.</summary>
    public static Running Launch(string folder, ulong seed, params string[] args) => Launch(folder, seed, args, realTime: false);

    /// <summary>As Launch, but the game's clock keeps to the wall clock, for tests that act on the window from outside
    /// while it runs (however fast frames go here).</summary>
    public static Running LaunchOnRealTime(string folder, ulong seed, params string[] args) => Launch(folder, seed, args, realTime: true);

    private static Running Launch(string folder, ulong seed, string[] args, bool realTime)
    {
        var game = Running.Start(StartInfo(folder, seed, args, realTime));
        WaitForTheWindow(game, Path.Combine(DataFolder(folder), "spindrift.log"));
        return game;
    }

    /// <summary>As LaunchOnRealTime, with no data folder given: the game keeps its files where the desktop's variables,
    /// given here, say; answers it running once the log in the log folder names the seed.</summary>
    public static Running LaunchOnTheDesktopsFolders(IReadOnlyDictionary<string, string> environment, string logFolder, ulong seed, params string[] args)
    {
        var start = Bare([.. args, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        foreach (var (name, value) in environment) start.Environment[name] = value;
        var game = Running.Start(start);
        WaitForTheWindow(game, Path.Combine(logFolder, "spindrift.log"));
        return game;
    }

    private static void WaitForTheWindow(Running game, string log)
    {
        var until = DateTime.UtcNow + Limit;
        while (!(File.Exists(log) && File.ReadAllText(log).Contains(FirstFrameLine)))
        {
            if (game.Process.HasExited || DateTime.UtcNow > until)
            {
                var exited = game.Process.HasExited;
                var text = game.Stop();
                Assert.Fail(exited
                    ? $"the game ended before its first frame was shown (exit {game.Process.ExitCode}):\n{text}"
                    : $"the game showed no first frame within {Limit.TotalSeconds} s:\n{text}");
            }
            Thread.Sleep(20);
        }
    }

    /// <summary>The game's own process (under xvfb-run, the child running spindrift.dll on this folder), for signals.</summary>
    public static int GameProcessId(string folder) => GameProcessIdBy(DataFolder(folder));

    /// <summary>The game's own process, found by an argument only it was given.</summary>
    public static int GameProcessIdBy(string argument)
    {
        var pid = FindGameProcess(argument);
        Assert.True(pid is not null, $"no running game on {argument}");
        return pid.Value;
    }

    /// <summary>The game's own process given the argument, waiting for it to start (up to the time limit).</summary>
    public static int WaitForGameProcess(string argument)
    {
        var until = DateTime.UtcNow + Limit;
        int? pid;
        while ((pid = FindGameProcess(argument)) is null && DateTime.UtcNow < until) Thread.Sleep(50);
        Assert.True(pid is not null, $"no game on {argument} started");
        return pid.Value;
    }

    /// <summary>Starts the game on a fixed seed with the arguments and its data folder on the display of a running game
    /// (its DISPLAY and XAUTHORITY), answering at once.</summary>
    public static Running BeginBeside(int gamePid, string folder, ulong seed, params string[] args)
    {
        var start = StartInfo(folder, seed, args, realTime: true, display: false);
        foreach (var (name, value) in DisplayOf(gamePid)) start.Environment[name] = value;
        return Running.Start(start);
    }

    private static int? FindGameProcess(string argument)
    {
        var data = argument;
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid)) continue;
            string[] argv;
            try
            {
                argv = File.ReadAllText(Path.Combine(dir, "cmdline")).Split('\0');
            }
            catch (IOException)
            {
                continue;
            }
            catch (UnauthorizedAccessException)
            {
                continue;
            }
            if (argv.Length > 1 && argv[1] == GamePath() && argv.Contains(data)) return pid;
        }
        return null;
    }

    /// <summary>Why xdotool cannot drive the game's window here, or null when it can.</summary>
    public static string? NoXdotool() =>
        !OperatingSystem.IsLinux() || XvfbRun() is null ? "xdotool drives the window only under xvfb-run here"
        : OnPath("xdotool") is null ? "xdotool is not on PATH (on Debian: apt-get install xdotool)"
        : null;

    /// <summary>Runs xdotool with the arguments on the running game's own display (read from its environment) and waits for it.</summary>
    public static void Xdotool(int gamePid, params string[] args)
    {
        var start = new ProcessStartInfo(OnPath("xdotool")!) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var (name, value) in DisplayOf(gamePid)) start.Environment[name] = value;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var tool = Process.Start(start)!;
        var said = tool.StandardError.ReadToEnd() + tool.StandardOutput.ReadToEnd();
        Assert.True(tool.WaitForExit(Limit) && tool.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {said}");
    }

    // The running game's DISPLAY and XAUTHORITY, read from its environment.
    private static IEnumerable<(string Name, string Value)> DisplayOf(int gamePid)
    {
        foreach (var pair in File.ReadAllText($"/proc/{gamePid}/environ").Split('\0'))
        {
            var eq = pair.IndexOf('=');
            if (eq > 0 && pair[..eq] is "DISPLAY" or "XAUTHORITY") yield return (pair[..eq], pair[(eq + 1)..]);
        }
    }

    /// <summary>A started game whose output is read as it comes, so a full pipe never stalls it.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Task<string> errors;
        private readonly Task<string> output;

        private Running(Process process)
        {
            Process = process;
            errors = process.StandardError.ReadToEndAsync();
            output = process.StandardOutput.ReadToEndAsync();
        }

        /// <summary>The process started (xvfb-run, where there is one).</summary>
        public Process Process { get; }

        /// <summary>Starts the process.</summary>
        public static Running Start(ProcessStartInfo start) => new(Process.Start(start)!);

        /// <summary>Waits for the game to end (killing it after the time limit) and answers what it wrote.</summary>
        public string Finish()
        {
            if (!Process.WaitForExit(Limit)) Assert.Fail($"the game did not quit within {Limit.TotalSeconds} s:\n{Stop()}");
            return errors.Result + output.Result;
        }

        /// <summary>Ends the game now, if it still runs, and answers what it wrote up to then.</summary>
        public string Stop()
        {
            if (!Process.HasExited) Process.Kill(entireProcessTree: true);
            Process.WaitForExit();
            return errors.Result + output.Result;
        }

        public void Dispose()
        {
            if (!Process.HasExited) Process.Kill(entireProcessTree: true);
            Process.Dispose();
        }
    }

    /// <summary>The data folder a run in the folder uses.</summary>
    public static string DataFolder(string folder) => Path.Combine(folder, "data");

    /// <summary>Plays a replay in the window with the arguments (a replay brings its own seed, frames and saves); answers
    /// what the game wrote on standard error, once it has exited with status 0.</summary>
    public static string Replay(string replay, params string[] args)
    {
        using var game = Running.Start(Bare(["--replay", replay, .. args]));
        var text = game.Finish();
        Assert.True(game.Process.ExitCode == 0, $"the replay exited with {game.Process.ExitCode}:\n{text}");
        return text;
    }

    private static ProcessStartInfo StartInfo(string folder, ulong seed, string[] args, bool realTime = false, bool display = true)
    {
        var start = Bare(args, display);
        // A fixed seed and frame time: the same field at the same moment every run, whatever the machine's speed, so what a
        // test measures cannot change with a fresh draw or a slow frame.
        var seedText = seed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var a in new[] { "--seed", seedText, "--data-dir", DataFolder(folder) }) start.ArgumentList.Add(a);
        if (!realTime) foreach (var a in new[] { "--frame-time", FrameTime }) start.ArgumentList.Add(a);
        return start;
    }

    private static ProcessStartInfo Bare(string[] args, bool display = true)
    {
        var game = GamePath();
        Assert.True(File.Exists(game), $"the game is not built next to the tests: {game}");

        var start = new ProcessStartInfo { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        var xvfb = display ? XvfbRun() : null;
        if (xvfb is not null)
        {
            start.FileName = xvfb;
            // A screen bigger than any window asked for, at 24-bit depth (the default 8-bit one has no GL visual).
            foreach (var a in new[] { "-a", "-s", "-screen 0 1600x1200x24", Spindrift.StreamFuzz.Child.DotnetHost() }) start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = Spindrift.StreamFuzz.Child.DotnetHost();
        }
        start.ArgumentList.Add(game);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    private static string GamePath() => Path.Combine(AppContext.BaseDirectory, "spindrift.dll");


    private static string? XvfbRun() => OperatingSystem.IsLinux() ? OnPath("xvfb-run") : null;

    /// <summary>The full path of a command on PATH, or null.</summary>
    public static string? OnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, tool);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
