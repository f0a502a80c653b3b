using System.Text.Json;

namespace Spindrift.Tests.Desktop;

/// <summary>Runs the spindrift command in-process and reads what it wrote.</summary>
public sealed record Driver(int Exit, string Output, string Errors)
{
    public string[] ErrorLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public static Driver Run(params string[] args) => RunWithInput(null, args);

    /// <summary>Runs with the given bytes as standard input.</summary>
    public static Driver RunWithInput(Stream? input, params string[] args)
    {
        var output = new StringWriter { NewLine = "\n" };
        var errors = new StringWriter { NewLine = "\n" };
        var exit = Spindrift.Desktop.Program.Run(args, output, errors, input);
        return new Driver(exit, output.ToString(), errors.ToString());
    }

    /// <summary>Runs headless and fails the test unless the run ended normally.</summary>
    public static Driver Headless(params string[] args)
    {
        var run = Run(["--headless", .. args]);
        Assert.True(run.Exit == 0, $"exit {run.Exit}: {run.Errors}");
        return run;
    }

    /// <summary>The snapshots of a dump file, one per line.</summary>
    public static List<JsonElement> ReadDumps(string path)
    {
        var dumps = new List<JsonElement>();
        foreach (var line in File.ReadAllLines(path))
        {
            using var doc = JsonDocument.Parse(line);
            dumps.Add(doc.RootElement.Clone());
        }
        return dumps;
    }
}
