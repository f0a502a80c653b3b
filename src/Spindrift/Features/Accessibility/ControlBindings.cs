using Spindrift.Engine.Input;

namespace Spindrift.Features.Accessibility;

/// <summary>
/// Which keys, mouse buttons and pad buttons fly the craft and go back. The one place a pressed key's meaning is
/// read: the window, the headless script player and the panel all ask here. Out of the box: the left mouse button
/// (or a touch) and Space fly, with the pad's bottom button; Escape goes back, with the pad's right button.
/// </summary>
public sealed record ControlBindings(ControlSlots Flight, ControlSlots Back)
{
    /// <summary>The bindings the game always had.</summary>
    public static readonly ControlBindings Defaults = new(new ControlSlots(Keys.MouseLeft, Keys.Space, Keys.PadA), new ControlSlots(Keys.Escape, null, Keys.PadB));

    /// <summary>What the key does; a key bound twice is refused, so it cannot be both.</summary>
    public BoundControl UseOf(string key) => Back.Has(key) ? BoundControl.Back : Flight.Has(key) ? BoundControl.Flight : BoundControl.None;

    /// <summary>One control's bindings.</summary>
    public ControlSlots this[BoundControl control] => control == BoundControl.Back ? Back : Flight;

    /// <summary>The same bindings with one control's slot changed.</summary>
    public ControlBindings With(BoundControl control, BindingSlot slot, string? key) =>
        control == BoundControl.Back ? this with { Back = Back.With(slot, key) } : this with { Flight = Flight.With(slot, key) };

    /// <summary>The control and slot a key is bound in, if any.</summary>
    public (BoundControl Control, BindingSlot Slot)? Holder(string key)
    {
        foreach (var control in (ReadOnlySpan<BoundControl>)[BoundControl.Flight, BoundControl.Back])
        foreach (var slot in (ReadOnlySpan<BindingSlot>)[BindingSlot.First, BindingSlot.Second, BindingSlot.Pad])
        {
            if (this[control][slot] == key) return (control, slot);
        }
        return null;
    }

    /// <summary>True when no key is bound twice and each control keeps a key or mouse button.</summary>
    public bool IsSound
    {
        get
        {
            if (!Flight.HasKey || !Back.HasKey) return false;
            string?[] all = [Flight.First, Flight.Second, Flight.Pad, Back.First, Back.Second, Back.Pad];
            for (var i = 0; i < all.Length; i++)
            for (var j = i + 1; j < all.Length; j++)
            {
                if (all[i] is not null && all[i] == all[j]) return false;
            }
            return true;
        }
    }
}
