namespace Spindrift.Engine.Ui;

/// <summary>A rectangle on the 540 × 960 interface canvas, in canvas pixels from the top left.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    /// <summary>True when the canvas point lies inside.</summary>
    public bool Contains(float x, float y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
