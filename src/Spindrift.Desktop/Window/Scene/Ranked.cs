using Spindrift.Engine.Core;

namespace Spindrift.Desktop.Window.Scene;

/// <summary>A drawable part with the keys that fix its place in the draw: its order, then its object's creation, then its place on the object.</summary>
public readonly record struct Ranked<T>(T Part, int Order, long Serial, int Slot) : IComparable<Ranked<T>> where T : Component
{
    /// <summary>The draw order as one kept comparison: a list sorted by its own Sort() makes a new comparison each call
    /// in the native build, a span sorted by this one makes nothing.</summary>
    public static readonly Comparison<Ranked<T>> DrawOrder = static (a, b) => a.CompareTo(b);

    /// <inheritdoc />
    public int CompareTo(Ranked<T> other)
    {
        var c = Order.CompareTo(other.Order);
        if (c != 0) return c;
        c = Serial.CompareTo(other.Serial);
        return c != 0 ? c : Slot.CompareTo(other.Slot);
    }
}
