using System.Reflection;

namespace Spindrift.Engine.Core;

/// <summary>The class-wide fields of a game's components: found once, reset together so each test starts like a new process.</summary>
public sealed class Registrations
{
    private readonly List<FieldInfo> fields = [];

    /// <summary>Finds every writable static field declared by a component class of the given assemblies.</summary>
    public Registrations(params Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                // An open generic class has no statics of its own to read or reset.
                if (!typeof(Component).IsAssignableFrom(type) || type.ContainsGenericParameters) continue;
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Compiler-made fields count too: a static auto-property keeps its value in one.
                    if (f.IsLiteral || f.IsInitOnly) continue;
                    fields.Add(f);
                }
            }
        }
        fields.Sort((a, b) => string.CompareOrdinal(Key(a), Key(b)));
    }

    /// <summary>Every class-wide field, ordered by class and name.</summary>
    public IReadOnlyList<FieldInfo> Fields => fields;

    /// <summary>The registered components: class-wide fields whose value is a component, with their names, in a stable order.</summary>
    public IEnumerable<(string Name, Component Component)> Registered()
    {
        foreach (var f in fields)
        {
            if (f.GetValue(null) is Component c) yield return (Key(f), c);
        }
    }

    /// <summary>Puts every class-wide field back to its type's default (null, 0, false).</summary>
    public void ResetAll()
    {
        foreach (var f in fields)
        {
            f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
        }
    }

    private static string Key(FieldInfo f) => $"{f.DeclaringType!.Name}.{MemberName(f.Name)}";

    // "<Title>k__BackingField" is the field behind the property Title.
    private static string MemberName(string field) =>
        field.StartsWith('<') && field.IndexOf('>') is > 1 and var end ? field[1..end] : field;
}
