using Spindrift.Engine.Core;

namespace Spindrift.Desktop.Window.Scene;

/// <summary>A drawable part with the keys that fix its place in the draw: its order, then its object's creation, then its place on the object.</summary>
public readonly record struct Ranked<T>(T Part, int Order, long Serial, int Slot) : IComparable<Ranked<T>> where T : Component
{
    /// <inheritdoc />
    public int CompareTo(Ranked<T> other)
    {
        var c = Order.CompareTo(other.Order);
        if (c != 0) return c;
        c = Serial.CompareTo(other.Serial);
        return c != 0 ? c : Slot.CompareTo(other.Slot);
    }
}
