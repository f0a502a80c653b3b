using System.Diagnostics;

namespace Spindrift.Bench;

/// <summary>
/// Start-up and memory side by side: the game's window and a bare window (the tiny reference
/// programs beside the bench) launched in turn under the same display, several times over.
/// </summary>
public static class Startup
{
    private const int PeakAfterMs = 5000;
    private const int FirstFrameTimeoutMs = 60_000;

    private sealed record Variant(string Name, string Path, string[] Arguments);

    private sealed record Launch(double FirstFrameMs, double PeakMb, int Threads);

    /// <summary>Launches each program the given number of times, in turn, and prints medians and ratios.</summary>
    public static void Compare(Report report, int rounds)
    {
        report.Section($"Start-up and memory: process start to first drawn frame, peak memory {PeakAfterMs / 1000} s in ({rounds} launches each, in turn)");
        if (!Displayed())
        {
            report.Line("  no display to open windows on: run the bench under xvfb-run (or on a desktop)");
            return;
        }
        var root = RepoRoot();
        if (!Build(root, report)) return;

        using var data = new TempDirectory();
        var variants = Variants(root, data.Path, report);
        var results = variants.ToDictionary(v => v.Name, _ => new List<Launch>());
        for (var round = 0; round < rounds; round++)
        {
            foreach (var v in variants)
            {
                var launch = Run(v);
                if (launch is null)
                {
                    report.Line($"  {v.Name}: drew no frame within {FirstFrameTimeoutMs / 1000} s");
                    return;
                }
                results[v.Name].Add(launch);
            }
        }

        foreach (var v in variants)
        {
            var r = results[v.Name];
            report.Line($"  {v.Name,-28} first frame {Simulation.Median(r.Select(l => l.FirstFrameMs)),7:F0} ms   peak {Simulation.Median(r.Select(l => l.PeakMb)),6:F1} MB   threads {r[^1].Threads}");
        }
        Ratio(report, results, "first frame, game / bare Raylib-cs", "game", "bare Raylib-cs", l => l.FirstFrameMs);
        Ratio(report, results, "peak memory, game / bare Raylib-cs", "game", "bare Raylib-cs", l => l.PeakMb);
        Ratio(report, results, "first frame, AOT game / bare C", "game, NativeAOT", "bare C", l => l.FirstFrameMs);
        Ratio(report, results, "peak memory, AOT game / bare C", "game, NativeAOT", "bare C", l => l.PeakMb, goal: false);
        Ratio(report, results, "first frame, AOT game / AOT bare", "game, NativeAOT", "bare Raylib-cs, NativeAOT", l => l.FirstFrameMs, goal: false);
    }

    private static void Ratio(Report report, Dictionary<string, List<Launch>> results, string what, string game, string bare, Func<Launch, double> figure, bool goal = true)
    {
        if (!results.TryGetValue(game, out var g) || !results.TryGetValue(bare, out var b))
        {
            if (goal) report.Line($"  {what}: not measured ({(results.ContainsKey(game) ? bare : game)} is not built)");
            return;
        }
        var ratio = Simulation.Median(g.Select(figure)) / Simulation.Median(b.Select(figure));
        if (goal) report.Figure(what, ratio, "×", goal: 1.15, lowerIsBetter: true);
        else report.Line($"  {what,-25} {ratio,8:F2} ×");
    }

    private static List<Variant> Variants(string root, string data, Report report)
    {
        string[] gameArgs = ["--seed", "1", "--offline", "--data-dir", data];
        var list = new List<Variant>
        {
            new("game", Path.Combine(root, "src/Spindrift.Desktop/bin/Release/net10.0/spindrift"), gameArgs),
            new("bare Raylib-cs", Path.Combine(root, "bench/BareWindow/bin/Release/net10.0/bare-window"), []),
        };
        var aotGame = Path.Combine(root, "dist/spindrift/spindrift");
        var aotBare = Path.Combine(root, "bench/BareWindow/bin/aot/bare-window");
        if (File.Exists(aotGame)) list.Add(new("game, NativeAOT", aotGame, gameArgs));
        else report.Line("  (no NativeAOT game: publish it as the README says to compare it too)");
        if (File.Exists(aotBare)) list.Add(new("bare Raylib-cs, NativeAOT", aotBare, []));
        var bareC = BuildBareC(root, report);
        if (bareC is not null) list.Add(new("bare C", bareC, [Path.Combine(Path.GetDirectoryName(bareC)!, "libraylib.so")]));
        return list;
    }

    private static Launch? Run(Variant v)
    {
        var start = new ProcessStartInfo(v.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in v.Arguments) start.ArgumentList.Add(a);
        start.Environment["SPINDRIFT_FIRST_FRAME_MARK"] = "1";

        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        try
        {
            var line = process.StandardOutput.ReadLineAsync();
            string? read;
            do
            {
                if (!line.Wait(FirstFrameTimeoutMs)) return null;
                read = line.Result;
                if (read is null) return null;
                line = process.StandardOutput.ReadLineAsync();
            }
            while (read != "first frame");
            var firstFrame = watch.Elapsed.TotalMilliseconds;

            var rest = PeakAfterMs - (int)watch.ElapsedMilliseconds;
            if (rest > 0) Thread.Sleep(rest);
            var (peak, threads) = Status(process.Id);
            return new Launch(firstFrame, peak, threads);
        }
        finally
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
        }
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
            if (parts[0] == "VmHWM") peak = double.Parse(value) / 1024;
            if (parts[0] == "Threads") threads = int.Parse(value);
        }
        return (peak, threads);
    }

    private static bool Build(string root, Report report)
    {
        foreach (var project in new[] { "src/Spindrift.Desktop", "bench/BareWindow" })
        {
            var build = Process.Start(new ProcessStartInfo("dotnet", ["build", "-c", "Release", "-v", "q", "-nologo", Path.Combine(root, project)])
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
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
            report.Line($"  (the bare C window did not compile: {errors.Trim()})");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            report.Line("  (no clang: the bare C window is left out)");
        }
        return null;
    }

    private static bool Displayed() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Spindrift.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("the bench must run from inside the repository");
    }

    private sealed class TempDirectory : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("spindrift-bench-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
