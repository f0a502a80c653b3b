using Raylib_cs;
using Spindrift.Desktop.Window.Art;
using Spindrift.Engine.Ui;

namespace Spindrift.Desktop.Window.Drawing;

/// <summary>
/// What the frame starts from: the field's colour, or the colour of the topmost opaque plain block over the whole
/// canvas (the menu's backdrop). Under such a block nothing shows, so neither the field nor the interface beneath it is
/// drawn; the window is cleared to its colour instead of filled by a quad, which the software renderer pays for pixel by pixel.
/// </summary>
public readonly record struct CanvasCover(Color Colour, int First)
{
    /// <summary>True when an opaque block hides the whole field.</summary>
    public bool HidesField => First > 0;

    /// <summary>Finds the cover among the interface's elements (bottom first). A view thrown by a shake is never
    /// covered, since its edges then show what lies under the block.</summary>
    public static CanvasCover Of(IReadOnlyList<PlacedElement> elements, bool still)
    {
        if (still)
        {
            for (var i = elements.Count - 1; i >= 0; i--)
            {
                if (Covering(elements[i])) return new CanvasCover(Palette.ToColor(((Picture)elements[i].Element).Colour), i + 1);
            }
        }
        return new CanvasCover(Palette.Field, 0);
    }

    // A plain block drawn at full opacity, unturned, not a button's face, over every canvas pixel.
    private static bool Covering(PlacedElement placed)
    {
        if (placed.Element is not Picture { Enabled: true, Art: ArtKeys.Solid } picture) return false;
        var r = placed.Rect;
        return Palette.ToColor(picture.Colour).A == 255 && picture.Fill >= 1 && picture.Object.Rotation.Z == 0
            && picture.Object.Get<Engine.Ui.Button>() is null
            && r.X <= 0 && r.Y <= 0 && r.X + r.Width >= Canvas.Width && r.Y + r.Height >= Canvas.Height;
    }
}
