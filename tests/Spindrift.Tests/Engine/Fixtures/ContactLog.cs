using Spindrift.Engine.Contacts;
using Spindrift.Engine.Core;

namespace Spindrift.Tests.Engine.Fixtures;

/// <summary>Writes every contact its object hears into a list shared by the scene, as "self<other", in the order they come.</summary>
public sealed class ContactLog : Component
{
    public List<string> Into { get; set; } = [];

    protected override void ContactBegan(Collider other) => Into.Add($"{Object.Name}<{other.Object.Name}");
}
