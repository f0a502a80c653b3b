using System.Text.Json;
using Spindrift.Engine.Input;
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
    private const string FlightKey = "flight";
    private const string FlightPadKey = "flight_pad";
    private const string BackKey = "back";
    private const string BackPadKey = "back_pad";
    private const string TextSizeKey = "text_size";

    /// <summary>The choices a section holds, defaults for whatever is wrong, each wrong thing added to the problems. The
    /// bindings are read as the keys' names: a name the game does not know, a pad button among the keys or a key as the
    /// pad's, or a control left with no key or mouse button takes that binding's defaults; a key bound twice takes
    /// both controls' defaults, so there is always a way to fly and to go back.</summary>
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
                case FlightKey:
                case BackKey:
                    if (KeyPair(property.Name, value, problems) is var (first, second))
                    {
                        var control = property.Name == BackKey ? BoundControl.Back : BoundControl.Flight;
                        var controls = options.Controls.With(control, BindingSlot.First, first).With(control, BindingSlot.Second, second);
                        options = options with { Controls = controls };
                    }
                    break;
                case FlightPadKey:
                case BackPadKey:
                    if (PadButton(property.Name, value, problems, out var pad))
                        options = options with { Controls = options.Controls.With(property.Name == BackPadKey ? BoundControl.Back : BoundControl.Flight, BindingSlot.Pad, pad) };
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
        if (!options.Controls.IsSound)
        {
            problems.Add($"\"{FlightKey}\" and \"{BackKey}\" bind one key twice");
            options = options with { Controls = ControlBindings.Defaults };
        }
        return options;
    }

    // One or two keys or mouse buttons, null for an empty slot, at least one of them bound; null for a wrong list.
    private static (string? First, string? Second)? KeyPair(string name, JsonElement value, List<string> problems)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() is < 1 or > 2)
        {
            problems.Add($"\"{name}\" is not a list of one or two keys");
            return null;
        }
        var keys = new string?[2];
        var at = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.Null)
            {
                at++;
                continue;
            }
            var key = item.ValueKind == JsonValueKind.String ? Keys.Named(item.GetString()!) : null;
            if (key is null || !ControlSlots.Fits(BindingSlot.First, key))
            {
                problems.Add(key is not null && Keys.IsPad(key)
                    ? $"\"{name}\" holds the pad button {key}, which goes in \"{name}_pad\""
                    : $"\"{name}\" holds {Describe(item)}, which is no key that can be bound");
                return null;
            }
            keys[at++] = key;
        }
        if (keys[0] is null && keys[1] is null)
        {
            problems.Add($"\"{name}\" leaves no key bound");
            return null;
        }
        return (keys[0], keys[1]);
    }

    // A pad button or null for none; false for anything else.
    private static bool PadButton(string name, JsonElement value, List<string> problems, out string? pad)
    {
        pad = null;
        if (value.ValueKind == JsonValueKind.Null) return true;
        pad = value.ValueKind == JsonValueKind.String ? Keys.Named(value.GetString()!) : null;
        if (pad is not null && ControlSlots.Fits(BindingSlot.Pad, pad)) return true;
        problems.Add($"\"{name}\" holds {Describe(value)}, which is no pad button");
        pad = null;
        return false;
    }

    private static string Describe(JsonElement value) =>
        value.ValueKind == JsonValueKind.String ? $"\"{Log.Clip(value.GetString()!)}\"" : JsonKinds.Describe(value.ValueKind);

    /// <summary>Writes the section's value: every choice, defaults included, so the file shows what can be set.</summary>
    public static void Write(Utf8JsonWriter json, AccessibilityOptions options)
    {
        json.WriteStartObject();
        json.WriteString(HoldKey, options.Hold == HoldMode.Toggle ? "toggle" : "hold");
        json.WriteBoolean(ReducedMotionKey, options.ReducedMotion);
        json.WriteString(PaletteKey, options.Palette == ColourPalette.ColourBlind ? "colour-blind" : "standard");
        json.WriteNumber(SpeedKey, options.Speed);
        WriteKeys(json, FlightKey, options.Controls.Flight);
        WritePad(json, FlightPadKey, options.Controls.Flight.Pad);
        WriteKeys(json, BackKey, options.Controls.Back);
        WritePad(json, BackPadKey, options.Controls.Back.Pad);
        json.WriteNumber(TextSizeKey, options.TextSize);
        json.WriteEndObject();
    }

    private static void WriteKeys(Utf8JsonWriter json, string name, ControlSlots slots)
    {
        json.WriteStartArray(name);
        foreach (var key in (ReadOnlySpan<string?>)[slots.First, slots.Second])
        {
            if (key is null) json.WriteNullValue();
            else json.WriteStringValue(key);
        }
        json.WriteEndArray();
    }

    private static void WritePad(Utf8JsonWriter json, string name, string? pad)
    {
        if (pad is null) json.WriteNull(name);
        else json.WriteString(name, pad);
    }

    private static string? Word(JsonElement value) => value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
