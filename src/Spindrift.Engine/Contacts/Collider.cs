using System.Numerics;
using Spindrift.Engine.Core;

namespace Spindrift.Engine.Contacts;

/// <summary>A trigger shape on an object; when two begin to touch, both objects' components hear of it.</summary>
public abstract class Collider : Component
{
    /// <summary>Switched off colliders touch nothing.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Which layer (0 to 31) the shape is on; particle bursts choose the layers they hit.</summary>
    public int Layer { get; set; }

    /// <summary>True when the collider takes part in contacts now.</summary>
    public bool IsLive => Enabled && !IsRemoved && Object.IsActive;

    // Taking part in the detector's passes (from creation to removal).
    internal bool Registered;

    // What the shape last found among the still shapes, for a shape that is not one of them: the detector's record,
    // lent while the shape takes part.
    internal StillNeighbours? Neighbours;

    // True for kinds whose reach follows only from the object's place and scale and the setters of their own size.
    internal virtual bool KeepsItsReach => false;

    /// <summary>Tells the detector that the shape's size changed, for a shape filed by its reach.</summary>
    protected void SizeChanged()
    {
        if (Registered) World.Contacts.ReachChanged(this);
    }

    /// <inheritdoc />
    protected internal override void Created() => World.Contacts.Add(this);

    /// <inheritdoc />
    protected internal override void Removed() => World.Contacts.Remove(this);

    /// <summary>A circle in the world that holds the whole shape: two shapes whose circles are apart cannot touch.</summary>
    public abstract (Vector2 Centre, float Radius) Reach();

    /// <summary>A reach about the object's position: a shape centred on it, scaled as the object is, never further out than the given radius of its own units.</summary>
    protected (Vector2 Centre, float Radius) ReachAbout(float localRadius)
    {
        // The own turn cannot move the centre, so no turn is worked out here.
        var s = Object.WorldScale;
        return (Geometry.Flat(Object.Position), localRadius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)));
    }

    /// <summary>The larger of the object's two scales on the field's plane.</summary>
    protected float LargestScale
    {
        get
        {
            var s = Object.WorldScale;
            return MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    /// <summary>A point of the object's own space placed in the world (scale, turn, position).</summary>
    protected Vector2 ToWorld(Vector2 local)
    {
        var s = Object.WorldScale;
        var turned = SceneObject.Turn2D(new Vector2(local.X * s.X, local.Y * s.Y), Object.Rotation.Z);
        return Geometry.Flat(Object.Position) + turned;
    }
}
