namespace Spindrift.Engine.Ui;

/// <summary>The interface canvas every backend shows: a portrait 9:16 page in canvas pixels, scaled to fit the screen.</summary>
public static class Canvas
{
    /// <summary>Width of the canvas in canvas pixels.</summary>
    public const float Width = 540f;

    /// <summary>Height of the canvas in canvas pixels.</summary>
    public const float Height = 960f;
}
