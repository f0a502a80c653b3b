using System.Numerics;

namespace Spindrift.Engine.Contacts;

/// <summary>A rectangular trigger about the object's position that turns and scales with it.</summary>
public sealed class BoxCollider : Collider
{
    private float width = 1f;
    private float height = 1f;

    /// <summary>Width in the object's own units.</summary>
    public float Width
    {
        get => width;
        set
        {
            width = value;
            SizeChanged();
        }
    }

    /// <summary>Height in the object's own units.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            SizeChanged();
        }
    }

    /// <summary>The four corners in the world, counter-clockwise from the bottom left.</summary>
    public Quad Corners()
    {
        var w = Width / 2;
        var h = Height / 2;
        return new Quad(ToWorld(new Vector2(-w, -h)), ToWorld(new Vector2(w, -h)), ToWorld(new Vector2(w, h)), ToWorld(new Vector2(-w, h)));
    }

    /// <inheritdoc />
    public override (Vector2 Centre, float Radius) Reach() => ReachAbout(MathF.Sqrt(Width * Width + Height * Height) / 2);

    internal override bool KeepsItsReach => true;

    /// <summary>True when a world point lies inside the box or on its outline.</summary>
    public bool Contains(Vector2 point) => Corners().Contains(point);
}
