using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Engine.Timing;

namespace Spindrift.Engine.Parts;

/// <summary>
/// A one-off burst of particles flying out from the object; particles that hit colliders can
/// tell the hit object's components. Moves on fixed steps, so it stops with the time scale.
/// </summary>
public sealed class ParticleBurst : Component
{
    private readonly List<Particle> particles = [];
    private Vector2 origin;

    /// <summary>Particles sent out at creation.</summary>
    public int Count { get; set; } = 16;

    /// <summary>Slowest speed in world units per second.</summary>
    public float MinSpeed { get; set; } = 1f;

    /// <summary>Fastest speed in world units per second.</summary>
    public float MaxSpeed { get; set; } = 3f;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 0.6f;

    /// <summary>Drawn size of a particle in world units.</summary>
    public float Size { get; set; } = 0.08f;

    /// <summary>Which piece of art each particle is drawn with.</summary>
    public string Art { get; set; } = "particle";

    /// <summary>Colour at birth; particles fade out over their life.</summary>
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Draw order among bursts; bursts draw over the sprites.</summary>
    public int Order { get; set; }

    /// <summary>When true, a particle that touches a collider of another object ends there and reports the hit.</summary>
    public bool HitsColliders { get; set; }

    /// <summary>When true, a particle flies on through what it hits (each thing once) instead of ending there.</summary>
    public bool PassThrough { get; set; }

    /// <summary>The collider layers particles hit, one bit per layer; all of them unless told otherwise.</summary>
    public uint HitLayers { get; set; } = uint.MaxValue;

    /// <summary>When true, particles leave at even angles (a random start), like blades of a wheel; otherwise at random angles.</summary>
    public bool EvenSpread { get; set; }

    /// <summary>Degrees per second each particle turns as it flies (drawn art spins).</summary>
    public float Spin { get; set; }

    /// <summary>Degrees per second every particle circles about the burst's origin as it flies out: a whirl that sweeps the ground between the rays.</summary>
    public float Orbit { get; set; }

    /// <summary>Destroys the object once every particle is gone.</summary>
    public bool DestroyWhenDone { get; set; } = true;

    /// <summary>The live particles.</summary>
    public IReadOnlyList<Particle> Particles => particles;

    /// <inheritdoc />
    protected internal override void Created()
    {
        origin = Geometry.Flat(Object.Position);
        var start = EvenSpread ? Random.Range(0f, MathF.Tau) : 0f;
        for (var i = 0; i < Count; i++)
        {
            var angle = EvenSpread ? start + MathF.Tau * i / Count : Random.Range(0f, MathF.Tau);
            var speed = Random.Range(MinSpeed, MaxSpeed);
            var (sin, cos) = Trig.SinCos(angle);
            particles.Add(new Particle(origin, new Vector2(cos, sin) * speed, 0f));
        }
    }

    /// <inheritdoc />
    protected internal override void FixedTick()
    {
        const float dt = Clock.FixedStep;
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            var from = p.Position;
            if (Orbit != 0)
            {
                // Turn the particle and its heading about the origin, then let it fly on.
                var (sin, cos) = Trig.SinCos(Orbit * dt * MathF.PI / 180f);
                p.Position = origin + Turn(p.Position - origin, sin, cos);
                p.Velocity = Turn(p.Velocity, sin, cos);
            }
            p.Position += p.Velocity * dt;
            if (p.Age >= Lifetime || (HitsColliders && Hit(from, ref p) && !PassThrough))
            {
                particles.RemoveAt(i);
                continue;
            }
            particles[i] = p;
        }
        if (particles.Count == 0 && DestroyWhenDone) Destroy(Object);
    }

    private static Vector2 Turn(Vector2 v, float sin, float cos) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);

    /// <summary>How far through its life a particle is, from 0 to 1.</summary>
    public float LifeFraction(in Particle p) => Lifetime <= 0 ? 1f : Math.Clamp(p.Age / Lifetime, 0f, 1f);

    // A fast particle is tested along the way it went, at steps shorter than its radius, so it cannot pass
    // through a small collider between two fixed steps.
    private bool Hit(Vector2 from, ref Particle p)
    {
        var radius = Size / 2;
        var steps = radius > 0 ? Math.Clamp((int)MathF.Ceiling(Vector2.Distance(from, p.Position) / radius), 1, 64) : 1;
        var hit = false;
        for (var k = 1; k <= steps; k++)
        {
            var collider = World.Contacts.FirstTouching(Geometry.Lerp(from, p.Position, (float)k / steps), radius, Object, HitLayers);
            // Flying on, a particle is still inside what it just hit for a step or two; that is one hit, not several.
            if (collider is null || collider.Object == p.LastHit) continue;
            p.LastHit = collider.Object;
            World.DeliverParticleHit(Object, collider.Object);
            hit = true;
            if (!PassThrough) break;
        }
        return hit;
    }
}
