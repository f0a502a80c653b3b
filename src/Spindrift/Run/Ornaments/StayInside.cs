using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;

namespace Spindrift.Run.Ornaments;

/// <summary>Wraps its object around the screen: past one edge, it comes back in at the opposite one.</summary>
public sealed class StayInside : Component
{
    public float leftConstraint = Camera.ScreenWidth;
    public float rightConstraint = Camera.ScreenWidth;
    public float bottomConstraint = Camera.ScreenHeight;
    public float topConstraint = Camera.ScreenHeight;
    public float buffer;
    public Camera? cam;
    public float distanceZ;

    // The edges are taken once: the window letterboxes, so the visible field never changes shape.
    protected override void Created()
    {
        cam = Camera.Main(World);
        if (cam is null) return;
        distanceZ = MathF.Abs(cam.Object.Position.Z + Object.Position.Z);
        leftConstraint = cam.ScreenToWorld(new Vector3(0, 0, distanceZ)).X;
        rightConstraint = cam.ScreenToWorld(new Vector3(Camera.ScreenWidth, 0, distanceZ)).X;
        bottomConstraint = cam.ScreenToWorld(new Vector3(0, 0, distanceZ)).Y;
        topConstraint = cam.ScreenToWorld(new Vector3(0, Camera.ScreenHeight, distanceZ)).Y;
    }

    protected override void FixedTick()
    {
        // Without a camera there are no edges to wrap at.
        if (cam is null) return;
        var p = Object.Position;
        if (p.X < leftConstraint - buffer) p = p with { X = rightConstraint + buffer };
        if (p.X > rightConstraint + buffer) p = p with { X = leftConstraint - buffer };
        if (p.Y < bottomConstraint - buffer) p = p with { Y = topConstraint + buffer };
        if (p.Y > topConstraint + buffer) p = p with { Y = bottomConstraint - buffer };
        if (p != Object.Position) Object.Position = p;
    }
}
