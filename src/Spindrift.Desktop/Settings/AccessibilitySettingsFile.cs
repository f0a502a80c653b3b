using System.Text.Json;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Progress;
using Spindrift.Features.Accessibility;

namespace Spindrift.Desktop.Settings;

/// <summary>
/// The accessibility section kept in the game's own settings file, `settings.json` in the data folder (never the
/// preference store): a version and one section per concern. The other sections are kept as they were and written
/// back unchanged, so the window's own section and a newer game's survive a change of these choices. Written through
/// the same durable file as the saves; a file that is no JSON object is moved aside with one warning.
/// </summary>
public sealed class AccessibilitySettingsFile
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>The version this game writes.</summary>
    public const int CurrentVersion = 1;

    private readonly DurableFile<Content> file;
    private readonly Log log;
    private Content content;

    private AccessibilitySettingsFile(DurableFile<Content> file, Content content, Log log)
    {
        this.file = file;
        this.content = content;
        this.log = log;
    }

    /// <summary>The choices the file held when opened (the defaults for anything missing or wrong).</summary>
    public AccessibilityOptions Options { get; private set; } = AccessibilityOptions.Defaults;

    /// <summary>Reads the file in the folder; a section with wrong choices is told in one warning and those take their defaults.</summary>
    public static AccessibilitySettingsFile Open(string folder, Log log)
    {
        var file = new DurableFile<Content>(folder, FileName, "settings file", "the default settings", Parse, log);
        var content = file.Load(out _) ?? new Content(CurrentVersion, []);
        var settings = new AccessibilitySettingsFile(file, content, log);
        if (content.Find(AccessibilitySection.Name) is { } raw)
        {
            var problems = new List<string>();
            using var section = JsonDocument.Parse(raw);
            settings.Options = AccessibilitySection.Read(section.RootElement, problems);
            if (problems.Count > 0)
                log.Warning($"Some accessibility settings in {file.FilePath} were not understood ({string.Join("; ", problems)}); those take their defaults.");
        }
        return settings;
    }

    /// <summary>Keeps the choices for the next launch; a file that cannot be written is told in the log and the game plays on.</summary>
    public void Save(AccessibilityOptions options)
    {
        var raw = System.Text.Encoding.UTF8.GetString(JsonFileText.Write("The accessibility settings", json => AccessibilitySection.Write(json, options))).TrimEnd('\n');
        var next = content.With(AccessibilitySection.Name, raw);
        try
        {
            file.Save(JsonFileText.Write("The settings", json => Write(json, next)));
            content = next;
            Options = options;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not save the accessibility settings in {file.FilePath}: {e.Message}");
        }
    }

    private static void Write(Utf8JsonWriter json, Content content)
    {
        json.WriteStartObject();
        json.WriteNumber("version", Math.Max(content.Version, CurrentVersion));
        foreach (var (name, raw) in content.Sections)
        {
            json.WritePropertyName(name);
            json.WriteRawValue(raw);
        }
        json.WriteEndObject();
    }

    private static string? Parse(ReadOnlyMemory<byte> bytes, out Content content)
    {
        content = null!;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            return $"it is not JSON: {e.Message}";
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"it holds {JsonKinds.Describe(root.ValueKind)}, not an object";
            var version = CurrentVersion;
            var sections = new List<(string, string)>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                if (!seen.Add(property.Name)) return $"\"{Log.Clip(property.Name)}\" is there twice";
                if (property.Name != "version")
                {
                    sections.Add((property.Name, property.Value.GetRawText()));
                    continue;
                }
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out version) || version < 1)
                    return "its \"version\" is not a whole number from 1 up";
            }
            content = new Content(version, sections);
            return null;
        }
    }

    private sealed record Content(int Version, List<(string Name, string Raw)> Sections)
    {
        public string? Find(string name) => Sections.Find(s => s.Name == name).Raw;

        // A section already there keeps its place; a new one goes last, after the window's.
        public Content With(string name, string raw)
        {
            var sections = new List<(string Name, string Raw)>(Sections);
            var at = sections.FindIndex(s => s.Name == name);
            if (at >= 0) sections[at] = (name, raw);
            else sections.Add((name, raw));
            return this with { Sections = sections };
        }
    }
}
