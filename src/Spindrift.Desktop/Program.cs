using Spindrift.Desktop.Automation;
using Spindrift.Desktop.Cli;
using Spindrift.Desktop.Window;

namespace Spindrift.Desktop;

/// <summary>The spindrift command.</summary>
public static class Program
{
    /// <summary>Runs the game or the headless driver.</summary>
    public static int Main(string[] args)
    {
        var output = StandardOutput.Open();
        var status = Run(args, output, Console.Error);
        StandardOutput.TryFlush(output);
        return status;
    }

    /// <summary>Runs the command with the given arguments and streams (and a headless run on the given wall clock, the
    /// system's by default); answers the exit status.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors, Stream? input = null, TimeProvider? clock = null)
    {
        Options options;
        try
        {
            options = OptionParser.Parse(args);
            if (options.Version || options.Help) return Answer(options, output);
            // The window reads the script itself, but a bad one must fail here, before a window or a file exists.
            if (!options.Headless && options.ScriptPath == "-") throw new BadInputException("--script - (standard input) works only with --headless");
            if (!options.Headless && options.ScriptPath is not null) Script.Load(options.ScriptPath).CheckLevers(options.Developer, headless: false);
            // So is a bad replay: refused on one line before a window opens.
            if (!options.Headless && options.ReplayPath is not null) Replays.ReplayReader.Load(options.ReplayPath);
            if (!options.Headless && options.GhostPath is not null) Replays.ReplayReader.Load(options.GhostPath);
            OutputChecks.Check(options);
        }
        catch (BadInputException e)
        {
            return e.Report(errors);
        }

        return options.Headless ? HeadlessRunner.Run(options, output, errors, input, clock) : WindowGame.Run(options);
    }

    // --version and --help print and succeed, whatever else the line holds; read through "| head" the text may be
    // cut short, which is no fault of the command.
    private static int Answer(Options options, TextWriter output)
    {
        StandardOutput.TryWrite(output, options.Version ? GameVersion.Line + "\n" : Usage.Text);
        return 0;
    }
}
