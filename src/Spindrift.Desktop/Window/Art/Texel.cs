namespace Spindrift.Desktop.Window.Art;

/// <summary>One painted pixel: a grey level (the sprite's tint multiplies it) and a coverage, both from 0 to 1.</summary>
public readonly record struct Texel(float Lum, float Alpha)
{
    /// <summary>Nothing painted.</summary>
    public static readonly Texel Clear = new(1, 0);

    /// <summary>This texel with another painted over it.</summary>
    public Texel Under(float lum, float alpha)
    {
        if (alpha <= 0) return this;
        var a = alpha + Alpha * (1 - alpha);
        if (a <= 0) return Clear;
        return new Texel((lum * alpha + Lum * Alpha * (1 - alpha)) / a, a);
    }
}
