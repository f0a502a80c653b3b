using Raylib_cs;
using Spindrift.Desktop.Window.Art;
using Spindrift.Desktop.Window.Drawing;
using Spindrift.Scene;
using Spindrift.Features.Shop;

namespace Spindrift.Desktop.Window.Platform;

/// <summary>The game's icon: the craft's first skin in its colour, on the field's dark, in a rounded square, painted
/// from the craft's own art at each size the desktop asks for (the release archive ships them all; the window gets those
/// a task bar or a switcher shows).</summary>
public static class WindowIcon
{
    /// <summary>The sides the icon is painted at, in pixels: the desktop's usual theme sizes.</summary>
    public static readonly int[] Sizes = [64, 128, 256, 512];

    /// <summary>The sides the window is given: the largest a window system shows for a window is 256. The 512 one,
    /// for the desktop's launcher, comes from the shipped files; painting it and handing it to the window system
    /// would cost more memory than everything else about the icon.</summary>
    public static readonly int[] WindowSizes = [64, 128, 256];

    // The rounded square's corner as a share of the side (26 pixels at 128).
    private const float CornerShare = 26f / 128f;

    /// <summary>The icon's pixels at a side, four bytes each (red, green, blue, alpha), row by row from the top.</summary>
    public static byte[] Paint(int size)
    {
        var (art, colour) = SkinsScene.Looks[0];
        var craft = ArtAtlas.PaintPiece(art, size);
        var tint = Palette.ToColor(colour);
        var back = Palette.Field;
        var corner = size * CornerShare;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var i = (y * size + x) * 4;
                var piece = (y * size + x) * ArtAtlas.BytesPerPixel;
                var lum = craft[piece] / 255f;
                var alpha = craft[piece + 1] / 255f;
                var square = Coverage(x, y, size, corner);
                pixels[i] = Blend(back.R, tint.R * lum, alpha);
                pixels[i + 1] = Blend(back.G, tint.G * lum, alpha);
                pixels[i + 2] = Blend(back.B, tint.B * lum, alpha);
                pixels[i + 3] = (byte)MathF.Round(square * 255);
            }
        }
        return pixels;
    }

    /// <summary>The icon at each of the window's sizes, smallest first.</summary>
    public static byte[][] PaintForWindow() => [.. WindowSizes.Select(Paint)];

    /// <summary>Gives the open window the icon at its sizes (PaintForWindow), so the desktop picks the one it shows without scaling.</summary>
    public static unsafe void Apply(byte[][] icons)
    {
        var images = stackalloc Image[icons.Length];
        var pins = new System.Runtime.InteropServices.GCHandle[icons.Length];
        try
        {
            for (var n = 0; n < icons.Length; n++)
            {
                pins[n] = System.Runtime.InteropServices.GCHandle.Alloc(icons[n], System.Runtime.InteropServices.GCHandleType.Pinned);
                images[n] = AsImage((byte*)pins[n].AddrOfPinnedObject(), WindowSizes[n]);
            }
            // The window system copies the pixels, so they need to live only through the call.
            Raylib.SetWindowIcons(images, icons.Length);
        }
        finally
        {
            foreach (var pin in pins) if (pin.IsAllocated) pin.Free();
        }
    }

    /// <summary>Writes the icon of a side as a PNG file (the desktop's icon); false when it cannot be written.</summary>
    public static unsafe bool Save(byte[] pixels, int size, string path)
    {
        fixed (byte* data = pixels)
        {
            return Raylib.ExportImage(AsImage(data, size), path);
        }
    }

    private static unsafe Image AsImage(byte* data, int size) =>
        new() { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private static byte Blend(byte back, float front, float alpha) =>
        (byte)MathF.Round(Math.Clamp(back + (front - back) * alpha, 0, 255));

    // How much of a pixel the rounded square covers, with a one-pixel soft edge.
    private static float Coverage(int x, int y, int size, float corner)
    {
        var half = size / 2f;
        var px = MathF.Abs(x + 0.5f - half) - (half - corner);
        var py = MathF.Abs(y + 0.5f - half) - (half - corner);
        var outside = MathF.Sqrt(MathF.Max(px, 0) * MathF.Max(px, 0) + MathF.Max(py, 0) * MathF.Max(py, 0)) + MathF.Min(MathF.Max(px, py), 0) - corner;
        return Math.Clamp(0.5f - outside, 0, 1);
    }
}
