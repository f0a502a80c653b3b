/*
 * Compares launches of the game with launches of small reference programs by watching each from
 * outside: a pixel of the display, its standard output and its entries under /proc. Compare builds
 * the programs, lists what can be run through Variants, and calls Run once per variant and round,
 * strictly one process at a time. Each Run yields a Launch, stored under the variant's name in
 * round order. Pairings then join two such lists by name and index, so names must match the
 * constants and no round may be missing from a list.
 */
using System.Diagnostics;

namespace Spindrift.Bench;

/// <summary>
/// The window side by side with reference windows (the tiny programs in bench/BareWindow), launched in turn under the
/// same display, in alternating order round by round so a busy machine weighs on both sides of a pair alike: the first
/// frame as the display shows it, peak memory, the CPU the process burns and its frame pacing, on the menu and in a run.
/// Each figure is the median over the rounds of the ratio within a round's pair, with the spread of those ratios.
/// </summary>
public static class Startup
{
    /// <summary>
    /// Counted from when both the first frame and the program's own line have been seen; frames
    /// marked meanwhile fall outside the measured window.
    /// </summary>
    private const int SettleMs = 2000;
    private const int MeasureMs = 5000;
    /// <summary>
    /// Applied twice in a launch: to the pixel's change, then to the wait for the program's line.
    /// </summary>
    private const int FirstFrameTimeoutMs = 60_000;
    // Kernel clock ticks a second, as /proc counts CPU time.
    private const double TicksASecond = 100;

    /// <summary>
    /// Name is the key that results and pairings look launches up by; a null Environment adds
    /// nothing to the inherited one.
    /// </summary>
    private sealed record Variant(string Name, string Path, string[] Arguments, IReadOnlyDictionary<string, string>? Environment = null);

    /// <summary>
    /// P50Ms, P99Ms and Fps come from the display's frames when it reports them, otherwise from the
    /// program's marks; MarkedP99Ms comes from the marks in both cases.
    /// </summary>
    private sealed record Launch(double FirstFrameMs, double FirstLineMs, double PeakMb, double CpuPercent, double P50Ms, double P99Ms, double Fps, int Threads, double MarkedP99Ms);

    /// <summary>
    /// Figure is applied to both sides and the game's value is divided by the reference's, so lower
    /// is better. With a Goal of 0 the pair is printed but not counted among the goals.
    /// </summary>
    private sealed record Pairing(string What, string Game, string Reference, Func<Launch, double> Figure, string Unit, double Goal = 0);

    /// <summary>
    /// These names are dictionary keys as well as labels, and the leading "textured" is what keeps
    /// the references through Compare's filter.
    /// </summary>
    private const string TexturedC = "textured C";
    private const string TexturedCs = "textured Raylib-cs";
    private const string AotMenu = "game, NativeAOT, menu";
    private const string AotRun = "game, NativeAOT, in a run";
    private const string AotCrowd = "game, NativeAOT, crowded run";
    private const string JitMenu = "game, JIT, menu";
    private const string BareC = "bare C";

    private static readonly Pairing[] Pairings =
    [
        new("CPU, menu, AOT / textured C", AotMenu, TexturedC, l => l.CpuPercent, "%", 1.5),
        new("CPU, in a run, AOT / textured C", AotRun, TexturedC, l => l.CpuPercent, "%", 1.5),
        new("CPU, menu, JIT / textured Raylib-cs", JitMenu, TexturedCs, l => l.CpuPercent, "%"),
        new("first frame, AOT / textured C", AotMenu, TexturedC, l => l.FirstFrameMs, "ms", 1.15),
        new("first frame, JIT / textured Raylib-cs", JitMenu, TexturedCs, l => l.FirstFrameMs, "ms", 1.5),
        new("peak memory, AOT / textured C", AotMenu, TexturedC, l => l.PeakMb, "MB", 1.10),
        new("p99 frame interval, menu, AOT / C", AotMenu, TexturedC, l => l.P99Ms, "ms", 1.2),
        new("p99 frame interval, run, AOT / C", AotRun, TexturedC, l => l.P99Ms, "ms", 1.2),
        new("CPU, crowded run, AOT / textured C", AotCrowd, TexturedC, l => l.CpuPercent, "%", 1.5),
        new("p99 frame interval, crowd, AOT / C", AotCrowd, TexturedC, l => l.P99Ms, "ms", 1.2),
        new("p99 frame interval, menu, JIT / Raylib-cs", JitMenu, TexturedCs, l => l.P99Ms, "ms"),
        new("first frame, AOT / bare C", AotMenu, BareC, l => l.FirstFrameMs, "ms"),
        new("peak memory, AOT / bare C", AotMenu, BareC, l => l.PeakMb, "MB"),
    ];

    /// <summary>Launches each program the given number of times, in turn, and prints medians and paired ratios.</summary>
    public static void Compare(Report report, int rounds, string? only = null)
    {
        report.Section($"The window beside reference windows ({rounds} rounds, alternating order; CPU and pacing over {MeasureMs / 1000} s from {SettleMs / 1000} s after the first frame)");
        using var pixel = DisplayPixel.Open();
        if (pixel is null)
        {
            report.Line("  no X display to open windows on: run the bench under xvfb-run (or on an X desktop)");
            return;
        }
        // Pacing as the display sees the frames arrive; without damage reports, as each program marks its own.
        using var shownFrames = DisplayFrames.Open();
        if (shownFrames is null) report.Line("  (the display gives no damage reports: frame intervals are the programs' own marks)");
        var root = RepoRoot();
        // Must come before Variants: the C windows are compiled only if the BareWindow build has
        // put libraylib.so in its output.
        if (!Build(root, report)) return;

        // One directory serves all the rounds, so what a program saves there in one round is
        // present in the next.
        using var data = new TempDirectory();
        // The textured references stay whatever the filter, as most pairs divide by them. With
        // "crowd", for example, the crowded run and the two textured windows remain and the bare C
        // window drops out.
        var variants = Variants(root, data.Path, report)
            .Where(v => only is null || v.Name.Contains(only, StringComparison.OrdinalIgnoreCase) || v.Name.StartsWith("textured", StringComparison.Ordinal)).ToList();
        var results = variants.ToDictionary(v => v.Name, _ => new List<Launch>());
        for (var round = 0; round < rounds; round++)
        {
            // Called as a static method because the list's own Reverse would turn it round in
            // place and return nothing. Variants A, B, C run as A B C in round 0 and C B A in
            // round 1.
            var order = round % 2 == 0 ? variants : Enumerable.Reverse(variants).ToList();
            foreach (var v in order)
            {
                var launch = Run(v, pixel, shownFrames);
                if (launch is null)
                {
                    // One failed launch ends the whole comparison without a table, since a gap in
                    // one list would pair figures from different rounds.
                    report.Line($"  {v.Name}: showed no frame within {FirstFrameTimeoutMs / 1000} s");
                    return;
                }
                results[v.Name].Add(launch);
            }
        }

        report.Line($"  {"",-26} {"first frame",11} {"(its line)",10} {"peak",8} {"CPU",7} {"frames/s",9} {"p50",7} {"p99",7} {"threads",7}");
        foreach (var v in variants)
        {
            var r = results[v.Name];
            // Each column takes its own median, so a row need not describe any single launch.
            double M(Func<Launch, double> f) => Simulation.Median(r.Select(f));
            // Threads is the last round's count, not a median; the index from the end needs at
            // least one round.
            report.Line($"  {v.Name,-26} {M(l => l.FirstFrameMs),8:F0} ms {M(l => l.FirstLineMs),7:F0} ms {M(l => l.PeakMb),5:F1} MB {M(l => l.CpuPercent),5:F0} % {M(l => l.Fps),9:F1} {M(l => l.P50Ms),4:F1} ms {M(l => l.P99Ms),4:F1} ms {r[^1].Threads,7}");
        }
        if (shownFrames is not null)
        {
            report.Line("  (frames/s, p50 and p99: frames as they reached the display; p99 as each program marks its own frames, the");
            report.Line("   references after raylib's limiter has slept, the game as it presents: " + string.Join(", ", variants.Select(v => $"{v.Name} {Simulation.Median(results[v.Name].Select(l => l.MarkedP99Ms)):F1} ms")) + ")");
        }
        foreach (var p in Pairings)
        {
            if (!results.TryGetValue(p.Game, out var g) || !results.TryGetValue(p.Reference, out var b))
            {
                // The name in brackets is the reference's if the game side was measured, otherwise
                // the game's.
                report.Line($"  {p.What}: not measured ({(results.ContainsKey(p.Game) ? p.Reference : p.Game)} is not built)");
                continue;
            }
            // Zip pairs launches of the same round. The median of these ratios can differ from the
            // ratio of the medians: 10, 30, 20 against 10, 20, 10 gives ratios 1, 1.5, 2 with
            // median 1.5, while the medians 20 and 10 would give 2.
            var ratios = g.Zip(b, (x, y) => p.Figure(x) / p.Figure(y)).ToList();
            report.Paired(p.What, Simulation.Median(g.Select(p.Figure)), Simulation.Median(b.Select(p.Figure)), p.Unit, ratios, p.Goal);
        }
        report.Line("  (first frame: launch to the first frame the display shows, read off the screen's middle; its line: to the program's own \"first frame\" line)");
    }

    /// <summary>
    /// The list's order is both the launch order of even rounds and the order of the table's rows.
    /// The Raylib-cs window and the JIT game are added unconditionally because Build has just
    /// succeeded for both; the others depend on a compiler or an earlier publish.
    /// </summary>
    private static List<Variant> Variants(string root, string data, Report report)
    {
        // Menu and run get separate directories so the preferences written for the run do not
        // reach the menu launches.
        var menuData = Directory.CreateDirectory(Path.Combine(data, "menu")).FullName;
        var runData = Directory.CreateDirectory(Path.Combine(data, "run")).FullName;
        // The lesson marked as seen, so Play goes straight into a run; the script then leaves the craft alone.
        File.WriteAllText(Path.Combine(runData, "prefs.json"), "{\"Toto\": 1}");
        var script = Path.Combine(data, "run.script");
        File.WriteAllText(script, "wait 1\nclick PlayButton\nwait 3600\n");
        string[] menuArgs = ["--seed", "1", "--offline", "--data-dir", menuData];
        string[] runArgs = ["--seed", "1", "--offline", "--data-dir", runData, "--script", script];

        var native = Path.Combine(root, "bench/BareWindow/bin/Release/net10.0/runtimes/linux-x64/native");
        var list = new List<Variant>();
        var bareC = BuildBareC(root, report);
        if (bareC is not null)
        {
            // Both C windows are the same binary, told apart only by the extra word; the library's
            // path goes in as an argument because the compile command does not link raylib.
            list.Add(new(TexturedC, bareC, [Path.Combine(native, "libraylib.so"), "textured"]));
            list.Add(new(BareC, bareC, [Path.Combine(native, "libraylib.so")]));
        }
        list.Add(new(TexturedCs, Path.Combine(root, "bench/BareWindow/bin/Release/net10.0/bare-window"), ["textured"]));
        // What `dotnet run --project src/Spindrift.Desktop` starts: the build in its default configuration.
        list.Add(new(JitMenu, Path.Combine(root, "src/Spindrift.Desktop/bin/Debug/net10.0/spindrift"), menuArgs));
        var aotGame = Path.Combine(root, "dist/spindrift/spindrift");
        // Nothing here publishes this binary, so it is whatever the last publish left; without it
        // the AOT pairs are reported as not measured.
        if (File.Exists(aotGame))
        {
            list.Add(new(AotMenu, aotGame, menuArgs));
            list.Add(new(AotRun, aotGame, runArgs));
            // The pattern does not match null, so a crowded run that could not be prepared is
            // simply left out.
            if (CrowdedRun.Variant(data, report) is var (arguments, environment)) list.Add(new(AotCrowd, aotGame, arguments, environment));
        }
        else report.Line("  (no NativeAOT game: publish it as the README says to compare it too)");
        return list;
    }

    /// <summary>
    /// Launches one program, times its first frame, lets it settle, measures it and kills it. Gives
    /// null if it exits or times out before showing a frame, or if its "first frame" line never
    /// comes; the cleanup in the finally block runs on those paths too.
    /// </summary>
    private static Launch? Run(Variant v, DisplayPixel pixel, DisplayFrames? shownFrames)
    {
        shownFrames?.Clear();
        var start = new ProcessStartInfo(v.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in v.Arguments) start.ArgumentList.Add(a);
        start.Environment["SPINDRIFT_FIRST_FRAME_MARK"] = "1";
        start.Environment["SPINDRIFT_FRAME_MARKS"] = "1";
        // Set last, so a variant's own value wins over the two marks above.
        foreach (var (name, value) in v.Environment ?? new Dictionary<string, string>()) start.Environment[name] = value;

        // The screen's middle before the window comes; the first frame is the first other colour but black.
        var before = pixel.Read();
        // Filled by the reader task and copied by this thread, hence the lock around both.
        var frames = new List<double>();
        // Completes once, with the line's time or with NaN when output ends; the TrySet calls let
        // whichever comes second pass without an exception.
        var firstLine = new TaskCompletionSource<double>();
        // Started before the process, so the cost of launching it counts towards the first frame.
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        // Errors are read and dropped: left unread, a full pipe would block the program in the
        // middle of a measurement.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        // Reads until the program closes its output, which also keeps that pipe from filling
        // through the whole measurement.
        var reader = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                // Only this exact line counts. A line such as "frame 1234.5" goes to the other
                // branch, where skipping six characters leaves 1234.5; the invariant culture keeps
                // the point a decimal point.
                if (line == "first frame") firstLine.TrySetResult(watch.Elapsed.TotalMilliseconds);
                else if (line.StartsWith("frame ", StringComparison.Ordinal) && double.TryParse(line.AsSpan(6), System.Globalization.CultureInfo.InvariantCulture, out var ms))
                {
                    lock (frames) frames.Add(ms);
                }
            }
            firstLine.TrySetResult(double.NaN);
        });
        try
        {
            double shown;
            while (true)
            {
                var colour = pixel.Read();
                if (colour != before && colour > 0)
                {
                    shown = watch.Elapsed.TotalMilliseconds;
                    break;
                }
                if (watch.ElapsedMilliseconds > FirstFrameTimeoutMs || process.HasExited) return null;
                // The polling step: the first-frame time is only as fine as this sleep plus one
                // pixel read.
                Thread.Sleep(1);
            }
            // NaN means the output ended without the line.
            if (!firstLine.Task.Wait(FirstFrameTimeoutMs) || double.IsNaN(firstLine.Task.Result)) return null;

            Thread.Sleep(SettleMs);
            var from = Stopwatch.GetTimestamp();
            var cpuFrom = CpuTicks(process.Id);
            Thread.Sleep(MeasureMs);
            var cpuTo = CpuTicks(process.Id);
            var to = Stopwatch.GetTimestamp();
            // The measured time rather than MeasureMs, because a sleep can overrun and would
            // inflate the CPU share and frame rate.
            var wall = Stopwatch.GetElapsedTime(from, to).TotalSeconds;
            // Read while the process still runs, as its /proc entry goes with it. The peak covers
            // everything since launch, start-up included.
            var (peak, threads) = Status(process.Id);

            double[] marks;
            // A snapshot, as the reader may still be adding marks.
            lock (frames) marks = [.. frames];
            // Timestamps become milliseconds on Stopwatch's clock; the marks and the display's
            // times must be on that same clock for the window to select the right frames.
            var fromMs = from * 1000.0 / Stopwatch.Frequency;
            var toMs = to * 1000.0 / Stopwatch.Frequency;
            var marked = Intervals(marks.Where(m => m >= fromMs && m <= toMs).ToArray());
            var onScreen = shownFrames?.Between(fromMs, toMs) ?? marks.Where(m => m >= fromMs && m <= toMs).ToArray();
            var intervals = Intervals(onScreen);
            // CPU as a share of one core: 150 ticks in 5 s is 150 / 100 / 5 × 100 = 30 %, and
            // several busy threads can pass 100 %.
            return new Launch(shown, firstLine.Task.Result, peak, (cpuTo - cpuFrom) / TicksASecond / wall * 100,
                Percentile(intervals, 0.5), Percentile(intervals, 0.99), onScreen.Length / wall, threads, Percentile(marked, 0.99));
        }
        finally
        {
            // Killing the process closes its output, which lets the reader finish; the wait for
            // the old pixel colour that follows gives up after about a second.
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
            reader.Wait(1000);
            // The next launch must find the screen as this one found it.
            for (var i = 0; i < 200 && pixel.Read() != before; i++) Thread.Sleep(5);
        }
    }

    /// <summary>
    /// Gaps between neighbouring times, sorted by length as Percentile requires: 0, 16, 40 gives
    /// 16, 24. Times must come in ascending order; fewer than two give an empty array.
    /// </summary>
    private static double[] Intervals(double[] times) => [.. times.Zip(times.Skip(1), (a, b) => b - a).Order()];

    /// <summary>
    /// Nearest rank, without interpolation: of 10 values the 0.5 share picks the fifth and 0.99 the
    /// tenth, the largest. An empty array gives NaN.
    /// </summary>
    private static double Percentile(double[] sorted, double share) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(share * sorted.Length) - 1)];

    // User and system time of the whole process so far (all its threads), in clock ticks.
    private static long CpuTicks(int pid)
    {
        // The command name may itself hold spaces or parentheses, so the split starts after the
        // last closing one.
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        // Fields after the command's closing parenthesis, from the state (the third field) on.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // Index 0 is the third field, so 11 and 12 are fields 14 and 15, user and system time.
        return long.Parse(fields[11]) + long.Parse(fields[12]);
    }

    // Peak resident memory (VmHWM) and thread count from the kernel's view of the process.
    private static (double PeakMb, int Threads) Status(int pid)
    {
        double peak = 0;
        var threads = 0;
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            var parts = line.Split(':', 2);
            if (parts.Length < 2) continue;
            var value = parts[1].Trim().Split(' ')[0];
            // The kernel gives this in kB, so 204800 becomes 200 MB; a missing line leaves 0.
            if (parts[0] == "VmHWM") peak = double.Parse(value) / 1024;
            if (parts[0] == "Threads") threads = int.Parse(value);
        }
        return (peak, threads);
    }

    private static bool Build(string root, Report report)
    {
        // The game as `dotnet run` builds it (Debug, ReadyToRun on this machine); the references in Release.
        foreach (var (project, configuration) in new[] { ("src/Spindrift.Desktop", "Debug"), ("bench/BareWindow", "Release") })
        {
            var build = Process.Start(new ProcessStartInfo("dotnet", ["build", "-c", configuration, "-v", "q", "-nologo", Path.Combine(root, project)])
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            // Read to the end before waiting: a build that filled the pipe would otherwise never
            // exit.
            var output = build.StandardOutput.ReadToEnd();
            build.WaitForExit();
            if (build.ExitCode != 0)
            {
                report.Line($"  could not build {project}:\n{output}");
                return false;
            }
        }
        return true;
    }

    // Compiled with clang when there is one, against the raylib library the bare window carries.
    private static string? BuildBareC(string root, Report report)
    {
        var native = Path.Combine(root, "bench/BareWindow/bin/Release/net10.0/runtimes/linux-x64/native");
        var output = Path.Combine(native, "bare-c");
        var source = Path.Combine(root, "bench/BareWindow/c/bare.c");
        // Null here, as after a failed compile, leaves out both C windows and every pair that
        // needs them.
        if (!OperatingSystem.IsLinux() || !File.Exists(Path.Combine(native, "libraylib.so"))) return null;
        try
        {
            var cc = Process.Start(new ProcessStartInfo("clang", ["-O2", "-o", output, source, "-ldl"])
            {
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            var errors = cc.StandardError.ReadToEnd();
            cc.WaitForExit();
            if (cc.ExitCode == 0) return output;
            report.Line($"  (the C windows did not compile: {errors.Trim()})");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this exception when the executable cannot be started, for
            // instance because it is not found.
            report.Line("  (no clang: the C windows are left out)");
        }
        return null;
    }

    private static string RepoRoot()
    {
        // Climbs from the bench's output folder until a parent holds the solution file, so the
        // working directory does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Spindrift.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("the bench must run from inside the repository");
    }

    private sealed class TempDirectory : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("spindrift-bench-").FullName;

        /// <summary>
        /// Runs when Compare ends, by which time Run has killed and awaited each program that used
        /// the directory.
        /// </summary>
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
