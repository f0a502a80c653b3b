namespace Spindrift.Engine.Core;

/// <summary>A colour as four floats where 1 is full intensity; values above 1 show as full.</summary>
public readonly record struct Colour(float R, float G, float B, float A)
{
    /// <summary>Opaque white.</summary>
    public static readonly Colour White = new(1, 1, 1, 1);

    /// <summary>The same colour with another alpha.</summary>
    public Colour WithAlpha(float alpha) => new(R, G, B, alpha);
}
