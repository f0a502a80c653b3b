using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;

namespace Spindrift.Scene;

/// <summary>How the scene dresses an object: one sprite of the game's art.</summary>
public static class Looks
{
    /// <summary>Puts a sprite of the art on the object, tinted, sized in world units, at a draw order.</summary>
    public static Sprite Add(SceneObject obj, string art, Colour colour, float size, int order)
    {
        var sprite = obj.Add<Sprite>();
        sprite.Art = art;
        sprite.Colour = colour;
        sprite.Size = size;
        sprite.Order = order;
        return sprite;
    }
}
