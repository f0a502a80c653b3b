namespace Spindrift.Features.Accessibility;

/// <summary>One of a control's three bindings: two keys or mouse buttons, and one pad button.</summary>
public enum BindingSlot
{
    /// <summary>The first key or mouse button.</summary>
    First,

    /// <summary>The second key or mouse button.</summary>
    Second,

    /// <summary>The pad button.</summary>
    Pad,
}
