using Raylib_cs;
using Spindrift.Desktop.Window.View;
using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;

namespace Spindrift.Desktop.Window.Drawing;

/// <summary>The keyboard's and pad's focus, drawn as a bright frame just outside the focused button, while it shows.</summary>
public sealed class FocusRing(AtlasTexture atlas)
{
    /// <summary>The frame's width and its gap from the button, in canvas pixels.</summary>
    public const float Width = 4f;

    /// <summary>How far outside the button the frame sits, in canvas pixels.</summary>
    public const float Gap = 4f;

    /// <summary>The frame's colour: the title's bright cyan, clear on every panel.</summary>
    public static readonly Color Colour = new(120, 248, 255, 255);

    /// <summary>Draws the ring around the focused button of the interface as last collected.</summary>
    public void Draw(World world, UiLayout shown, Letterbox box)
    {
        if (!world.Focus.Visible || world.Focus.Current(shown) is not { } button) return;
        UiRect? rect = null;
        var elements = shown.Elements;
        for (var i = 0; i < elements.Count; i++)
        {
            if (elements[i].Element == button) rect = elements[i].Rect;
        }
        if (rect is not { } r) return;
        var corner = box.ToScreen(new System.Numerics.Vector2(r.X - Gap - Width, r.Y - Gap - Width));
        var w = (r.Width + 2 * (Gap + Width)) * box.Scale;
        var h = (r.Height + 2 * (Gap + Width)) * box.Scale;
        var t = MathF.Max(1, MathF.Round(Width * box.Scale));
        atlas.Fill(corner.X, corner.Y, w, t, Colour);
        atlas.Fill(corner.X, corner.Y + h - t, w, t, Colour);
        atlas.Fill(corner.X, corner.Y + t, t, h - 2 * t, Colour);
        atlas.Fill(corner.X + w - t, corner.Y + t, t, h - 2 * t, Colour);
    }
}
