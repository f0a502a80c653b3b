using System.Text;
using System.Text.Json;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Progress;

namespace Spindrift.Engine.Services;

/// <summary>
/// Reads the identifiers a game-services provider issued from a small JSON object of name to text that the player or
/// the maker may edit. Every name has a built-in default: a missing file means the defaults, silently; anything wrong
/// (not JSON, a value that is not text or is empty, a name the game does not know) is told in one warning that names
/// the file, and only what is wrong falls back. The file is only ever read.
/// </summary>
public static class IdentifierFile
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Every name of the defaults, with the file's value where it gives a good one.</summary>
    public static Dictionary<string, string> Load(string path, IReadOnlyDictionary<string, string> defaults, Log log)
    {
        var values = new Dictionary<string, string>(defaults, StringComparer.Ordinal);
        byte[] bytes;
        try
        {
            bytes = SmallFile.Read(path, SmallFile.SettingsCap);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return values;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not read the services settings {path} ({e.Message}); the built-in identifiers are used.");
            return values;
        }

        var problems = new List<string>();
        Read(bytes, defaults, values, problems);
        if (problems.Count > 0)
            log.Warning($"The services settings {path} are not all usable: {string.Join("; ", problems)}. The built-in identifiers are used for those, and the file was left as it is.");
        return values;
    }

    private static void Read(ReadOnlyMemory<byte> bytes, IReadOnlyDictionary<string, string> defaults, Dictionary<string, string> values, List<string> problems)
    {
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            problems.Add($"it is not JSON ({e.Message})");
            return;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"expected an object of names and identifiers but found {JsonKinds.Describe(root.ValueKind)}");
                return;
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var index = 0;
            foreach (var property in root.EnumerateObject())
            {
                index++;
                if (!IsWellFormed(property, out var name))
                {
                    problems.Add($"entry {index} is not well-formed text (bytes that are not UTF-8, or half a surrogate pair)");
                    continue;
                }
                if (!defaults.TryGetValue(name, out var fallback))
                {
                    problems.Add($"\"{Log.Clip(name)}\" is not a name the game knows");
                    continue;
                }
                if (!seen.Add(name))
                {
                    // Two values for one name: neither is trusted to be the one meant.
                    values[name] = fallback;
                    problems.Add($"\"{Log.Clip(name)}\" is given more than once");
                    continue;
                }
                var problem = Check(property.Value);
                if (problem is null) values[name] = property.Value.GetString()!;
                else problems.Add($"\"{Log.Clip(name)}\" {problem}");
            }
            DropSharedIdentifiers(seen, defaults, values, problems);
        }
    }

    /// <summary>One identifier given to two names the built-in set keeps apart would make two things one: the file's
    /// values for both go back to the built-in ones, told with the file's other problems.</summary>
    private static void DropSharedIdentifiers(HashSet<string> given, IReadOnlyDictionary<string, string> defaults, Dictionary<string, string> values, List<string> problems)
    {
        var shared = new List<string>();
        foreach (var name in given.Order(StringComparer.Ordinal))
        {
            foreach (var (other, value) in values)
            {
                if (other == name || value != values[name] || defaults[other] == defaults[name]) continue;
                shared.Add(name);
                problems.Add($"\"{Log.Clip(name)}\" is given {Log.Clip(values[name])}, which \"{Log.Clip(other)}\" also has");
                break;
            }
        }
        foreach (var name in shared) values[name] = defaults[name];
    }

    /// <summary>False when the name or a text value cannot be decoded: invalid UTF-8 or a lone surrogate escape.</summary>
    private static bool IsWellFormed(JsonProperty property, out string name)
    {
        name = "";
        try
        {
            name = property.Name;
            StrictUtf8.GetByteCount(name);
            if (property.Value.ValueKind == JsonValueKind.String) StrictUtf8.GetByteCount(property.Value.GetString()!);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            return false;
        }
    }

    private static string? Check(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String) return $"holds {JsonKinds.Describe(value.ValueKind)}, not text";
        var text = value.GetString()!;
        if (string.IsNullOrWhiteSpace(text)) return "is empty";
        foreach (var c in text)
        {
            if (char.IsControl(c)) return "holds a control character";
        }
        return null;
    }
}
