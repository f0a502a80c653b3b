using System.Numerics;
using Spindrift.Engine.Core;

namespace Spindrift.Engine.Parts;

/// <summary>A trigger outline made of connected points, in the object's own space.</summary>
public sealed class EdgeCollider : Component
{
    /// <summary>The outline's points.</summary>
    public Vector2[] Points { get; set; } = [];

    /// <summary>Switched off colliders touch nothing.</summary>
    public bool Enabled { get; set; } = true;
}
