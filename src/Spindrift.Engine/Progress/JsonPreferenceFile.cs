using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Spindrift.Engine.Logging;

namespace Spindrift.Engine.Progress;

/// <summary>Keeps the preferences in prefs.json, a small indented JSON object of key to integer, saved atomically with a backup.</summary>
public sealed class JsonPreferenceFile : IPreferenceStorage
{
    /// <summary>The name of the preference file inside the data folder.</summary>
    public const string FileName = "prefs.json";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is for people to read and edit, not for a web page: keep "é" and "&" as they are.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Log log;

    /// <summary>Uses prefs.json in the given folder, which is created on the first save if missing.</summary>
    public JsonPreferenceFile(string folder, Log log)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        this.log = log;
    }

    /// <summary>The folder holding the file.</summary>
    public string Folder { get; }

    /// <summary>The path of prefs.json inside the folder.</summary>
    public string FilePath { get; }

    /// <summary>Where the previous good file is kept after each save.</summary>
    public string BackupPath { get; }

    /// <summary>Where a save writes the new values before renaming them into place.</summary>
    public string TempPath { get; }

    /// <inheritdoc />
    public Dictionary<string, int> Load()
    {
        // A temp file only survives a save that died before its rename; prefs.json still holds the values from before it.
        TryDelete(TempPath);

        var current = Read(FilePath);
        switch (current.State)
        {
            case ReadState.Missing:
                return [];
            case ReadState.Good:
                return current.Values!;
            case ReadState.Unreadable:
                log.Warning($"Could not read the preferences file {FilePath} ({current.Problem}); it was left where it is and the game starts with empty preferences.");
                return [];
        }

        string where;
        try
        {
            var aside = MoveAside(FilePath);
            where = $"moved it to {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in place, it still cannot be lost: Save refuses to replace a file it cannot copy aside.
            where = $"could not move it aside ({e.Message}) so it was left where it is";
        }

        var backup = Read(BackupPath);
        if (backup.State == ReadState.Good)
        {
            log.Warning($"The preferences file {FilePath} is damaged ({current.Problem}); {where}; loaded the backup {BackupPath} instead.");
            return backup.Values!;
        }

        var noBackup = backup.State == ReadState.Missing ? "there is no backup" : $"the backup {BackupPath} is not usable either ({backup.Problem})";
        log.Warning($"The preferences file {FilePath} is damaged ({current.Problem}); {where}; {noBackup}, so the game starts with empty preferences.");
        return [];
    }

    /// <inheritdoc />
    public void Save(IReadOnlyDictionary<string, int> values)
    {
        try
        {
            var bytes = Serialize(values);
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            ReplaceWithTemp();
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"Access to {Folder} was denied: {e.Message}", e);
        }
        finally
        {
            TryDelete(TempPath);
        }
    }

    /// <summary>Renames the flushed temp file over prefs.json, keeping what was there: a good file becomes the backup, a damaged one is copied aside.</summary>
    private void ReplaceWithTemp()
    {
        var previous = Read(FilePath);
        switch (previous.State)
        {
            case ReadState.Missing:
                File.Move(TempPath, FilePath, overwrite: false);
                break;
            case ReadState.Good:
                // One rename: prefs.json holds the old values or the new ones at every moment.
                File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
                break;
            case ReadState.Bad:
                // Edited or damaged since it was loaded. Keep a copy, but not as the backup, which stays the last good file.
                var aside = NewAsideName(FilePath);
                File.Copy(FilePath, aside, overwrite: false);
                File.Move(TempPath, FilePath, overwrite: true);
                log.Warning($"The preferences file {FilePath} was damaged after it was loaded ({previous.Problem}); kept a copy at {aside} and saved the current values over it.");
                break;
            default:
                throw new IOException($"Could not read {FilePath} ({previous.Problem}), so it is not replaced.");
        }
    }

    private static byte[] Serialize(IReadOnlyDictionary<string, int> values)
    {
        foreach (var key in values.Keys)
        {
            // The JSON writer would quietly turn half a surrogate pair into U+FFFD, so two such keys
            // could come back as one name written twice; refuse rather than save something that reads back wrong.
            try
            {
                StrictUtf8.GetByteCount(key);
            }
            catch (ArgumentException)
            {
                throw new IOException($"The preference key \"{key}\" is not well-formed Unicode text, so the preferences cannot be saved.");
            }
        }

        var buffer = new ArrayBufferWriter<byte>();
        try
        {
            using var writer = new Utf8JsonWriter(buffer, WriterOptions);
            writer.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
                writer.WriteNumber(key, value);
            writer.WriteEndObject();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            throw new IOException($"The preferences cannot be written as JSON: {e.Message}", e);
        }
        "\n"u8.CopyTo(buffer.GetSpan(1));
        buffer.Advance(1);
        return buffer.WrittenSpan.ToArray();
    }

    private static ReadResult Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new ReadResult(ReadState.Missing, null, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ReadResult(ReadState.Unreadable, null, e.Message);
        }

        var problem = Parse(bytes, out var values);
        return problem is null
            ? new ReadResult(ReadState.Good, values, null)
            : new ReadResult(ReadState.Bad, null, problem);
    }

    /// <summary>Reads the file's bytes as a flat object of 32-bit integers; answers what is wrong, or null when it is good.</summary>
    private static string? Parse(ReadOnlyMemory<byte> bytes, out Dictionary<string, int> values)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        // Some editors start a UTF-8 file with a byte order mark.
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (bytes.IsEmpty) return "the file is empty";

        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return $"expected an object of names and numbers but found {Describe(root.ValueKind)}";

            foreach (var property in root.EnumerateObject())
            {
                var name = property.Name;
                var value = property.Value;
                if (value.ValueKind != JsonValueKind.Number)
                    return $"\"{name}\" holds {Describe(value.ValueKind)}, not a whole number";
                if (!value.TryGetInt32(out var number))
                    return $"\"{name}\" holds {Clip(value.GetRawText())}, which is not a whole number from {int.MinValue} to {int.MaxValue}";
                // The game never writes a name twice, so a file that does is not trusted to say which one was meant.
                if (!values.TryAdd(name, number))
                    return $"\"{name}\" appears more than once";
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return e.Message;
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };

    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "...";

    /// <summary>Renames a damaged file to a name of its own, so nothing is ever lost; answers that name.</summary>
    private static string MoveAside(string path)
    {
        var aside = NewAsideName(path);
        File.Move(path, aside, overwrite: false);
        return aside;
    }

    /// <summary>A name like prefs.json.bad-20250131T235959Z that no file has yet, with -2, -3... when several go aside in one second.</summary>
    private static string NewAsideName(string path)
    {
        var stem = $"{path}.bad-{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
        var candidate = stem;
        for (var n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++)
            candidate = $"{stem}-{n}";
        return candidate;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temp file that will not go away is rewritten from the start by the next save.
        }
    }

    private enum ReadState { Missing, Good, Bad, Unreadable }

    private readonly record struct ReadResult(ReadState State, Dictionary<string, int>? Values, string? Problem);
}
