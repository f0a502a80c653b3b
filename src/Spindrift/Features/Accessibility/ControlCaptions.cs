using System.Text;
using Spindrift.Engine.Input;

namespace Spindrift.Features.Accessibility;

/// <summary>How the controls panel shows a binding: its slot's name and the key's in words a player reads.</summary>
public static class ControlCaptions
{
    /// <summary>An empty slot.</summary>
    public const string None = "none";

    /// <summary>A slot's short name: "Fly 1", "Fly 2", "Fly pad", "Back 1" and so on.</summary>
    public static string Slot(BoundControl control, BindingSlot slot) =>
        (control == BoundControl.Back ? "Back" : "Fly") + slot switch
        {
            BindingSlot.First => " 1",
            BindingSlot.Second => " 2",
            _ => " pad",
        };

    /// <summary>A key's name as a player reads it ("Mouse left / touch", "Pad A (bottom)", "Page Up"), or "none".</summary>
    public static string Of(string? key) => key switch
    {
        null => None,
        Keys.MouseLeft => "Mouse left / touch",
        Keys.PadA => "Pad A (bottom)",
        Keys.PadB => "Pad B (right)",
        "PadX" => "Pad X (left)",
        "PadY" => "Pad Y (top)",
        _ when key.StartsWith("Kp", StringComparison.Ordinal) => "Keypad " + Words(key[2..]),
        _ => Words(key),
    };

    // "PageUp" reads "Page Up", "MouseRight" "Mouse Right", "PadLB" "Pad LB".
    private static string Words(string name)
    {
        var text = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1])) text.Append(' ');
            text.Append(name[i]);
        }
        return text.ToString();
    }
}
