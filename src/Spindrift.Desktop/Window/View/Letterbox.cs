using System.Numerics;
using Spindrift.Engine.Ui;

namespace Spindrift.Desktop.Window.View;

/// <summary>How the portrait canvas sits in a window of any shape: scaled to fit whole, centred, with bars on the spare sides.</summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, float WindowWidth, float WindowHeight)
{
    /// <summary>The largest whole-canvas fit for a window of the given size in screen units; a zero-sized window shows nothing.</summary>
    public static Letterbox Fit(float windowWidth, float windowHeight)
    {
        if (!(windowWidth > 0) || !(windowHeight > 0)) return new Letterbox(0, 0, 0, MathF.Max(windowWidth, 0), MathF.Max(windowHeight, 0));
        var scale = MathF.Min(windowWidth / Canvas.Width, windowHeight / Canvas.Height);
        // Whole-pixel offsets keep text and thin lines from straddling two pixels.
        var x = MathF.Floor((windowWidth - Canvas.Width * scale) / 2);
        var y = MathF.Floor((windowHeight - Canvas.Height * scale) / 2);
        return new Letterbox(scale, x, y, windowWidth, windowHeight);
    }

    /// <summary>Width of the shown canvas in screen units.</summary>
    public float ViewWidth => Canvas.Width * Scale;

    /// <summary>Height of the shown canvas in screen units.</summary>
    public float ViewHeight => Canvas.Height * Scale;

    /// <summary>A canvas point in screen units.</summary>
    public Vector2 ToScreen(Vector2 canvas) => new(OffsetX + canvas.X * Scale, OffsetY + canvas.Y * Scale);

    /// <summary>A screen point (the mouse, a touch) in canvas pixels; it may fall outside the canvas, in the bars.</summary>
    public Vector2 ToCanvas(Vector2 screen) =>
        Scale > 0 ? new Vector2((screen.X - OffsetX) / Scale, (screen.Y - OffsetY) / Scale) : new Vector2(-1, -1);

    /// <summary>True when a canvas point is on the canvas rather than in a bar.</summary>
    public static bool OnCanvas(Vector2 canvas) => UiLayout.OnCanvas(canvas);
}
