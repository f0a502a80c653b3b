using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;

namespace Spindrift.Engine.Parts;

/// <summary>The view onto the play field: centred on its object, showing a world rectangle of the canvas's shape.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the height of the view in world units; the width follows from the canvas's 9:16 shape.</summary>
    public float HalfHeight { get; set; } = 5f;

    /// <summary>Half the width of the view in world units.</summary>
    public float HalfWidth => HalfHeight * Canvas.Width / Canvas.Height;

    /// <summary>Canvas pixels per world unit.</summary>
    public float PixelsPerUnit => HalfHeight > 0 ? Canvas.Height / (2 * HalfHeight) : 0;

    /// <summary>Width of the screen the camera fills, in pixels (the canvas; the window letterboxes it).</summary>
    public static float ScreenWidth => Canvas.Width;

    /// <summary>Height of the screen the camera fills, in pixels.</summary>
    public static float ScreenHeight => Canvas.Height;

    /// <summary>The scene's main camera: the first live camera on an active object, or null.</summary>
    public static Camera? Main(World world)
    {
        var list = world.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Camera { IsRemoved: false } c && c.Object.IsActive) return c;
        }
        return null;
    }

    /// <summary>The world point at a screen point (pixels from the bottom left) and a depth in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector3 screenPoint)
    {
        var onCanvas = CanvasToWorld(new Vector2(screenPoint.X, Canvas.Height - screenPoint.Y));
        return new Vector3(onCanvas.X, onCanvas.Y, Object.Position.Z + screenPoint.Z);
    }

    /// <summary>Where a world point shows on the canvas (canvas pixels from the top left; world y is up).</summary>
    public Vector2 WorldToCanvas(Vector3 point)
    {
        var centre = Object.Position;
        var ppu = PixelsPerUnit;
        return new Vector2(Canvas.Width / 2 + (point.X - centre.X) * ppu, Canvas.Height / 2 - (point.Y - centre.Y) * ppu);
    }

    /// <summary>The point on the play field's plane (z = 0) shown at a canvas point.</summary>
    public Vector3 CanvasToWorld(Vector2 canvasPoint)
    {
        var centre = Object.Position;
        var ppu = PixelsPerUnit;
        if (ppu == 0) return new Vector3(centre.X, centre.Y, 0);
        return new Vector3(centre.X + (canvasPoint.X - Canvas.Width / 2) / ppu, centre.Y - (canvasPoint.Y - Canvas.Height / 2) / ppu, 0);
    }
}
