using Raylib_cs;
using Spindrift.Desktop.Window.Art;
using Spindrift.Desktop.Window.Input;
using Spindrift.Desktop.Window.Scene;
using Spindrift.Desktop.Window.Text;
using Spindrift.Desktop.Window.View;
using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;

namespace Spindrift.Desktop.Window.Drawing;

/// <summary>
/// Draws the interface over the field in draw order: pictures (panels in nine pieces so their corners keep their
/// shape, filled from the left), buttons in their hover, pressed and disabled looks, and texts in the game's font.
/// </summary>
public sealed class UiRenderer(AtlasTexture atlas, TextPainter text)
{
    /// <summary>Corner radius of panels on the canvas.</summary>
    public const float PanelCorner = 14f;

    /// <summary>How much a pressed button shrinks.</summary>
    public const float PressedShrink = 0.04f;

    private readonly Dictionary<TextLabel, Button> captions = [];

    /// <summary>How much larger a text draws this frame (the score's bump); plain size without one.</summary>
    public Func<TextLabel, float>? TextScale { get; init; }

    /// <summary>Draws the interface elements of the scan from the given one up (those under an opaque cover show nothing).</summary>
    public void Draw(SceneScan scan, Letterbox box, InputMapper looks, int first = 0)
    {
        captions.Clear();
        var elements = scan.Ui.Elements;
        for (var i = 0; i < elements.Count; i++)
        {
            if (elements[i].Element is Button button && button.Caption is { } caption) captions.TryAdd(caption, button);
        }

        for (var i = first; i < elements.Count; i++)
        {
            var (element, rect, _, _) = elements[i];
            switch (element)
            {
                case Picture { Enabled: true } picture:
                    var owner = picture.Object.Get<Button>();
                    var look = owner is null ? ButtonLook.Normal : looks.LookOf(owner);
                    DrawPicture(picture.Art, Palette.ForLook(picture.Colour, look), picture.Fill, Shrunk(rect, look), box, picture.Object.Rotation.Z);
                    break;
                case Button button when button.Object.Get<Picture>() is null:
                    var own = looks.LookOf(button);
                    DrawPicture(GameArt.Panel, Palette.ForLook(Palette.ButtonBody, own), 1, Shrunk(rect, own), box, 0);
                    break;
                case TextLabel label:
                    var colour = captions.TryGetValue(label, out var on) ? Palette.CaptionForLook(label.Colour, looks.LookOf(on)) : label.Colour;
                    var grown = (label.Rect.Height > 0 ? rect.Height / label.Rect.Height : 1) * (TextScale?.Invoke(label) ?? 1);
                    text.DrawCentred(label.Text, ToScreen(rect, box), label.FontSize * grown * box.Scale, Palette.ToColor(colour));
                    break;
            }
        }
    }

    /// <summary>Draws a button of the window's own (not the scene's) as the scene's plain buttons look: panel and caption.</summary>
    public void DrawButton(UiRect canvasRect, string caption, float fontSize, ButtonLook look, Letterbox box)
    {
        DrawPicture(GameArt.Panel, Palette.ForLook(Palette.ButtonBody, look), 1, Shrunk(canvasRect, look), box, 0);
        text.DrawCentred(caption, ToScreen(canvasRect, box), fontSize * box.Scale, Palette.ToColor(Palette.CaptionForLook(Colour.White, look)));
    }

    private void DrawPicture(string art, Colour colour, float fill, UiRect rect, Letterbox box, float turn)
    {
        fill = float.IsFinite(fill) ? Math.Clamp(fill, 0, 1) : 0;
        if (fill <= 0 || colour.A <= 0) return;
        var screen = ToScreen(rect, box);
        var tint = Palette.ToColor(colour);
        var region = atlas.Atlas.Find(art);
        // A plain block fills its whole rect: a backdrop or a veil reaches the canvas's edges.
        if (art == ArtKeys.Solid)
        {
            atlas.Fill(screen.X, screen.Y, screen.Width * fill, screen.Height, tint);
            return;
        }
        if (art == GameArt.Panel)
        {
            DrawPanel(region, screen.X, screen.Y, screen.Width * fill, screen.Height, PanelCorner * box.Scale, tint);
            return;
        }
        var source = new Rectangle(region.X, region.Y, region.Width * fill, region.Height);
        // Pictures turn with their object (spinning decorations); counter-clockwise on screen for positive turns.
        atlas.Draw(source, new Rectangle(screen.X, screen.Y, screen.Width * fill, screen.Height), -turn, tint);
    }

    /// <summary>Nine pieces: corners at their own size, edges stretched one way, the middle both ways.</summary>
    private void DrawPanel(ArtRegion region, float x, float y, float w, float h, float corner, Color tint)
    {
        if (w <= 0 || h <= 0) return;
        var c = MathF.Min(corner, MathF.Min(w, h) / 2);
        // The source corner takes in the whole rounded part of the art and its border.
        float s = ArtAtlas.PanelCorner + 4;
        ReadOnlySpan<float> sx = [region.X, region.X + s, region.X + region.Width - s];
        ReadOnlySpan<float> sw = [s, region.Width - 2 * s, s];
        ReadOnlySpan<float> sy = [region.Y, region.Y + s, region.Y + region.Height - s];
        ReadOnlySpan<float> sh = [s, region.Height - 2 * s, s];
        ReadOnlySpan<float> dx = [x, x + c, x + w - c];
        ReadOnlySpan<float> dw = [c, w - 2 * c, c];
        ReadOnlySpan<float> dy = [y, y + c, y + h - c];
        ReadOnlySpan<float> dh = [c, h - 2 * c, c];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (dw[col] <= 0 || dh[row] <= 0) continue;
                atlas.Draw(new Rectangle(sx[col], sy[row], sw[col], sh[row]), new Rectangle(dx[col], dy[row], dw[col], dh[row]), 0, tint);
            }
        }
    }

    private static UiRect Shrunk(UiRect r, ButtonLook look)
    {
        if (look != ButtonLook.Pressed) return r;
        var dx = r.Width * PressedShrink / 2;
        var dy = r.Height * PressedShrink / 2;
        return new UiRect(r.X + dx, r.Y + dy, r.Width - 2 * dx, r.Height - 2 * dy);
    }

    private static UiRect ToScreen(UiRect r, Letterbox box)
    {
        var p = box.ToScreen(new System.Numerics.Vector2(r.X, r.Y));
        return new UiRect(p.X, p.Y, r.Width * box.Scale, r.Height * box.Scale);
    }
}
