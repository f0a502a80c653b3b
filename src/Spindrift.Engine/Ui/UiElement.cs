using Spindrift.Engine.Core;

namespace Spindrift.Engine.Ui;

/// <summary>Something drawn on the interface canvas rather than in the world.</summary>
public abstract class UiElement : Component
{
    /// <summary>Where it sits on the canvas, before the object's scale (which grows it about its centre).</summary>
    public UiRect Rect { get; set; }

    /// <summary>Draw order among interface elements; ties go by creation order.</summary>
    public int Order { get; set; }

    /// <summary>True when a pointer over it stops here, so nothing under it hears the pointer (a panel over the field).
    /// Buttons and hold controls always stop the pointer; texts and pictures only when this is set.</summary>
    public bool Covers { get; set; }

    /// <summary>True when a pointer over it goes no further down.</summary>
    public virtual bool CatchesPointer => Covers;
}
