using System.Diagnostics;

namespace Spindrift.Tests.Window;

/// <summary>
/// Runs the built game in a real window and has it save a screenshot: under a virtual X display (xvfb-run) where one
/// can be had, else on the desktop's own display. Says why when there is neither.
/// </summary>
public static class WindowRun
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    /// <summary>Why no window can be shown here, or null when one can.</summary>
    public static string? NoDisplay()
    {
        if (XvfbRun() is not null || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return "no display for a window: xvfb-run is not on PATH and DISPLAY is not set (on Debian: apt-get install xvfb)";
    }

    /// <summary>Runs the game with the arguments plus a screenshot to a temporary file; answers the file and what the game wrote on standard error.</summary>
    public static (string Png, string Errors) Shoot(string folder, params string[] args) => ShootWith(folder, null, args);

    /// <summary>As Shoot, with more variables in the game's environment.</summary>
    public static (string Png, string Errors) ShootWith(string folder, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var png = Path.Combine(folder, "shot.png");
        var game = Path.Combine(AppContext.BaseDirectory, "spindrift.dll");
        Assert.True(File.Exists(game), $"the game is not built next to the tests: {game}");

        var start = new ProcessStartInfo { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        var xvfb = XvfbRun();
        if (xvfb is not null)
        {
            start.FileName = xvfb;
            // A screen bigger than any window asked for, at 24-bit depth (the default 8-bit one has no GL visual).
            foreach (var a in new[] { "-a", "-s", "-screen 0 1600x1200x24", Dotnet() }) start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = Dotnet();
        }
        start.ArgumentList.Add(game);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var a in new[] { "--screenshot", png, "--data-dir", Path.Combine(folder, "data") }) start.ArgumentList.Add(a);

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not save its screenshot and quit within {Limit.TotalSeconds} s");
        }
        var text = errors.Result + output.Result;
        Assert.True(process.ExitCode == 0, $"the game exited with {process.ExitCode}:\n{text}");
        Assert.True(File.Exists(png), $"no screenshot was written:\n{text}");
        return (png, text);
    }

    private static string Dotnet()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    private static string? XvfbRun() => OperatingSystem.IsLinux() ? PathTools.Find("xvfb-run") : null;
}
