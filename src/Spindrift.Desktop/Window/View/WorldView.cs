using System.Numerics;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Ui;

namespace Spindrift.Desktop.Window.View;

/// <summary>Where the world shows on the canvas this frame: the main camera's centre and zoom, or the whole field when there is none.</summary>
public readonly record struct WorldView(Vector2 Centre, float PixelsPerUnit)
{
    /// <summary>Ten world units tall, centred on the origin: the play field as the scene lays it out.</summary>
    public static readonly WorldView Default = new(Vector2.Zero, Canvas.Height / 10f);

    /// <summary>The camera's view, or the default without one.</summary>
    public static WorldView Of(Camera? camera)
    {
        if (camera is null || camera.PixelsPerUnit <= 0) return Default;
        var p = camera.Object.Position;
        return new WorldView(new Vector2(p.X, p.Y), camera.PixelsPerUnit);
    }

    /// <summary>A world point on the canvas; world y is up, canvas y is down.</summary>
    public Vector2 ToCanvas(Vector3 world) =>
        new(Canvas.Width / 2 + (world.X - Centre.X) * PixelsPerUnit, Canvas.Height / 2 - (world.Y - Centre.Y) * PixelsPerUnit);
}
