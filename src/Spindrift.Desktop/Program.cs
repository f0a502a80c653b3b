using Spindrift.Desktop.Automation;
using Spindrift.Desktop.Cli;
using Spindrift.Desktop.Window;

namespace Spindrift.Desktop;

/// <summary>The spindrift command.</summary>
public static class Program
{
    /// <summary>Runs the game or the headless driver.</summary>
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Runs the command with the given arguments and streams; answers the exit status.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors, Stream? input = null)
    {
        Options options;
        try
        {
            options = OptionParser.Parse(args);
            // The window reads the script itself, but a bad one must fail here, before a window or a file exists.
            if (!options.Headless && !options.Help && options.ScriptPath == "-") throw new BadInputException("--script - (standard input) works only with --headless");
            if (!options.Headless && !options.Help && options.ScriptPath is not null) Script.Load(options.ScriptPath).CheckLevers(options.Developer, headless: false);
            // So is a bad replay: refused on one line before a window opens.
            if (!options.Headless && !options.Help && options.ReplayPath is not null) Replays.ReplayReader.Load(options.ReplayPath);
            if (!options.Headless && !options.Help && options.GhostPath is not null) Replays.ReplayReader.Load(options.GhostPath);
            if (!options.Help) OutputChecks.Check(options);
        }
        catch (BadInputException e)
        {
            return e.Report(errors);
        }

        if (options.Help)
        {
            output.Write(Usage.Text);
            return 0;
        }
        return options.Headless ? HeadlessRunner.Run(options, output, errors, input) : WindowGame.Run(options);
    }
}
