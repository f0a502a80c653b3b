using System.Diagnostics;

namespace Spindrift.StreamFuzz;

/// <summary>One run of the spindrift command as its own process, with its heap capped and a time limit, so a case that
/// would fill the memory or never end shows as a crash or a hang instead of taking the fuzzer down with it.</summary>
public static class Child
{
    /// <summary>The most a case may run before it counts as a hang.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>The heap a case may use: far above any real run's, far below what the machine has.</summary>
    public const string HeapLimit = "0x20000000";

    /// <summary>Runs the command with the arguments, feeding it the bytes on standard input (when given); answers the outcome.</summary>
    public static (int? Exit, string LastError) Run(IReadOnlyList<string> args, byte[]? input)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "spindrift.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DOTNET_GCHeapHardLimit"] = HeapLimit;
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
        var errors = child.StandardError.ReadToEndAsync();
        var feeding = Task.Run(() =>
        {
            try
            {
                if (input is not null) child.StandardInput.BaseStream.Write(input);
                child.StandardInput.Close();
            }
            catch (IOException)
            {
                // The run refused a line and stopped reading: the rest of the input is not wanted.
            }
        });
        if (!child.WaitForExit(Limit))
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            return (null, "");
        }
        feeding.Wait();
        output.Wait();
        var lines = errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return (child.ExitCode, lines.Length > 0 ? lines[^1] : "");
    }

    /// <summary>The dotnet host that runs this process (the one a test or a tool was started by), for a child run of the game.</summary>
    public static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
