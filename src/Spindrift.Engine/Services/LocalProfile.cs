/*
 * Holds a player's progress and scores in memory and converts them to and from JSON bytes. Parse
 * fills a new profile through ReadAchievements and ReadLeaderboards, each of which returns null on
 * success or a message that stops the reading. Serialize writes the same layout back, and both
 * directions share one date format, so a change to the layout has to be made on both sides. Merge
 * folds a second profile into this one. ScoreBoard decides order, duplicates and length wherever
 * entries are merged or read.
 */
using System.Globalization;
using System.Text.Json;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Progress;

namespace Spindrift.Engine.Services;

/// <summary>
/// The local player's achievements and leaderboards as profile.json keeps them: an object of achievement identifier to
/// steps (and the unlock time), and of leaderboard identifier to its entries, best first. Identifiers the game no longer
/// lists stay in the file untouched.
/// </summary>
public sealed class LocalProfile
{
    /// <summary>
    /// Format and TryDate both use this pattern, so what one writes the other accepts. T and Z are
    /// quoted, which makes them plain characters: the Z is matched as text and does not itself set
    /// the time zone.
    /// </summary>
    private const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss'Z'";


    /// <summary>Progress by achievement identifier.</summary>
    public Dictionary<string, AchievementRecord> Achievements { get; } = new(StringComparer.Ordinal);

    /// <summary>Entries by leaderboard identifier, best first.</summary>
    public Dictionary<string, List<ScoreEntry>> Leaderboards { get; } = new(StringComparer.Ordinal);

    /// <summary>A time as the file holds it: UTC, to the second.</summary>
    public static DateTime ToFileTime(DateTime time)
    {
        // Only a Local time is shifted. An Unspecified one is taken to be UTC already and just
        // relabelled, so its clock reading stays the same.
        var utc = time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : DateTime.SpecifyKind(time, DateTimeKind.Utc);
        // Cutting off the ticks past the whole second makes a time in memory equal to what it
        // reads back as: 12:00:00.9 becomes 12:00:00, not 12:00:01.
        return new DateTime(utc.Ticks - utc.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);
    }

    /// <summary>Takes in another profile without losing either: the furthest progress, the earliest unlock, every score that earns a place.</summary>
    public void Merge(LocalProfile other, int boardSize)
    {
        foreach (var (id, theirs) in other.Achievements)
        {
            if (!Achievements.TryGetValue(id, out var mine))
            {
                // A new record is made because AchievementRecord is changed in place; sharing
                // theirs would let later progress in one profile alter the other.
                Achievements[id] = new AchievementRecord { Steps = theirs.Steps, UnlockedAt = theirs.UnlockedAt };
                continue;
            }
            mine.Steps = Math.Max(mine.Steps, theirs.Steps);
            // A missing unlock time on their side changes nothing, and a missing one on this side
            // takes theirs. It is settled apart from the steps, so the steps may come from one
            // profile and the time from the other.
            if (theirs.UnlockedAt is { } at && (mine.UnlockedAt is null || at < mine.UnlockedAt)) mine.UnlockedAt = at;
        }
        foreach (var (id, entries) in other.Leaderboards)
        {
            var board = Board(id);
            // Add keeps the board sorted and trimmed. With a size of 3, merging 80 into 90, 70, 50
            // leaves 90, 80, 70; a score already present only replaces its entry when its date is
            // earlier.
            foreach (var e in entries) ScoreBoard.Add(board, e, boardSize);
        }
    }

    /// <summary>The board with the identifier, made empty when it has no entries yet.</summary>
    public List<ScoreEntry> Board(string id)
    {
        // The new list is stored before it is returned, so entries a caller adds to it become part
        // of the profile.
        if (!Leaderboards.TryGetValue(id, out var board)) Leaderboards[id] = board = [];
        return board;
    }

    /// <summary>The profile as the file's bytes: indented, identifiers in ordinal order; throws IOException for text JSON cannot hold.</summary>
    public byte[] Serialize() =>
        JsonFileText.Write("The profile", writer =>
        {
            writer.WriteStartObject();
            writer.WriteStartObject("achievements");
            // A Dictionary promises no order, so sorting gives equal contents the same layout at
            // every save.
            foreach (var (id, record) in Achievements.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(id);
                writer.WriteNumber("steps", record.Steps);
                // The member is left out when there is no unlock time, and ReadAchievements then
                // leaves UnlockedAt null.
                if (record.UnlockedAt is { } at) writer.WriteString("unlocked", Format(at));
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteStartObject("leaderboards");
            foreach (var (id, board) in Leaderboards.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                writer.WriteStartArray(id);
                foreach (var e in board)
                {
                    writer.WriteStartObject();
                    writer.WriteNumber("score", e.Score);
                    writer.WriteString("date", Format(e.Date));
                    // Only a score made below full speed says so: every other entry is written as it always was.
                    if (e.Speed < ScoreEntry.FullSpeed) writer.WriteNumber("speed", e.Speed);
                    writer.WriteEndObject();
                }
                writer.WriteEndArray();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        });

    /// <summary>Reads the file's bytes; answers what is wrong, or null when they are good. Anything not understood is
    /// reported rather than dropped, so the file is set aside whole instead of losing it at the next save.</summary>
    public static string? Parse(ReadOnlyMemory<byte> bytes, out LocalProfile profile, int boardSize)
    {
        // The profile is set before anything can fail, so after an error it may hold the part read
        // so far. Use it only when the result is null.
        profile = new LocalProfile();
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"expected an object but found {JsonKinds.Describe(root.ValueKind)}";
            // JsonDocument accepts repeated member names, so repeats have to be caught by hand
            // here.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in root.EnumerateObject())
            {
                if (!seen.Add(member.Name)) return $"\"{Log.Clip(member.Name)}\" appears more than once";
                var problem = member.Name switch
                {
                    "achievements" => ReadAchievements(member.Value, profile),
                    "leaderboards" => ReadLeaderboards(member.Value, profile, boardSize),
                    _ => $"\"{Log.Clip(member.Name)}\" does not belong in a profile",
                };
                if (problem is not null) return problem;
            }
            // Neither member is required: an empty object gives an empty profile and no error.
            return null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // Besides malformed JSON, this covers text that JsonElement cannot turn into a string,
            // which it reports as InvalidOperationException.
            return e.Message;
        }
    }

    private static string? ReadAchievements(JsonElement element, LocalProfile profile)
    {
        if (element.ValueKind != JsonValueKind.Object) return $"\"achievements\" holds {JsonKinds.Describe(element.ValueKind)}, not an object";
        foreach (var entry in element.EnumerateObject())
        {
            var where = $"achievement \"{Log.Clip(entry.Name)}\"";
            if (profile.Achievements.ContainsKey(entry.Name)) return $"{where} appears more than once";
            if (entry.Value.ValueKind != JsonValueKind.Object) return $"{where} holds {JsonKinds.Describe(entry.Value.ValueKind)}, not an object";
            var record = new AchievementRecord();
            var hasSteps = false;
            foreach (var field in entry.Value.EnumerateObject())
            {
                switch (field.Name)
                {
                    // The guard lets the first "steps" in only; a second one falls through to the
                    // default case and is reported. "unlocked" works the same way, with the date
                    // itself as the marker.
                    case "steps" when !hasSteps:
                        // The kind is tested first because TryGetInt32 throws on anything but a
                        // number. It returns false for a fraction or a value beyond int.
                        if (field.Value.ValueKind != JsonValueKind.Number || !field.Value.TryGetInt32(out var steps) || steps < 0)
                            return $"{where} has steps {JsonKinds.Clip(field.Value.GetRawText())}, not a whole number from 0 to {int.MaxValue}";
                        record.Steps = steps;
                        hasSteps = true;
                        break;
                    case "unlocked" when record.UnlockedAt is null:
                        if (!TryDate(field.Value, out var at)) return $"{where} has the unlock time {JsonKinds.Clip(field.Value.GetRawText())}, not a UTC time like 2025-01-31T23:59:59Z";
                        record.UnlockedAt = at;
                        break;
                    default:
                        return $"{where} has \"{Log.Clip(field.Name)}\" more than once or where it does not belong";
                }
            }
            if (!hasSteps) return $"{where} has no steps";
            profile.Achievements[entry.Name] = record;
        }
        return null;
    }

    private static string? ReadLeaderboards(JsonElement element, LocalProfile profile, int boardSize)
    {
        if (element.ValueKind != JsonValueKind.Object) return $"\"leaderboards\" holds {JsonKinds.Describe(element.ValueKind)}, not an object";
        foreach (var entry in element.EnumerateObject())
        {
            var where = $"leaderboard \"{Log.Clip(entry.Name)}\"";
            if (profile.Leaderboards.ContainsKey(entry.Name)) return $"{where} appears more than once";
            if (entry.Value.ValueKind != JsonValueKind.Array) return $"{where} holds {JsonKinds.Describe(entry.Value.ValueKind)}, not a list";
            var read = new List<ScoreEntry>();
            foreach (var item in entry.Value.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object) return $"{where} lists {JsonKinds.Describe(item.ValueKind)}, not a score and a date";
                long? score = null;
                DateTime? date = null;
                int? speed = null;
                foreach (var field in item.EnumerateObject())
                {
                    // Each branch needs the right name, no earlier value and a readable value, so
                    // a failure of any of these ends in the shared error below. Speed is accepted
                    // from 1 to 99 only: full speed is expressed by leaving the member out, as
                    // Serialize does.
                    if (field.Name == "score" && score is null && field.Value.ValueKind == JsonValueKind.Number && field.Value.TryGetInt64(out var s)) score = s;
                    else if (field.Name == "date" && date is null && TryDate(field.Value, out var d)) date = d;
                    else if (field.Name == "speed" && speed is null && field.Value.ValueKind == JsonValueKind.Number && field.Value.TryGetInt32(out var p) && p is > 0 and < ScoreEntry.FullSpeed) speed = p;
                    else return $"{where} has an entry with a wrong, repeated or unknown \"{Log.Clip(field.Name)}\" ({JsonKinds.Clip(field.Value.GetRawText())})";
                }
                if (score is null || date is null) return $"{where} has an entry without a score or a date";
                read.Add(new ScoreEntry(score.Value, date.Value, speed ?? ScoreEntry.FullSpeed));
            }
            // Entries may come in any order. Tidy sorts them, keeps the earliest date for equal
            // scores and drops those past boardSize, which are then absent from the next
            // Serialize.
            profile.Leaderboards[entry.Name] = ScoreBoard.Tidy(read, boardSize);
        }
        return null;
    }

    private static bool TryDate(JsonElement value, out DateTime date)
    {
        // The out value must be set here because TryParseExact is skipped when the element is not
        // a string.
        date = default;
        // The exact pattern refuses fractions of a second and offsets such as +02:00.
        // AssumeUniversal reads the digits as UTC, and AdjustToUniversal keeps the result in UTC
        // instead of converting it to local time.
        return value.ValueKind == JsonValueKind.String
            && DateTime.TryParseExact(value.GetString(), DateFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out date);
    }

    /// <summary>
    /// The Z is written without any conversion, so the time passed in must already be UTC.
    /// </summary>
    private static string Format(DateTime time) => time.ToString(DateFormat, CultureInfo.InvariantCulture);
}
