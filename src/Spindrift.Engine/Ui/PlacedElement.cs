namespace Spindrift.Engine.Ui;

/// <summary>An interface element where it shows on the canvas, with the keys of its draw order: its order, its object's creation, its place on the object.</summary>
public readonly record struct PlacedElement(UiElement Element, UiRect Rect, long Serial, int Slot) : IComparable<PlacedElement>
{
    /// <summary>The draw order as one kept comparison: a list sorted by its own Sort() makes a new comparison each call
    /// in the native build, a span sorted by this one makes nothing.</summary>
    public static readonly Comparison<PlacedElement> DrawOrder = static (a, b) => a.CompareTo(b);

    /// <inheritdoc />
    public int CompareTo(PlacedElement other)
    {
        var c = Element.Order.CompareTo(other.Element.Order);
        if (c != 0) return c;
        c = Serial.CompareTo(other.Serial);
        return c != 0 ? c : Slot.CompareTo(other.Slot);
    }
}
