namespace Spindrift.Engine.Core;

/// <summary>One public instance field of a component class, with code to read it from a component.</summary>
public sealed class InstanceField(string name, Type fieldType, Func<Component, object?> read, Action<Component, object?>? write = null)
{
    /// <summary>The field's name.</summary>
    public string Name { get; } = name;

    /// <summary>The field's declared type.</summary>
    public Type FieldType { get; } = fieldType;

    /// <summary>The field's value on a component of the class.</summary>
    public object? Read(Component component) => read(component);

    /// <summary>True when the field can be written (it is not read-only).</summary>
    public bool CanWrite => write is not null;

    /// <summary>Writes a value of the field's type on a component of the class (a developer's lever).</summary>
    public void Write(Component component, object? value) => (write ?? throw new InvalidOperationException($"{Name} cannot be written"))(component, value);
}
