using Raylib_cs;
using Spindrift.Desktop.Window.Art;
using Spindrift.Desktop.Window.Drawing;
using Spindrift.Scene;
using Spindrift.Features.Shop;

namespace Spindrift.Desktop.Window.Platform;

/// <summary>The game's icon: the craft's first skin in its colour, on the field's dark, in a rounded square.</summary>
public static class WindowIcon
{
    /// <summary>Side of the icon in pixels.</summary>
    public const int Size = ArtAtlas.Cell;

    // The rounded square's corner, in icon pixels.
    private const float Corner = 26f;

    /// <summary>The icon's pixels, four bytes each (red, green, blue, alpha), row by row from the top.</summary>
    public static byte[] Paint(ArtAtlas atlas)
    {
        var (art, colour) = SkinsScene.Looks[0];
        var craft = atlas.Find(art);
        var tint = Palette.ToColor(colour);
        var back = Palette.Field;
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var a = ((craft.Y + y) * atlas.Width + craft.X + x) * 4;
                var lum = atlas.Pixels[a] / 255f;
                var alpha = atlas.Pixels[a + 3] / 255f;
                var square = Coverage(x, y);
                var i = (y * Size + x) * 4;
                pixels[i] = Blend(back.R, tint.R * lum, alpha);
                pixels[i + 1] = Blend(back.G, tint.G * lum, alpha);
                pixels[i + 2] = Blend(back.B, tint.B * lum, alpha);
                pixels[i + 3] = (byte)MathF.Round(square * 255);
            }
        }
        return pixels;
    }

    /// <summary>Gives the open window the icon.</summary>
    public static unsafe void Apply(byte[] pixels)
    {
        fixed (byte* data = pixels)
        {
            // The window system copies the pixels, so they need to live only through the call.
            Raylib.SetWindowIcon(AsImage(data));
        }
    }

    /// <summary>Writes the icon as a PNG file (the desktop entry's icon); false when it cannot be written.</summary>
    public static unsafe bool Save(byte[] pixels, string path)
    {
        fixed (byte* data = pixels)
        {
            return Raylib.ExportImage(AsImage(data), path);
        }
    }

    private static unsafe Image AsImage(byte* data) =>
        new() { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private static byte Blend(byte back, float front, float alpha) =>
        (byte)MathF.Round(Math.Clamp(back + (front - back) * alpha, 0, 255));

    // How much of a pixel the rounded square covers, with a one-pixel soft edge.
    private static float Coverage(int x, int y)
    {
        var half = Size / 2f;
        var px = MathF.Abs(x + 0.5f - half) - (half - Corner);
        var py = MathF.Abs(y + 0.5f - half) - (half - Corner);
        var outside = MathF.Sqrt(MathF.Max(px, 0) * MathF.Max(px, 0) + MathF.Max(py, 0) * MathF.Max(py, 0)) + MathF.Min(MathF.Max(px, py), 0) - Corner;
        return Math.Clamp(0.5f - outside, 0, 1);
    }
}
