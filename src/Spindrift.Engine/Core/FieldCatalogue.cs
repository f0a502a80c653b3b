namespace Spindrift.Engine.Core;

/// <summary>
/// What an assembly's component classes hold: their class-wide fields and, per class, their public
/// instance fields (base class first, in declaration order). Each assembly's catalogue is written
/// by the build itself (Spindrift.Generators), so it always lists every class and field.
/// </summary>
public sealed class FieldCatalogue(IReadOnlyList<ClassField> classFields, IReadOnlyDictionary<Type, InstanceField[]> instanceFields)
{
    /// <summary>The writable class-wide fields.</summary>
    public IReadOnlyList<ClassField> ClassFields { get; } = classFields;

    /// <summary>Each concrete component class's public instance fields.</summary>
    public IReadOnlyDictionary<Type, InstanceField[]> InstanceFields { get; } = instanceFields;
}
