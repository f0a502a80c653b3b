using System.Numerics;

namespace Spindrift.Engine.Contacts;

/// <summary>A round trigger about the object's position.</summary>
public sealed class CircleCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in the object's own units (grown by its largest scale).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            SizeChanged();
        }
    }

    /// <summary>Centre in the world.</summary>
    public Vector2 Centre => ToWorld(Vector2.Zero);

    /// <summary>Radius in the world.</summary>
    public float WorldRadius => Radius * LargestScale;

    /// <inheritdoc />
    public override (Vector2 Centre, float Radius) Reach() => ReachAbout(Radius);

    internal override bool KeepsItsReach => true;
}
