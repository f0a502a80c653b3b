namespace Spindrift.Engine.Core;

/// <summary>
/// Every component class the build wrote up, from each assembly as it loads (its generated module initializer adds
/// them): what a kind answers and how it is put back to new come from here, never from reflection.
/// </summary>
public static class ComponentClasses
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<Type, ComponentClass> Known = [];

    /// <summary>Takes an assembly's classes.</summary>
    public static void Add(IEnumerable<ComponentClass> classes)
    {
        lock (Gate)
        {
            foreach (var c in classes) Known[c.Type] = c;
        }
    }

    /// <summary>Every concrete kind known so far that can be put back to new, by full name.</summary>
    public static IReadOnlyList<Type> Reusable()
    {
        List<Type> kinds;
        lock (Gate) kinds = [.. Known.Keys.Where(t => !t.IsAbstract)];
        kinds.RemoveAll(t => !KindOf(t).Renews);
        kinds.Sort(static (a, b) => string.CompareOrdinal(a.FullName, b.FullName));
        return kinds;
    }

    /// <summary>Why a kind is made anew for a kept copy instead of taken back; null when it is taken back.</summary>
    public static string? WhyNotReused(Type kind) => KindOf(kind).WhyNotReused;

    // The kind's class and each base class up to the component itself, from their entries.
    internal static ComponentKind KindOf(Type kind)
    {
        var calls = EngineCalls.None;
        var resets = new List<Action<Component>>();
        string? why = null;
        for (Type? t = kind; t is not null && t != typeof(Component); t = t.BaseType)
        {
            ComponentClass? entry;
            lock (Gate) Known.TryGetValue(t, out entry);
            if (entry is null)
            {
                throw new InvalidOperationException(
                    $"The component class {t.FullName} is not known to the engine: its assembly must be built with Spindrift.Generators.");
            }
            calls |= entry.Overrides;
            if (entry.ResetFields is { } reset) resets.Insert(0, reset);
            else why ??= $"{entry.Type.Name}: {entry.WhyNoReset}";
        }
        return new ComponentKind(calls, why is null ? [.. resets] : null, why);
    }
}
