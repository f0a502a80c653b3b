using Spindrift.Engine.Core;

namespace Spindrift.Engine.Ui;

/// <summary>Something drawn on the interface canvas rather than in the world.</summary>
public abstract class UiElement : Component
{
    /// <summary>Where it sits on the canvas, before the object's scale (which grows it about its centre).</summary>
    public UiRect Rect { get; set; }

    /// <summary>Draw order among interface elements; ties go by creation order.</summary>
    public int Order { get; set; }
}
