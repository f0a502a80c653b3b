using System.Text.Json;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Progress;
using Spindrift.Features.Accessibility;

namespace Spindrift.Desktop.Settings;

/// <summary>
/// The game's own settings, apart from the preference store: `settings.json` in the data folder, a version and one
/// section per concern, the window's first. Sections this version does not know are kept as they were and written
/// back after its own, so a newer game's settings survive an older one. Written through the same durable file as the
/// saves: a damaged file is moved aside with one warning and the defaults (or the backup) are used.
/// </summary>
public sealed class SettingsFile
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>The version this game writes.</summary>
    public const int CurrentVersion = 1;

    /// <summary>The window's section.</summary>
    public const string WindowSection = "window";

    /// <summary>The ghost's section, {"on": true or false}; its other keys are kept as written.</summary>
    public const string GhostSection = "ghost";

    private readonly DurableFile<Content> file;
    private readonly Log log;
    private Content content;

    private SettingsFile(DurableFile<Content> file, Content content, Log log)
    {
        this.file = file;
        this.content = content;
        this.log = log;
    }

    /// <summary>Where the window was when the game last closed, or null for the window's own first placement.</summary>
    public WindowPlacement? Window => content.Window;

    /// <summary>Whether the best run's ghost is raced: on unless the file turns it off. The section is kept whole as
    /// written (a newer game's keys in it too); one that does not say on or off leaves the ghost on.</summary>
    public bool GhostOn
    {
        get
        {
            if (content.Find(GhostSection) is not { } raw) return true;
            using var section = JsonDocument.Parse(raw);
            var root = section.RootElement;
            return root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("on", out var on) || on.ValueKind != JsonValueKind.False;
        }
    }

    /// <summary>The accessibility choices the file holds (the defaults for anything missing or wrong), the ghost's switch with them.</summary>
    public AccessibilityOptions Accessibility { get; private set; } = AccessibilityOptions.Defaults;

    /// <summary>Reads the file in the folder (missing or damaged: no settings of ours yet); the clock dates a damaged file
    /// moved aside. Wrong accessibility choices are told in one warning and take their defaults; the file stays.</summary>
    public static SettingsFile Open(string folder, Log log, Func<DateTime>? utcNow = null)
    {
        var file = new DurableFile<Content>(folder, FileName, "settings file", "the default settings", Parse, log, utcNow);
        var content = file.Load(out _) ?? new Content(CurrentVersion, null, []);
        var settings = new SettingsFile(file, content, log);
        if (content.Find(AccessibilitySection.Name) is { } raw)
        {
            var problems = new List<string>();
            using var section = JsonDocument.Parse(raw);
            settings.Accessibility = AccessibilitySection.Read(section.RootElement, problems);
            if (problems.Count > 0)
                log.Warning($"Some accessibility settings in {file.FilePath} were not understood ({string.Join("; ", problems)}); those take their defaults.");
        }
        settings.Accessibility = settings.Accessibility with { Ghost = settings.GhostOn };
        return settings;
    }

    /// <summary>Keeps the accessibility choices for the next launch, and the ghost's switch in its own section when it
    /// changed; a file that cannot be written is told in the log and the game plays on.</summary>
    public void SaveAccessibility(AccessibilityOptions options)
    {
        var next = content.With(AccessibilitySection.Name, Raw("The accessibility settings", json => AccessibilitySection.Write(json, options)));
        if (options.Ghost != GhostOn) next = next.With(GhostSection, GhostRaw(options.Ghost));
        try
        {
            file.Save(JsonFileText.Write("The settings", json => Write(json, next)));
            content = next;
            Accessibility = options;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not save the accessibility settings in {file.FilePath}: {e.Message}");
        }
    }

    /// <summary>Keeps the window's placement for the next launch; a file that cannot be written is told in the log.</summary>
    public void SaveWindow(WindowPlacement placement)
    {
        if (content.Window == placement) return;
        var next = content with { Window = placement };
        try
        {
            file.Save(JsonFileText.Write("The settings", json => Write(json, next)));
            content = next;
        }
        catch (IOException e)
        {
            log.Warning($"Could not save the window's place in {file.FilePath}: {e.Message}");
        }
    }

    private static string Raw(string what, Action<Utf8JsonWriter> write) =>
        System.Text.Encoding.UTF8.GetString(JsonFileText.Write(what, write)).TrimEnd('\n');

    // The switch written first, in place of the section's own "on"; any other key in it is kept after it.
    private string GhostRaw(bool on) => Raw("The ghost's settings", json =>
    {
        json.WriteStartObject();
        json.WriteBoolean("on", on);
        if (content.Find(GhostSection) is { } raw)
        {
            using var section = JsonDocument.Parse(raw);
            if (section.RootElement.ValueKind == JsonValueKind.Object)
                foreach (var property in section.RootElement.EnumerateObject())
                    if (property.Name != "on") property.WriteTo(json);
        }
        json.WriteEndObject();
    });

    private static void Write(Utf8JsonWriter json, Content content)
    {
        json.WriteStartObject();
        json.WriteNumber("version", Math.Max(content.Version, CurrentVersion));
        if (content.Window is { } window)
        {
            json.WritePropertyName(WindowSection);
            window.Write(json);
        }
        foreach (var (name, raw) in content.Others)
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
            int? version = null;
            WindowPlacement? window = null;
            var others = new List<(string, string)>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                if (!seen.Add(property.Name)) return $"\"{Log.Clip(property.Name)}\" is there twice";
                switch (property.Name)
                {
                    case "version":
                        if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var v) || v < 1)
                            return "its \"version\" is not a whole number from 1 up";
                        version = v;
                        break;
                    case WindowSection:
                        var problem = WindowPlacement.Read(property.Value, out var placement);
                        if (problem is not null) return problem;
                        window = placement;
                        break;
                    default:
                        others.Add((property.Name, property.Value.GetRawText()));
                        break;
                }
            }
            if (version is null) return "it has no \"version\"";
            content = new Content(version.Value, window, others);
            return null;
        }
    }

    private sealed record Content(int Version, WindowPlacement? Window, List<(string Name, string Raw)> Others)
    {
        public string? Find(string name) => Others.Find(s => s.Name == name).Raw;

        // A section already there keeps its place; a new one goes last, after the window's.
        public Content With(string name, string raw)
        {
            var others = new List<(string Name, string Raw)>(Others);
            var at = others.FindIndex(s => s.Name == name);
            if (at >= 0) others[at] = (name, raw);
            else others.Add((name, raw));
            return this with { Others = others };
        }
    }
}
