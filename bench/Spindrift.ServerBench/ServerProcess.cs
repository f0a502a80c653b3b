using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Spindrift.Server;

namespace Spindrift.ServerBench;

/// <summary>The server under load in a process of its own, started from this same program, so its cores and memory
/// are counted apart from the clients that sign and send the runs. It answers on its standard streams: its address
/// once it listens, its memory when asked, and it stops when its input closes.</summary>
public sealed class ServerProcess : IDisposable
{
    /// <summary>The option that makes this program the server rather than the bench.</summary>
    public const string ServeOption = "--serve";

    private const string MemoryAsked = "memory";
    private const string DatabaseVariable = "SPINDRIFT_BENCH_DATABASE";
    // The answers' first words: the server's own log lines may come between them on the same stream.
    private const string ListensAt = "listening ";
    private const string MemoryIs = "memory ";

    private readonly Process process;

    private ServerProcess(Process process, Uri address)
    {
        this.process = process;
        Address = address;
    }

    /// <summary>Where the server listens.</summary>
    public Uri Address { get; }

    /// <summary>The processor time the server's process has used so far, all its threads.</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            process.Refresh();
            return process.TotalProcessorTime;
        }
    }

    /// <summary>Starts the server on the data folder (and PostgreSQL when given), with the runtime settings of the
    /// server's own build, and waits until it listens.</summary>
    public static ServerProcess Start(string folder, string? postgres, int clients)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Run as `dotnet bench.dll` or as its own executable: the child is started the same way.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var arg in (string[])[ServeOption, folder, clients.ToString(CultureInfo.InvariantCulture)]) start.ArgumentList.Add(arg);
        // The connection may hold a password: it goes in the child's environment, which only its user can read, not
        // on its command line, which every process list shows.
        if (postgres is not null) start.Environment[DatabaseVariable] = postgres;
        // As Spindrift.Server.csproj builds the server: a web project, collecting garbage with a heap per core, whose
        // idle worker threads do not spin.
        start.Environment["DOTNET_gcServer"] = "1";
        start.Environment["DOTNET_ThreadPool_UnfairSemaphoreSpinLimit"] = "0";
        var process = Process.Start(start) ?? throw new InvalidOperationException("the server process did not start");
        var address = Answer(process, ListensAt) ?? throw new InvalidOperationException("the server process ended before it listened");
        return new ServerProcess(process, new Uri(address.TrimEnd('/') + "/"));
    }

    /// <summary>The server's working set and managed heap, in bytes.</summary>
    public (long WorkingSet, long Managed) Memory()
    {
        process.StandardInput.WriteLine(MemoryAsked);
        process.StandardInput.Flush();
        var parts = (Answer(process, MemoryIs) ?? "0 0").Split(' ');
        return (long.Parse(parts[0], CultureInfo.InvariantCulture), long.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static string? Answer(Process process, string prefix)
    {
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(prefix, StringComparison.Ordinal)) return line[prefix.Length..];
            Console.Error.WriteLine("server: " + line);
        }
        return null;
    }

    /// <summary>Closes the server's input, which stops it, and waits for it to end.</summary>
    public void Dispose()
    {
        process.StandardInput.Close();
        if (!process.WaitForExit(TimeSpan.FromMinutes(1))) process.Kill();
        process.Dispose();
    }

    /// <summary>The child's side: serves until its input closes. Arguments: data folder, clients; the PostgreSQL
    /// connection, if any, in the environment.</summary>
    public static async Task<int> Serve(string[] args)
    {
        var clients = int.Parse(args[2], CultureInfo.InvariantCulture);
        var options = new ServerOptions
        {
            DataFolder = args[1],
            Url = "http://127.0.0.1:0",
            Postgres = Environment.GetEnvironmentVariable(DatabaseVariable) is { Length: > 0 } postgres ? postgres : null,
            VerifyQueue = clients * 2,
            SubmitsPerKeyPerMinute = int.MaxValue,
            PostsPerAddressPerMinute = int.MaxValue,
            QueriesPerAddressPerMinute = int.MaxValue,
        };
        // The server logs warnings only, as a busy one would be told to: a line per request costs more than the request.
        await using var app = ServerApp.Build(options, ["--Logging:LogLevel:Default=Warning"]);
        await app.StartAsync();
        Console.WriteLine(ListensAt + app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
        Console.Out.Flush();
        while (Console.ReadLine() is { } asked)
        {
            if (asked != MemoryAsked) continue;
            using var self = Process.GetCurrentProcess();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{MemoryIs}{self.WorkingSet64} {GC.GetTotalMemory(false)}"));
            Console.Out.Flush();
        }
        await app.StopAsync();
        return 0;
    }
}
