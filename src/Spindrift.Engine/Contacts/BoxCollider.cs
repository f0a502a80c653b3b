using System.Numerics;

namespace Spindrift.Engine.Contacts;

/// <summary>A rectangular trigger about the object's position that turns and scales with it.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Width in the object's own units.</summary>
    public float Width { get; set; } = 1f;

    /// <summary>Height in the object's own units.</summary>
    public float Height { get; set; } = 1f;

    /// <summary>One of the four corners in the world, counter-clockwise from the bottom left.</summary>
    public Vector2 Corner(int i)
    {
        var w = Width / 2;
        var h = Height / 2;
        return ToWorld(i switch
        {
            0 => new Vector2(-w, -h),
            1 => new Vector2(w, -h),
            2 => new Vector2(w, h),
            _ => new Vector2(-w, h),
        });
    }

    /// <summary>True when a world point lies inside the box or on its outline.</summary>
    public bool Contains(Vector2 point)
    {
        // Inside a convex outline wound counter-clockwise means left of (or on) every side.
        for (var i = 0; i < 4; i++)
        {
            var a = Corner(i);
            var b = Corner((i + 1) % 4);
            var side = (b - a).X * (point - a).Y - (b - a).Y * (point - a).X;
            if (side < -1e-6f) return false;
        }
        return true;
    }
}
