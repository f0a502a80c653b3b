namespace Spindrift.Engine.Core;

/// <summary>The class-wide fields of a game's components: listed once, reset together so each test starts like a new process.</summary>
public sealed class Registrations
{
    private readonly List<ClassField> fields = [];
    private readonly Dictionary<Type, InstanceField[]> instanceFields = [];

    /// <summary>Takes the class-wide fields of the given catalogues (the engine's own components' instance fields are known too).</summary>
    public Registrations(params FieldCatalogue[] catalogues)
    {
        foreach (var (type, list) in Generated.ComponentFieldCatalogue.Instance.InstanceFields) instanceFields[type] = list;
        foreach (var catalogue in catalogues)
        {
            fields.AddRange(catalogue.ClassFields);
            foreach (var (type, list) in catalogue.InstanceFields) instanceFields[type] = list;
        }
        fields.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
    }

    /// <summary>Every class-wide field, ordered by class and name.</summary>
    public IReadOnlyList<ClassField> Fields => fields;

    /// <summary>The registered components: class-wide fields whose value is a component, with their names, in a stable order.</summary>
    public IEnumerable<(string Name, Component Component)> Registered()
    {
        foreach (var f in fields)
        {
            if (f.Read() is Component c) yield return (f.Key, c);
        }
    }

    /// <summary>Puts every class-wide field back to its type's default (null, 0, false).</summary>
    public void ResetAll()
    {
        foreach (var f in fields) f.Reset();
    }

    /// <summary>The public instance fields of a component class, base class first, in declaration order; none for a class no catalogue knows.</summary>
    public IReadOnlyList<InstanceField> InstanceFieldsOf(Type type) => instanceFields.TryGetValue(type, out var list) ? list : [];
}
