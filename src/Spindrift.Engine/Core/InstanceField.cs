namespace Spindrift.Engine.Core;

/// <summary>One public instance field of a component class, with code to read it from a component.</summary>
public sealed class InstanceField(string name, Type fieldType, Func<Component, object?> read)
{
    /// <summary>The field's name.</summary>
    public string Name { get; } = name;

    /// <summary>The field's declared type.</summary>
    public Type FieldType { get; } = fieldType;

    /// <summary>The field's value on a component of the class.</summary>
    public object? Read(Component component) => read(component);
}
