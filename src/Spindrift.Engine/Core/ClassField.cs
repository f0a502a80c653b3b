namespace Spindrift.Engine.Core;

/// <summary>One writable class-wide field of a component class, with code to read it and to put it back to its default.</summary>
public sealed class ClassField(string owner, string name, Type fieldType, Func<object?> read, Action reset, Action<object?>? write = null)
{
    /// <summary>The declaring class's name.</summary>
    public string Owner { get; } = owner;

    /// <summary>The field's name (a property's, for a class-wide auto-property).</summary>
    public string Name { get; } = name;

    /// <summary>"Class.field", as dumps and the registered list name it.</summary>
    public string Key { get; } = $"{owner}.{name}";

    /// <summary>The field's declared type.</summary>
    public Type FieldType { get; } = fieldType;

    /// <summary>The field's value now.</summary>
    public object? Read() => read();

    /// <summary>Puts the field back to its type's default (null, 0, false).</summary>
    public void Reset() => reset();

    /// <summary>True when the catalogue can write the field (a developer's lever).</summary>
    public bool CanWrite => write is not null;

    /// <summary>Writes a value of the field's type (a developer's lever); throws InvalidOperationException when it cannot.</summary>
    public void Write(object? value) => (write ?? throw new InvalidOperationException($"{Key} cannot be written"))(value);
}
