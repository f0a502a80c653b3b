using System.Numerics;

namespace Spindrift.Engine.Parts;

/// <summary>One particle of a burst, in world space.</summary>
public record struct Particle(Vector2 Position, Vector2 Velocity, float Age);
