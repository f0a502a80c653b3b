using Spindrift.Engine.Core;

namespace Spindrift.Engine.Parts;

/// <summary>Draws the object as a piece of the game's procedural art, tinted, at its transform.</summary>
public sealed class Sprite : Component
{
    /// <summary>Which piece of art to draw ("craft", "dot", ...); the backend owns the pictures. A new sprite is a white square of one unit.</summary>
    public string Art { get; set; } = "square";

    /// <summary>Tint, alpha included.</summary>
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Size in world units at scale 1.</summary>
    public float Size { get; set; } = 1f;

    /// <summary>Draw order: higher draws on top; ties go by creation order.</summary>
    public int Order { get; set; }

    /// <summary>Switched off sprites are not drawn.</summary>
    public bool Enabled { get; set; } = true;
}
