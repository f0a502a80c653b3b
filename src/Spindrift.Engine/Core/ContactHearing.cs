using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Spindrift.Engine.Contacts;

namespace Spindrift.Engine.Core;

/// <summary>Whether a kind of component answers contacts (overrides their call); worked out once per kind.</summary>
internal static class ContactHearing<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)] T>
    where T : Component
{
    public static readonly bool Hears =
        typeof(T).GetMethod("ContactBegan", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(Collider)])?.DeclaringType != typeof(Component);
}
