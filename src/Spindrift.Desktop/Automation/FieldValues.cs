using System.Globalization;
using System.Text.Json;
using Spindrift.Engine.Core;

namespace Spindrift.Desktop.Automation;

/// <summary>Which component fields a dump shows and how: numbers, booleans and text as they are, scene references by name.</summary>
internal static class FieldValues
{
    /// <summary>True for the kinds of field a dump writes; arrays, vectors, colours and the rest are left out.</summary>
    public static bool IsShown(Type type)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        return (t.IsPrimitive && t != typeof(IntPtr) && t != typeof(UIntPtr))
            || t == typeof(decimal) || t == typeof(string) || t.IsEnum
            || typeof(SceneObject).IsAssignableFrom(t)
            || typeof(Component).IsAssignableFrom(t)
            || t == typeof(Template);
    }

    /// <summary>Writes one value of a shown kind; floats that JSON cannot hold are written as "NaN", "Infinity" or "-Infinity".</summary>
    public static void Write(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case float f:
                if (float.IsFinite(f)) w.WriteNumberValue(f);
                else w.WriteStringValue(f.ToString(CultureInfo.InvariantCulture));
                break;
            case double d:
                if (double.IsFinite(d)) w.WriteNumberValue(d);
                else w.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
                break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case uint u: w.WriteNumberValue(u); break;
            case ulong u: w.WriteNumberValue(u); break;
            case short s: w.WriteNumberValue(s); break;
            case ushort s: w.WriteNumberValue(s); break;
            case byte b: w.WriteNumberValue(b); break;
            case sbyte s: w.WriteNumberValue(s); break;
            case decimal m: w.WriteNumberValue(m); break;
            case char c: w.WriteStringValue(c.ToString()); break;
            case string s: w.WriteStringValue(s); break;
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case SceneObject o: w.WriteStringValue(o.Name); break;
            case Component c: WriteComponent(w, c); break;
            case Template t: w.WriteStringValue(t.Name); break;
            default: w.WriteNullValue(); break;
        }
    }

    private static void WriteComponent(Utf8JsonWriter w, Component c)
    {
        try
        {
            w.WriteStringValue(c.Object.Name);
        }
        catch (InvalidOperationException)
        {
            // A component never attached to an object has no name to show.
            w.WriteNullValue();
        }
    }
}
