namespace Spindrift.Engine.Core;

/// <summary>
/// One component class as the build wrote it up (Spindrift.Generators): the engine's calls it overrides itself, and
/// code that puts every field it declares back to its declared first value, or why there can be none.
/// </summary>
public sealed class ComponentClass(Type type, EngineCalls overrides, Action<Component>? resetFields, string? whyNoReset)
{
    /// <summary>The class.</summary>
    public Type Type { get; } = type;

    /// <summary>The calls the class itself overrides (its bases' come from their own entries).</summary>
    public EngineCalls Overrides { get; } = overrides;

    /// <summary>Puts the fields the class declares back to their first values; null when the build could not write it.</summary>
    public Action<Component>? ResetFields { get; } = resetFields;

    /// <summary>Why the class's fields cannot be put back (a constructor that sets it up, an object it keeps); null when they can.</summary>
    public string? WhyNoReset { get; } = whyNoReset;
}
