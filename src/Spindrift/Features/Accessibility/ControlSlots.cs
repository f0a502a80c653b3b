using Spindrift.Engine.Input;

namespace Spindrift.Features.Accessibility;

/// <summary>One control's bindings, by the keys' names (engine Keys): two keys or mouse buttons and one pad button,
/// each possibly empty.</summary>
public sealed record ControlSlots(string? First, string? Second, string? Pad)
{
    /// <summary>True when one of the bindings is the key.</summary>
    public bool Has(string key) => key == First || key == Second || key == Pad;

    /// <summary>True when a key or mouse button is bound, so the control can be used without a pad.</summary>
    public bool HasKey => First is not null || Second is not null;

    /// <summary>The binding in a slot.</summary>
    public string? this[BindingSlot slot] => slot switch
    {
        BindingSlot.First => First,
        BindingSlot.Second => Second,
        _ => Pad,
    };

    /// <summary>The same bindings with one slot's changed.</summary>
    public ControlSlots With(BindingSlot slot, string? key) => slot switch
    {
        BindingSlot.First => this with { First = key },
        BindingSlot.Second => this with { Second = key },
        _ => this with { Pad = key },
    };

    /// <summary>True when the key can go in the slot: a pad button in the pad's, a key or mouse button in the other
    /// two, and never Shift+Tab or the window's own keys.</summary>
    public static bool Fits(BindingSlot slot, string key) => Keys.CanBind(key) && Keys.IsPad(key) == (slot == BindingSlot.Pad);
}
