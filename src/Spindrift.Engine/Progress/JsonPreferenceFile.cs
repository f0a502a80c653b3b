using System.Text;
using System.Text.Json;
using Spindrift.Engine.Logging;

namespace Spindrift.Engine.Progress;

/// <summary>Keeps the preferences in prefs.json, a small indented JSON object of key to integer, saved atomically with a backup.</summary>
public sealed class JsonPreferenceFile : IPreferenceStorage
{
    /// <summary>The name of the preference file inside the data folder.</summary>
    public const string FileName = "prefs.json";


    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly DurableFile<Dictionary<string, int>> file;

    /// <summary>Uses prefs.json in the given folder, which is created on the first save if missing (kept in the memory
    /// files instead, when given).</summary>
    public JsonPreferenceFile(string folder, Log log, Func<DateTime>? utcNow = null, MemoryFiles? memory = null)
    {
        file = new DurableFile<Dictionary<string, int>>(folder, FileName, "preferences file", "empty preferences", Parse, log, utcNow, memory);
    }

    /// <summary>The folder holding the file.</summary>
    public string Folder => file.Folder;

    /// <summary>The path of prefs.json inside the folder.</summary>
    public string FilePath => file.FilePath;

    /// <summary>Where the previous good file is kept after each save.</summary>
    public string BackupPath => file.BackupPath;

    /// <summary>Where a save writes the new values before renaming them into place.</summary>
    public string TempPath => file.TempPath;

    /// <inheritdoc />
    public Dictionary<string, int> Load() => file.Load(out _) ?? [];

    /// <inheritdoc />
    public void Save(IReadOnlyDictionary<string, int> values) => file.Save(Serialize(values));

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

        return JsonFileText.Write("The preferences", writer =>
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
                writer.WriteNumber(key, value);
            writer.WriteEndObject();
        });
    }

    /// <summary>Reads the file's bytes as a flat object of 32-bit integers; answers what is wrong, or null when it is good.</summary>
    private static string? Parse(ReadOnlyMemory<byte> bytes, out Dictionary<string, int> values)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return $"expected an object of names and numbers but found {JsonKinds.Describe(root.ValueKind)}";

            foreach (var property in root.EnumerateObject())
            {
                var name = property.Name;
                var value = property.Value;
                if (value.ValueKind != JsonValueKind.Number)
                    return $"\"{Log.Clip(name)}\" holds {JsonKinds.Describe(value.ValueKind)}, not a whole number";
                if (!value.TryGetInt32(out var number))
                    return $"\"{Log.Clip(name)}\" holds {JsonKinds.Clip(value.GetRawText())}, which is not a whole number from {int.MinValue} to {int.MaxValue}";
                // The game never writes a name twice, so a file that does is not trusted to say which one was meant.
                if (!values.TryAdd(name, number))
                    return $"\"{Log.Clip(name)}\" appears more than once";
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return e.Message;
        }
    }
}
