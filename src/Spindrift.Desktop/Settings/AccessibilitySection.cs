using System.Text.Json;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Progress;
using Spindrift.Features.Accessibility;

namespace Spindrift.Desktop.Settings;

/// <summary>
/// The accessibility section of the game's settings file: one key per choice, words for the modes so a player can edit
/// it. Reading never fails: a key it does not know, or a value of the wrong kind or out of range, leaves that choice at
/// its default and is named in the problems, so one warning can tell them all and the rest still holds.
/// </summary>
public static class AccessibilitySection
{
    /// <summary>The section's name in the file.</summary>
    public const string Name = "accessibility";

    private const string HoldKey = "hold";
    private const string ReducedMotionKey = "reduced_motion";
    private const string PaletteKey = "palette";
    private const string SpeedKey = "speed";
    private const string TextSizeKey = "text_size";

    /// <summary>The choices a section holds, defaults for whatever is wrong, each wrong thing added to the problems.</summary>
    public static AccessibilityOptions Read(JsonElement section, List<string> problems)
    {
        var options = AccessibilityOptions.Defaults;
        if (section.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"\"{Name}\" holds {JsonKinds.Describe(section.ValueKind)}, not an object");
            return options;
        }
        foreach (var property in section.EnumerateObject())
        {
            var value = property.Value;
            switch (property.Name)
            {
                case HoldKey:
                    if (Word(value) is "hold") options = options with { Hold = HoldMode.Hold };
                    else if (Word(value) is "toggle") options = options with { Hold = HoldMode.Toggle };
                    else problems.Add($"\"{HoldKey}\" is not \"hold\" or \"toggle\"");
                    break;
                case ReducedMotionKey:
                    if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) options = options with { ReducedMotion = value.GetBoolean() };
                    else problems.Add($"\"{ReducedMotionKey}\" is not true or false");
                    break;
                case PaletteKey:
                    if (Word(value) is "standard") options = options with { Palette = ColourPalette.Standard };
                    else if (Word(value) is "colour-blind") options = options with { Palette = ColourPalette.ColourBlind };
                    else problems.Add($"\"{PaletteKey}\" is not \"standard\" or \"colour-blind\"");
                    break;
                case SpeedKey:
                    if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var speed) && GameSpeed.Steps.IsChoice(speed)) options = options with { Speed = speed };
                    else problems.Add($"\"{SpeedKey}\" is not 100, 90 or 75");
                    break;
                case TextSizeKey:
                    if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var size) && InterfaceSize.Steps.IsChoice(size)) options = options with { TextSize = size };
                    else problems.Add($"\"{TextSizeKey}\" is not 100, 125 or 150");
                    break;
                default:
                    problems.Add($"\"{Log.Clip(property.Name)}\" is no accessibility setting");
                    break;
            }
        }
        return options;
    }

    /// <summary>Writes the section's value: every choice, defaults included, so the file shows what can be set.</summary>
    public static void Write(Utf8JsonWriter json, AccessibilityOptions options)
    {
        json.WriteStartObject();
        json.WriteString(HoldKey, options.Hold == HoldMode.Toggle ? "toggle" : "hold");
        json.WriteBoolean(ReducedMotionKey, options.ReducedMotion);
        json.WriteString(PaletteKey, options.Palette == ColourPalette.ColourBlind ? "colour-blind" : "standard");
        json.WriteNumber(SpeedKey, options.Speed);
        json.WriteNumber(TextSizeKey, options.TextSize);
        json.WriteEndObject();
    }

    private static string? Word(JsonElement value) => value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
