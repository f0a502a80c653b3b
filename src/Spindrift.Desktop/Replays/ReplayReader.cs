/*
 * Turns a replay file's bytes into a Replay, or throws a BadInputException that names the file.
 * Load reads and decodes the bytes; Parse then checks the version, the end line and the checksum,
 * reads the header and the frame lines, and last holds the end line's count against the frames
 * found. The version comes before the checksum so that a newer file is reported as newer, not as
 * damaged. One Lines cursor serves header and frames alike, so the header fields must be asked for
 * in the order Replay.WriteTo writes them.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Spindrift.Desktop.Automation;
using Spindrift.Desktop.Cli;
using Spindrift.Engine.Input;
using Spindrift.Engine.Progress;
using Spindrift.Services;

namespace Spindrift.Desktop.Replays;

/// <summary>Reads replay files whole, refusing with one clear line a file that is torn, damaged, of a newer version or not a replay.</summary>
public static class ReplayReader
{
    /// <summary>The most a replay file may hold (about a hundred hours of window play).</summary>
    public const int MaxBytes = 256 << 20;

    /// <summary>
    /// Throws on invalid bytes instead of putting replacement characters in their place, so Load
    /// can tell bad encoding from a checksum that does not match.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads and checks a replay file; throws BadInputException saying what is wrong with it.</summary>
    public static Replay Load(string path)
    {
        string text;
        try
        {
            text = StrictUtf8.GetString(SmallFile.Read(path, MaxBytes));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new BadInputException($"the replay file {BadInputException.QuotePath(path)} does not exist");
        }
        catch (DecoderFallbackException)
        {
            throw Damaged(path, "it holds bytes that are not UTF-8 text");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // The earlier catches must stay first: a missing file is also an IOException and a
            // decoding failure also an ArgumentException, so this one would swallow both and lose
            // their messages.
            throw new BadInputException($"cannot read the replay file {BadInputException.QuotePath(path)}: {e.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>Parses a replay's text; the source names it in messages.</summary>
    public static Replay Parse(string text, string source)
    {
        var firstEnd = text.IndexOf('\n');
        var first = firstEnd < 0 ? text : text[..firstEnd];
        if (!first.StartsWith(Replay.Magic + " ", StringComparison.Ordinal))
            throw new BadInputException($"{BadInputException.QuotePath(source)} is not a replay file");
        // NumberStyles.None takes digits only, so "+2" or " 2" is refused, as is a number too
        // large for an int.
        if (!int.TryParse(first.AsSpan(Replay.Magic.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var version) || version < 1)
            throw Damaged(source, "its version line is unreadable");
        if (version > Replay.Version)
            throw new BadInputException($"{BadInputException.QuotePath(source)} was made by a newer version of the game (replay version {version}; this one reads up to {Replay.Version})");

        // The end line comes last and seals everything before it: without it the file was cut short.
        if (!text.EndsWith('\n')) throw new BadInputException($"{BadInputException.QuotePath(source)} is cut short: its end line is missing");
        // The search starts just before the final newline, so it finds the one that ends the body.
        // A text of a single line gives -1, hence a start of 0 and an empty body, and the test of
        // the end line's parts refuses it.
        var lastStart = text.LastIndexOf('\n', text.Length - 2) + 1;
        var body = text[..lastStart];
        // Five parts, as in "end 120 35 400" and then the checksum: the word, the frame count, the
        // score or "-", the bank, and the hash of the body alone.
        var end = text[lastStart..^1].Split(' ');
        if (end.Length != 5 || end[0] != "end") throw new BadInputException($"{BadInputException.QuotePath(source)} is cut short: its end line is missing");
        if (end[4] != Replay.Checksum(body)) throw Damaged(source, "its checksum does not match its content");
        // A file that admits to too many frames is refused before its body is split into lines. A
        // count that cannot be read passes here and is refused after the frames are read.
        if (long.TryParse(end[1], NumberStyles.None, CultureInfo.InvariantCulture, out var promised) && promised > RunLimits.MaxFrames) throw TooLong(source);

        // The body ends in a newline, so the split leaves an empty last item; the frame loop lets
        // empty lines pass for that reason.
        var lines = body.Split('\n');
        var reader = new Lines(lines, source);
        // Steps over the version line, read above, so that the first Field call meets the seed
        // line.
        reader.Next();
        var c = CultureInfo.InvariantCulture;
        var seedText = reader.Field("seed");
        var seed = ulong.TryParse(seedText, NumberStyles.None, c, out var sd) ? sd : throw reader.Bad("the seed line is unreadable");
        var online = reader.Field("online") switch { "1" => true, "0" => false, _ => throw reader.Bad("the online line is unreadable") };
        var card = reader.Field("videos") switch { "card" => true, "scripted" => false, _ => throw reader.Bad("the videos line is unreadable") };
        var developer = reader.Field("developer") switch { "1" => true, "0" => false, _ => throw reader.Bad("the developer line is unreadable") };
        var store = Json(reader.Field("store"), ReplayJson.Default.DictionaryStringInt32) ?? throw reader.Bad("the store line is unreadable");
        var servicesText = reader.Field("services");
        // A bare none means there was no settings file. Settings text is written as a quoted JSON
        // string, so even a text of "none" stays distinct from it.
        var services = servicesText == "none" ? null : Json(servicesText, ReplayJson.Default.String) ?? throw reader.Bad("the services line is unreadable");
        var runStart = long.TryParse(reader.Field("run"), NumberStyles.None, c, out var rs) ? rs : throw reader.Bad("the run line is unreadable");
        // Only a slowed session has a speed line, and it says a speed below full.
        var speed = reader.Optional(Replay.SpeedField) is { } speedText
            ? int.TryParse(speedText, NumberStyles.None, c, out var sp) && sp is > 0 and < Features.Accessibility.GameSpeed.Full ? sp : throw reader.Bad("the speed line is not a speed from 1 to 99")
            : Features.Accessibility.GameSpeed.Full;

        var frames = new ReplayFrames();
        // Events wait here until the next t line, which closes the frame they came before.
        var events = new List<InputEvent>();
        float? last = null;
        while (reader.Next() is { } line)
        {
            if (line.StartsWith("e ", StringComparison.Ordinal))
            {
                var e = reader.Parse(() => Event(line[2..], version));
                // A lever is for a developer's run alone: one in a player's replay was put there by hand.
                if (e.Kind == InputKind.Set && !developer) throw reader.Bad("a set event, but the run was not a developer's (developer 0)");
                events.Add(e);
            }
            else if (line.StartsWith("t ", StringComparison.Ordinal))
            {
                // The parser also accepts NaN and infinity, so finiteness is tested apart from the
                // sign.
                var time = reader.Parse(() => float.TryParse(line.AsSpan(2), NumberStyles.Float, CultureInfo.InvariantCulture, out var t) && float.IsFinite(t) && t >= 0
                    ? t
                    : throw new FormatException("a frame time must be a number of seconds, 0 or more"));
                if (frames.Count >= RunLimits.MaxFrames) throw TooLong(source);
                // The events are copied into an array of the frame's own, because the list is
                // cleared and used again for the next frame.
                frames.Add(new ReplayFrame(time, events.Count == 0 ? ReplayFrame.None : [.. events]));
                events.Clear();
                last = time;
            }
            else if (line.StartsWith("= ", StringComparison.Ordinal))
            {
                // "t 0.02" followed by "= 3" makes four frames of 0.02 seconds. Events may not be
                // pending, since a repeat stands only for quiet frames.
                var count = reader.Parse(() => int.TryParse(line.AsSpan(2), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 && last is not null && events.Count == 0
                    ? n
                    : throw new FormatException("a repeat needs a frame before it and a count above 0"));
                // Counted before anything is kept, so a repeat of billions is refused, never expanded.
                if (frames.Count + (long)count > RunLimits.MaxFrames) throw TooLong(source);
                // Only the time is repeated: if the frame before carried events, they are not
                // played again.
                frames.Repeat(new ReplayFrame(last!.Value, ReplayFrame.None), count);
            }
            else if (line.Length > 0)
            {
                throw reader.Bad("unknown line");
            }
        }
        if (events.Count > 0) throw Damaged(source, "its last events belong to no frame");

        if (!long.TryParse(end[1], NumberStyles.None, c, out var frameCount) || frameCount != frames.Count) throw Damaged(source, "its frame count does not match its frames");
        int? score = end[2] == "-" ? null : int.TryParse(end[2], NumberStyles.AllowLeadingSign, c, out var s) ? s : throw Damaged(source, "its end line is unreadable");
        if (!int.TryParse(end[3], NumberStyles.AllowLeadingSign, c, out var bank)) throw Damaged(source, "its end line is unreadable");
        // A start equal to the count is allowed: the run began after the last recorded frame and
        // has none yet.
        if (runStart > frames.Count) throw Damaged(source, "its run starts after its last frame");

        return new Replay
        {
            Seed = seed,
            Online = online,
            SponsoredCard = card,
            Developer = developer,
            Store = store,
            ServicesSettings = services,
            RunStart = runStart,
            Speed = speed,
            Frames = frames,
            Outcome = new ReplayOutcome(score, bank),
        };
    }

    /// <summary>
    /// Splits at the first space only, so "a b c" gives the word "a" and the rest "b c". The
    /// FormatException gains its line number in Lines.Parse.
    /// </summary>
    private static InputEvent Event(string words, int version)
    {
        var space = words.IndexOf(' ');
        var word = space < 0 ? words : words[..space];
        var rest = space < 0 ? "" : words[(space + 1)..];
        return EventWords.Parse(word, rest, recorded: true, firstVersion: version == 1)
            ?? throw new FormatException($"unknown event {BadInputException.Quote(words)}");
    }

    /// <summary>
    /// Malformed JSON and a literal null both come back as null for the types used here, so the
    /// caller has one case to refuse, with its own message.
    /// </summary>
    private static T? Json<T>(string text, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type)
    {
        try
        {
            return JsonSerializer.Deserialize(text, type);
        }
        catch (JsonException)
        {
            return default;
        }
    }

    private static BadInputException TooLong(string source) =>
        new($"{BadInputException.QuotePath(source)} holds more frames than a run may last ({RunLimits.MaxFrames.ToString("N0", CultureInfo.InvariantCulture)})");

    private static BadInputException Damaged(string source, string what) =>
        new($"{BadInputException.QuotePath(source)} is damaged: {what}");

    /// <summary>The body's lines, read in order, with the number of the one being read for messages.</summary>
    private sealed class Lines(string[] lines, string source)
    {
        private int at = -1;

        public string? Next() => ++at < lines.Length ? lines[at] : null;

        /// <summary>
        /// The line is consumed before it is checked, so a refusal names the line that was found in
        /// the wrong place.
        /// </summary>
        public string Field(string name)
        {
            var line = Next();
            if (line is null || !line.StartsWith(name + " ", StringComparison.Ordinal)) throw Bad($"expected the {name} line");
            return line[(name.Length + 1)..];
        }

        // The next line's value when it is the named one; otherwise the line is left to be read next.
        public string? Optional(string name)
        {
            // Looks ahead without moving the cursor, so when the field is absent the frame loop
            // still gets this line.
            if (at + 1 >= lines.Length || !lines[at + 1].StartsWith(name + " ", StringComparison.Ordinal)) return null;
            return Field(name);
        }

        public T Parse<T>(Func<T> parse)
        {
            try
            {
                return parse();
            }
            catch (FormatException e)
            {
                throw Bad(e.Message);
            }
        }

        public BadInputException Bad(string what) => Damaged(source, $"line {at + 1}: {what}");
    }
}
