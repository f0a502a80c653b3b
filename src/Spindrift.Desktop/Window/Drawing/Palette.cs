using Raylib_cs;
using Spindrift.Desktop.Window.Input;
using Spindrift.Engine.Core;

namespace Spindrift.Desktop.Window.Drawing;

/// <summary>The window's own colours and the tints that give buttons their looks.</summary>
public static class Palette
{
    /// <summary>Behind the play field: near black with a little blue, so bright shapes stand out.</summary>
    public static readonly Color Field = new(7, 9, 18, 255);

    /// <summary>The letterbox bars: pure black, so the field's edge shows.</summary>
    public static readonly Color Bars = new(0, 0, 0, 255);

    /// <summary>A button with no picture of its own.</summary>
    public static readonly Colour ButtonBody = new(0.16f, 0.22f, 0.32f, 0.92f);

    /// <summary>Behind the frame statistics.</summary>
    public static readonly Color OverlayBack = new(0, 0, 0, 170);

    /// <summary>The frame statistics.</summary>
    public static readonly Color OverlayText = new(140, 255, 170, 255);

    /// <summary>A game colour as raylib's bytes; values above 1 show as full, below 0 as none.</summary>
    public static Color ToColor(Colour c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>A colour as a button in the given look shows it.</summary>
    public static Colour ForLook(Colour c, ButtonLook look) => look switch
    {
        ButtonLook.Hover => new Colour(Mix(c.R, 1, 0.18f), Mix(c.G, 1, 0.18f), Mix(c.B, 1, 0.18f), c.A),
        ButtonLook.Pressed => new Colour(c.R * 0.72f, c.G * 0.72f, c.B * 0.72f, c.A),
        ButtonLook.Disabled => Greyed(c),
        _ => c,
    };

    /// <summary>A caption's colour on a button in the given look: only a disabled button dims its text.</summary>
    public static Colour CaptionForLook(Colour c, ButtonLook look) => look == ButtonLook.Disabled ? c.WithAlpha(c.A * 0.45f) : c;

    private static Colour Greyed(Colour c)
    {
        var grey = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        return new Colour(Mix(c.R, grey, 0.75f), Mix(c.G, grey, 0.75f), Mix(c.B, grey, 0.75f), c.A * 0.5f);
    }

    private static float Mix(float a, float b, float t) => a + (b - a) * t;

    private static byte Byte(float v) => float.IsNaN(v) ? (byte)0 : (byte)MathF.Round(Math.Clamp(v, 0, 1) * 255);
}
