using System.Numerics;
using Spindrift.Engine.Core;

namespace Spindrift.Engine.Parts;

/// <summary>One particle of a burst, in world space; a particle that flies on through what it hits remembers the last thing it hit.</summary>
public record struct Particle(Vector2 Position, Vector2 Velocity, float Age, SceneObject? LastHit = null);
