using System.Globalization;
using Spindrift.Desktop.Cli;
using Spindrift.Engine.Core;
using Spindrift.Engine.Input;
using Spindrift.Features.Ending;
using Spindrift.Run.Craft;

namespace Spindrift.Desktop.Automation;

/// <summary>A developer's lever: a public field of a registered component (<c>Player.instance.thisCoins</c>) or a
/// class-wide value (<c>GameOver.highScore</c>), and the value a script puts into it. Found and parsed when the script
/// is read, so a misspelt name fails before the run.</summary>
public sealed class Lever
{
    private readonly ClassField classField;
    private readonly InstanceField? member;
    private readonly object? value;

    private Lever(string key, string text, ClassField classField, InstanceField? member, object? value)
    {
        Key = key;
        Text = text;
        this.classField = classField;
        this.member = member;
        this.value = value;
    }

    /// <summary>The field as the script names it.</summary>
    public string Key { get; }

    /// <summary>The value as the script wrote it.</summary>
    public string Text { get; }

    /// <summary>Finds the field and parses the value for it; throws FormatException saying what is wrong.</summary>
    public static Lever Parse(string key, string text)
    {
        var parts = key.Split('.');
        if (parts.Length is < 2 or > 3) throw new FormatException($"set needs Class.field or Class.registration.field, not {BadInputException.Quote(key)}");
        var ownerKey = $"{parts[0]}.{parts[1]}";
        var owner = SpindriftGame.Registrations.Fields.FirstOrDefault(f => f.Key == ownerKey)
            ?? throw new FormatException($"no class-wide field {BadInputException.Quote(ownerKey)}");
        if (parts.Length == 2)
        {
            if (typeof(Component).IsAssignableFrom(owner.FieldType))
                throw new FormatException($"{ownerKey} names a component; set one of its fields ({ownerKey}.field)");
            if (!owner.CanWrite) throw new FormatException($"{ownerKey} cannot be written");
            return new Lever(key, text, owner, null, Value(owner.FieldType, text, key));
        }
        // The generated catalogue knows every public field and how to write it, without reflection.
        var member = SpindriftGame.Registrations.InstanceFieldsOf(owner.FieldType).FirstOrDefault(f => f.Name == parts[2])
            ?? throw new FormatException($"{owner.FieldType.Name} has no public field {BadInputException.Quote(parts[2])}");
        if (!member.CanWrite) throw new FormatException($"{key} cannot be written");
        return new Lever(key, text, owner, member, Value(member.FieldType, text, key));
    }

    /// <summary>The lever a set event names (its text: the field, a space, the value), checked when it was read.</summary>
    public static Lever Of(in InputEvent e)
    {
        var text = e.Target ?? "";
        var space = text.IndexOf(' ');
        return space > 0 ? Parse(text[..space], text[(space + 1)..]) : throw new FormatException("set needs a field and a value");
    }

    /// <summary>Why the value cannot be written now (a registration that names nothing yet), or null.</summary>
    public string? Problem() => member is not null && classField.Read() is not Component ? $"{classField.Key} names nothing yet" : null;

    /// <summary>Writes the value; answers why it could not (a registration that names nothing yet), or null.</summary>
    public string? Apply()
    {
        if (member is null)
        {
            classField.Write(value);
            return null;
        }
        if (classField.Read() is not Component target) return $"{classField.Key} names nothing yet";
        member.Write(target, value);
        return null;
    }

    private static object? Value(Type type, string text, string key)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        var c = CultureInfo.InvariantCulture;
        object? parsed = t switch
        {
            _ when t == typeof(string) => text,
            _ when t == typeof(int) => int.TryParse(text, NumberStyles.Integer, c, out var i) ? i : null,
            _ when t == typeof(long) => long.TryParse(text, NumberStyles.Integer, c, out var l) ? l : null,
            _ when t == typeof(float) => float.TryParse(text, NumberStyles.Float, c, out var f) ? f : null,
            _ when t == typeof(double) => double.TryParse(text, NumberStyles.Float, c, out var d) ? d : null,
            _ when t == typeof(bool) => text switch { "true" => true, "false" => false, _ => null },
            _ when t.IsEnum => Enum.TryParse(t, text, ignoreCase: false, out var e) && Enum.IsDefined(t, e!) ? e : null,
            _ => throw new FormatException($"{key} is a {t.Name}, which set cannot write"),
        };
        return parsed ?? throw new FormatException($"{key} takes a {t.Name}, not {BadInputException.Quote(text)}");
    }
}
