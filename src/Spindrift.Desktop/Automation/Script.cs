using System.Globalization;
using System.Text;
using Spindrift.Desktop.Cli;
using Spindrift.Engine.Input;

namespace Spindrift.Desktop.Automation;

/// <summary>An input script: one command a line, "#" starting a comment. A file is parsed whole before anything runs;
/// a live script (standard input) is read a line at a time, as its commands are needed.</summary>
public sealed class Script
{
    private readonly List<ScriptCommand> commands;
    private readonly LiveLines? live;
    private readonly bool developer;

    private Script(string source, List<ScriptCommand> commands, LiveLines? live = null, bool developer = false)
    {
        Source = source;
        Commands = this.commands = commands;
        this.live = live;
        this.developer = developer;
    }

    /// <summary>A script read from the input as it arrives, each line checked as a file's are; set lines pass only for a developer.</summary>
    public static Script Live(Stream input, bool developer) => new("standard input", [], new LiveLines(input, "standard input"), developer);

    /// <summary>True for a script read as it arrives.</summary>
    public bool IsLive => live is not null;

    /// <summary>True once a live script's input has ended.</summary>
    public bool Ended { get; private set; }

    /// <summary>Waits for the next command of a live script and adds it to Commands; false once the input has ended.
    /// Throws BadInputException for a line that cannot be parsed.</summary>
    public bool ReadMore()
    {
        if (live is null || Ended) return false;
        while (live.Next() is { } text)
        {
            var liveLine = live.Number;
            var content = WithoutComment(text).Trim();
            if (content.Length == 0) continue;
            ScriptCommand command;
            try
            {
                command = ParseLine(content, liveLine);
            }
            catch (FormatException e)
            {
                throw new BadInputException($"{Source} line {liveLine}: {e.Message}");
            }
            if (command.Event.Kind == InputKind.Set && command.Kind == ScriptCommandKind.Event && !developer) throw new BadInputException($"{Source} line {liveLine}: set needs --developer");
            commands.Add(command);
            return true;
        }
        Ended = true;
        return false;
    }

    /// <summary>Where the script came from, as named in messages.</summary>
    public string Source { get; }

    /// <summary>The commands in file order.</summary>
    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>The most a script file may hold.</summary>
    public const int MaxBytes = 16 << 20;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads and parses a script file; throws BadInputException when it is missing, unreadable, not UTF-8 or has a bad line.</summary>
    public static Script Load(string path)
    {
        string text;
        try
        {
            text = Decode(Engine.Progress.SmallFile.Read(path, MaxBytes), path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new BadInputException($"the script file {BadInputException.QuotePath(path)} does not exist");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new BadInputException($"cannot read the script file {BadInputException.QuotePath(path)}: {e.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>The bytes as text, refusing the first line that is not UTF-8: decoded loosely, a click's name would turn into U+FFFD.</summary>
    private static string Decode(byte[] bytes, string path)
    {
        var start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        var line = 1;
        for (var at = start; at < bytes.Length; line++)
        {
            var end = Array.IndexOf(bytes, (byte)'\n', at);
            if (end < 0) end = bytes.Length;
            try
            {
                StrictUtf8.GetCharCount(bytes, at, end - at);
            }
            catch (DecoderFallbackException)
            {
                throw new BadInputException($"{path} line {line}: holds bytes that are not UTF-8 text");
            }
            at = end + 1;
        }
        return StrictUtf8.GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>Parses script text; throws BadInputException naming the source, the line and what is wrong with it.</summary>
    public static Script Parse(string text, string source)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var content = WithoutComment(lines[i]).Trim();
            if (content.Length == 0) continue;
            try
            {
                commands.Add(ParseLine(content, i + 1));
            }
            catch (FormatException e)
            {
                throw new BadInputException($"{source} line {i + 1}: {e.Message}");
            }
        }
        return new Script(source, commands);
    }

    private static ScriptCommand ParseLine(string content, int line)
    {
        var space = content.IndexOfAny([' ', '\t']);
        var word = space < 0 ? content : content[..space];
        var rest = space < 0 ? "" : content[(space + 1)..].Trim();
        return word switch
        {
            "wait" => new ScriptCommand(ScriptCommandKind.Wait, line, Seconds: Seconds(rest)),
            "frames" => new ScriptCommand(ScriptCommandKind.Frames, line, Frames: FrameCount(rest)),
            "dump" => rest.Length == 0
                ? new ScriptCommand(ScriptCommandKind.Dump, line)
                : throw new FormatException($"dump takes nothing after it, but found {BadInputException.Quote(rest)}"),
            _ => EventWords.Parse(word, rest) is { } e
                ? new ScriptCommand(ScriptCommandKind.Event, line, Event: e)
                : throw new FormatException($"unknown command {BadInputException.Quote(word)}"),
        };
    }

    /// <summary>Refuses set lines unless this is a developer's headless run: a lever is for reaching states, never for play.</summary>
    public void CheckLevers(bool developer, bool headless)
    {
        foreach (var c in Commands)
        {
            if (c.Kind != ScriptCommandKind.Event || c.Event.Kind != InputKind.Set) continue;
            if (!headless) throw new BadInputException($"{Source} line {c.Line}: set works only in a headless run");
            if (!developer) throw new BadInputException($"{Source} line {c.Line}: set needs --developer");
        }
    }

    private static double Seconds(string text) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var s) && s <= RunLimits.MaxSeconds
            ? s
            : throw new FormatException($"wait needs a number of seconds from 0 to {RunLimits.MaxSeconds}, not {BadInputException.Quote(text)}");

    private static long FrameCount(string text) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n <= RunLimits.MaxFrames
            ? n
            : throw new FormatException($"frames needs a whole number from 0 to {RunLimits.MaxFrames}, not {BadInputException.Quote(text)}");

    /// <summary>Cuts a "#" comment that starts the line or follows a space, so a control named "Slot#2" can still be clicked.</summary>
    private static string WithoutComment(string line)
    {
        for (var i = 0; i < line.Length; i++)
        {
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return line[..i];
        }
        return line;
    }
}
