using System.Runtime.InteropServices;
using Raylib_cs;

namespace Spindrift.Desktop.Window.Drawing;

/// <summary>Puts an image on the graphics card with mipmaps made on the CPU, filtered smoothly and clamped at its edges.</summary>
public static unsafe class TextureUpload
{
    /// <summary>Uploads 8-bit pixels of one to four channels (grey, grey and alpha, RGB, RGBA) with all their mipmap levels.</summary>
    public static Texture2D WithMipmaps(ReadOnlySpan<byte> pixels, int width, int height, PixelFormat format)
    {
        var bytesPerPixel = format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => throw new ArgumentOutOfRangeException(nameof(format), format, "not an 8-bit format"),
        };
        // The levels live only until the upload; outside the managed heap they go back to the system at once.
        var size = MipChain.Size(width, height, bytesPerPixel);
        var chain = (byte*)NativeMemory.Alloc((nuint)size);
        Texture2D texture;
        try
        {
            MipChain.Build(pixels, width, height, bytesPerPixel, new Span<byte>(chain, size));
            var image = new Image { Data = chain, Width = width, Height = height, Mipmaps = MipChain.Levels(width, height), Format = format };
            texture = Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            NativeMemory.Free(chain);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
