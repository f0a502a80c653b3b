using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Spindrift.Engine.Contacts;

namespace Spindrift.Engine.Core;

/// <summary>
/// Which of the engine's calls a kind of component answers (overrides), worked out once per kind:
/// the frame loops and the contact pass skip the calls that would do nothing.
/// </summary>
internal static class ComponentCalls<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)] T>
    where T : Component
{
    /// <summary>The kind answers contacts.</summary>
    public static readonly bool HearsContacts = Overrides("ContactBegan", typeof(Collider));

    /// <summary>The kind has a per-frame call.</summary>
    public static readonly bool Ticks = Overrides("Tick");

    /// <summary>The kind has a fixed-step call.</summary>
    public static readonly bool FixedTicks = Overrides("FixedTick");

    /// <summary>The kind can be put back to new, so a kept copy's component of the kind is taken back.</summary>
    public static readonly bool Renews = Overrides("Renew");

    private static bool Overrides(string call, params Type[] arguments) =>
        typeof(T).GetMethod(call, BindingFlags.Instance | BindingFlags.NonPublic, arguments)?.DeclaringType != typeof(Component);
}
