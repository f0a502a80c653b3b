namespace Spindrift.Engine.Core;

/// <summary>
/// What a kind of component answers and whether it can be put back to new, worked out once per kind from the tables
/// the build wrote (ComponentClasses): the frame loops and the contact pass skip the calls that would do nothing.
/// </summary>
internal static class ComponentCalls<T>
    where T : Component
{
    /// <summary>The kind's calls and its way back to new.</summary>
    public static readonly ComponentKind Kind = ComponentClasses.KindOf(typeof(T));
}
