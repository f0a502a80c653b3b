using System.Text.Json;
using Spindrift.Engine.Logging;

namespace Spindrift.Desktop.Ghosts;

/// <summary>
/// The ghost's switch in the game's own settings file (settings.json in the data folder, beside but apart from the
/// saved progress in prefs.json): <c>{"version": 1, "ghost": {"on": true}}</c>. On unless the file turns it off; other
/// sections of the file are left to their owners, and this only reads it.
/// </summary>
public static class GhostSettings
{
    /// <summary>The settings file's name in the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>The section's name.</summary>
    public const string Section = "ghost";

    /// <summary>Whether the ghost is on; a file that cannot be read leaves it on, said once in the log.</summary>
    public static bool IsOn(string dataFolder, Log log)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path)) return true;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty(Section, out var ghost)
                || ghost.ValueKind != JsonValueKind.Object
                || !ghost.TryGetProperty("on", out var on))
            {
                return true;
            }
            if (on.ValueKind is JsonValueKind.True or JsonValueKind.False) return on.GetBoolean();
            log.Warning($"{FileName}: \"{Section}\".\"on\" is not true or false; the ghost stays on.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning($"{FileName} could not be read ({e.Message}); the ghost stays on.");
            return true;
        }
    }
}
