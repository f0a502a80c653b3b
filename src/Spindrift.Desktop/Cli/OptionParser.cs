/*
 * Turns the argument list into one Options value in three passes: a scan for help or version, a
 * loop that reads each option with its value, and a last check of which options may go together.
 * The loop keeps the names it has met in a list, and the last pass holds that list against the
 * name tables at the top, so the order of options on the command line does not matter to it. Small
 * helpers check each value's text and convert it. The first problem found throws
 * BadInputException, so a caller never gets a half-checked result.
 */
using System.Globalization;

namespace Spindrift.Desktop.Cli;

/// <summary>Turns the command line into Options, refusing anything it does not understand.</summary>
public static class OptionParser
{
    /// <summary>
    /// Entries are compared whole with the names as typed, less any "=value", so they must be
    /// spelled exactly as the case labels in Parse. A name in none of the three tables, such as
    /// --strict, is accepted in every mode.
    /// </summary>
    private static readonly string[] HeadlessOnly = ["--frames", "--seconds", "--dump", "--record"];
    // A replay holds its own seed, frame times, input, saves and reachability.
    private static readonly string[] NotWithReplay = ["--script", "--seed", "--online", "--offline", "--frame-time", "--frames", "--seconds", "--data-dir", "--record", "--developer", "--ghost", "--no-ghost"];
    /// <summary>
    /// None of these is in NotWithReplay, so a replay shown in the window accepts them too.
    /// </summary>
    private static readonly string[] WindowOnly = ["--screenshot", "--screenshot-after", "--window-size"];

    /// <summary>The argument after which nothing is an option, as in every GNU-style command.</summary>
    public const string EndOfOptions = "--";

    /// <summary>Parses the arguments; throws BadInputException naming the first problem. "--help" or "--version" anywhere
    /// before "--" wins, the first of them when both are given.</summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        // Runs before any checking, so "--bogus --help" still answers with help. It does not know
        // options from values either: "--seed --help" is a call for help, not a seed with its
        // value missing.
        foreach (var arg in args)
        {
            if (arg == EndOfOptions) break;
            if (arg is "--help" or "-h") return new Options { Help = true };
            if (arg == "--version") return new Options { Version = true };
        }

        var options = new Options();
        // Serves both the check for repeats and the combination checks at the end. It holds names
        // without their values, so "--seed=1 --seed 2" is caught as a repeat.
        var given = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // What follows "--" is never an option, and the game takes no other arguments.
            if (arg == EndOfOptions && i + 1 < args.Count)
                throw new BadInputException($"unexpected argument {BadInputException.Quote(args[i + 1])} after -- (the game takes no file names of its own: give one to its option, e.g. --replay=FILE)");
            // Reached only when "--" is the last argument, which is harmless and ends the loop.
            if (arg == EndOfOptions) break;
            // A lone "-" is refused only in an option's place; as a value, in "--dump -", it is
            // consumed by Value and never gets here.
            if (!arg.StartsWith('-') || arg == "-")
                throw new BadInputException($"unexpected argument {BadInputException.Quote(arg)} (see --help)");

            // Both "--seed 5" and "--seed=5" are accepted.
            var name = arg;
            string? inline = null;
            var eq = arg.IndexOf('=');
            // The split is at the first "=", so "--data-dir=a=b" gives the value "a=b". "--seed="
            // gives an empty value rather than null, which counts as given. With "--=x" the "=" is
            // at index 2, so the text stays whole and ends as an unknown option.
            if (arg.StartsWith("--") && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            if (given.Contains(name)) throw new BadInputException($"{name} is given twice");
            given.Add(name);

            switch (name)
            {
                case "--headless":
                    NoValue(name, inline);
                    options = options with { Headless = true };
                    break;
                case "--strict":
                    NoValue(name, inline);
                    options = options with { Strict = true };
                    break;
                case "--online":
                case "--offline":
                    NoValue(name, inline);
                    // Online stays null until one of the pair is met. The same one twice was
                    // refused above, so a value here means the other came first.
                    if (options.Online is not null) throw new BadInputException("--online and --offline cannot be used together");
                    options = options with { Online = name == "--online" };
                    break;
                case "--no-ghost":
                    NoValue(name, inline);
                    options = options with { NoGhost = true };
                    break;
                case "--developer":
                    NoValue(name, inline);
                    options = options with { Developer = true };
                    break;
                case "--seed":
                    // Value moves i onto a separate value, and the loop's own step then passes it;
                    // without the ref the value would be read as an argument.
                    options = options with { Seed = Seed(name, Value(args, ref i, name, inline)) };
                    break;
                case "--frame-time":
                    options = options with { FrameTime = FrameTime(name, Value(args, ref i, name, inline)), FrameTimeGiven = true };
                    break;
                case "--frames":
                    options = options with { Frames = Count(name, Value(args, ref i, name, inline)) };
                    break;
                case "--seconds":
                    options = options with { Seconds = Seconds(name, Value(args, ref i, name, inline)) };
                    break;
                case "--screenshot-after":
                    options = options with { ScreenshotAfter = Seconds(name, Value(args, ref i, name, inline)) };
                    break;
                case "--data-dir":
                    options = options with { DataDir = FileName(name, Value(args, ref i, name, inline)) };
                    break;
                case "--script":
                    options = options with { ScriptPath = FileName(name, Value(args, ref i, name, inline)) };
                    break;
                case "--dump":
                    options = options with { DumpPath = FileName(name, Value(args, ref i, name, inline)) };
                    break;
                case "--record":
                    options = options with { RecordPath = FileName(name, Value(args, ref i, name, inline)) };
                    break;
                case "--replay":
                    options = options with { ReplayPath = FileName(name, Value(args, ref i, name, inline)) };
                    break;
                case "--ghost":
                    options = options with { GhostPath = FileName(name, Value(args, ref i, name, inline)) };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = FileName(name, Value(args, ref i, name, inline)) };
                    break;
                case "--window-size":
                    options = options with { WindowSize = Size(name, Value(args, ref i, name, inline)) };
                    break;
                default:
                    throw new BadInputException($"unknown option {BadInputException.Quote(name)} (see --help)");
            }
        }

        if (options.Frames is not null && options.Seconds is not null)
            throw new BadInputException("--frames and --seconds cannot be used together");
        if (options.GhostPath is not null && options.NoGhost)
            throw new BadInputException("--ghost and --no-ghost cannot be used together");
        // Has to wait for the whole line to be read, since "--frames 10 --headless" names the mode
        // last. Problems are reported in the order the options were given.
        foreach (var name in given)
        {
            if (!options.Headless && Array.IndexOf(HeadlessOnly, name) >= 0)
                throw new BadInputException($"{name} only works with --headless");
            if (options.Headless && Array.IndexOf(WindowOnly, name) >= 0)
                throw new BadInputException($"{name} only works in the window, not with --headless");
            if (options.ReplayPath is not null && Array.IndexOf(NotWithReplay, name) >= 0)
                throw new BadInputException($"{name} cannot be used with --replay: the replay holds its own seed, frames, input and saves");
        }
        return options;
    }

    /// <summary>
    /// Tests for null, not for empty text, so "--headless=" is refused as well.
    /// </summary>
    private static void NoValue(string name, string? inline)
    {
        if (inline is not null) throw new BadInputException($"{name} takes no value");
    }

    /// <summary>
    /// Only the separate form refuses a value starting with "--"; "--script=--odd" is taken as
    /// written. A single dash passes, so "--seed -5" reaches Seed and gets its message about the
    /// range.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i, string name, string? inline)
    {
        if (inline is not null) return inline;
        // "--seed --headless" is a forgotten value, not a seed called "--headless".
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--")) throw new BadInputException($"{name} needs a value");
        return args[++i];
    }

    /// <summary>
    /// NumberStyles.None allows digits only: a sign, a space or a separator fails, as does a number
    /// too large for ulong.
    /// </summary>
    private static ulong Seed(string name, string text) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seed)
            ? seed
            : throw new BadInputException($"{name} must be a whole number from 0 to {ulong.MaxValue}, not {BadInputException.Quote(text)}");

    /// <summary>
    /// No sign can be parsed, so only the upper limit needs a test; 0 is accepted.
    /// </summary>
    private static long Count(string name, string text) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count <= RunLimits.MaxFrames
            ? count
            : throw new BadInputException($"{name} must be a whole number of frames from 0 to {RunLimits.MaxFrames}, not {BadInputException.Quote(text)}");

    /// <summary>
    /// This style takes signs, outer spaces and exponents, so "1e2" is 100. "NaN" and "Infinity"
    /// parse too, hence the test for a finite number.
    /// </summary>
    private static float Seconds(string name, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && float.IsFinite(s) && s >= 0 && s <= RunLimits.MaxSeconds
            ? s
            : throw new BadInputException($"{name} must be a number of seconds from 0 to {RunLimits.MaxSeconds}, not {BadInputException.Quote(text)}");

    /// <summary>
    /// Unlike Seconds, this refuses 0 and sets no upper limit but being finite. The test is on the
    /// rounded float, so "1e-60" becomes 0 and is refused.
    /// </summary>
    private static float FrameTime(string name, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && float.IsFinite(s) && s > 0
            ? s
            : throw new BadInputException($"{name} must be a number of seconds above 0, not {BadInputException.Quote(text)}");

    /// <summary>
    /// Checks the text alone and does not touch the disk; a missing file is left to whoever opens
    /// it.
    /// </summary>
    private static string FileName(string name, string text)
    {
        // A blank name would quietly mean "no folder given", the player's real one.
        if (string.IsNullOrWhiteSpace(text)) throw new BadInputException($"{name} needs a file or folder name, not a blank one");
        // Bytes that are not UTF-8 reach us as U+FFFD, which names another file than the one asked for.
        if (text.Contains('\uFFFD')) throw new BadInputException($"{name} {BadInputException.QuotePath(text)} holds bytes that are not UTF-8 text, so it cannot name the file asked for");
        return text;
    }

    private static (int Width, int Height) Size(string name, string text)
    {
        // "540x960" splits at index 3 into 540 and 960. Only a small "x" divides, and a second one
        // fails the parse of the height, as in "540x960x2".
        var x = text.IndexOf('x');
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w > 0 && h > 0)
        {
            return (w, h);
        }
        throw new BadInputException($"{name} must look like 540x960, not {BadInputException.Quote(text)}");
    }
}
