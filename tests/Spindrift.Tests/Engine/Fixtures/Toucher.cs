/*
 * Collects the names of what its object touches or is hit by, in the order told, for tests to
 * read.
 */
using Spindrift.Engine.Contacts;
using Spindrift.Engine.Core;

namespace Spindrift.Tests.Engine.Fixtures;

/// <summary>Remembers the contacts and particle hits its object receives.</summary>
public sealed class Toucher : Component
{
    public List<string> Contacts { get; } = [];
    public List<string> ParticleHits { get; } = [];
    public Action<Toucher>? OnContact { get; set; }

    protected override void ContactBegan(Collider other)
    {
        Contacts.Add(other.Object.Name);
        // Called after the name is stored, so a hook may switch off or destroy the object without
        // losing this contact.
        OnContact?.Invoke(this);
    }

    protected override void HitByParticle(SceneObject source) => ParticleHits.Add(source.Name);
}
