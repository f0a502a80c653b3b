using System.Runtime.InteropServices;
using Raylib_cs;
using Spindrift.Desktop.Window.Platform;

namespace Spindrift.Desktop.Window.Drawing;

/// <summary>
/// An image with all its mipmap levels made on the CPU, outside the managed heap, ready to go on the graphics card
/// filtered smoothly and clamped at its edges. Making the levels needs no graphics card, so a worker thread can do it
/// while the window opens; the upload is the main thread's. The levels go back to the system once uploaded.
/// </summary>
public sealed unsafe class TextureUpload : IDisposable
{
    private readonly int width;
    private readonly int height;
    private readonly PixelFormat format;
    private byte* chain;

    private TextureUpload(byte* chain, int width, int height, PixelFormat format)
    {
        this.chain = chain;
        this.width = width;
        this.height = height;
        this.format = format;
    }

    /// <summary>Makes every level of 8-bit pixels of one to four channels (grey, grey and alpha, RGB, RGBA).</summary>
    public static TextureUpload Prepare(ReadOnlySpan<byte> pixels, int width, int height, PixelFormat format)
    {
        var bytesPerPixel = BytesPerPixel(format);
        var size = MipChain.Size(width, height, bytesPerPixel);
        var chain = (byte*)NativeMemory.Alloc((nuint)size);
        MipChain.Build(pixels, width, height, bytesPerPixel, new Span<byte>(chain, size));
        return new TextureUpload(chain, width, height, format);
    }

    /// <summary>Makes every level of an image painted in place: paint fills the first level (width × height pixels of
    /// the format, in native memory, so the image never passes through the managed heap), the smaller ones follow.</summary>
    public static TextureUpload Paint(int width, int height, PixelFormat format, SpanAction paint)
    {
        var bytesPerPixel = BytesPerPixel(format);
        var size = MipChain.Size(width, height, bytesPerPixel);
        var chain = (byte*)NativeMemory.Alloc((nuint)size);
        try
        {
            var image = new Span<byte>(chain, width * height * bytesPerPixel);
            paint(image);
            MipChain.Build(image, width, height, bytesPerPixel, new Span<byte>(chain, size));
        }
        catch
        {
            NativeMemory.Free(chain);
            throw;
        }
        return new TextureUpload(chain, width, height, format);
    }

    /// <summary>Fills an image's bytes.</summary>
    public delegate void SpanAction(Span<byte> image);

    /// <summary>Puts the image and its levels on the graphics card, then frees them.</summary>
    public Texture2D Upload()
    {
        ObjectDisposedException.ThrowIf(chain is null, this);
        var image = new Image { Data = chain, Width = width, Height = height, Mipmaps = MipChain.Levels(width, height), Format = format };
        var texture = Raylib.LoadTextureFromImage(image);
        Dispose();
        NativeCounts.Texture(+1, BytesOf(texture));
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Frees a texture made by Upload.</summary>
    public static void Unload(Texture2D texture)
    {
        NativeCounts.Texture(-1, BytesOf(texture));
        Raylib.UnloadTexture(texture);
    }

    /// <summary>The bytes of a texture made by Upload on the graphics card, its mipmap levels included.</summary>
    public static long BytesOf(Texture2D texture) => MipChain.Size(texture.Width, texture.Height, BytesPerPixel(texture.Format));

    private static int BytesPerPixel(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha => 2,
        PixelFormat.UncompressedR8G8B8 => 3,
        PixelFormat.UncompressedR8G8B8A8 => 4,
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "not an 8-bit format"),
    };

    /// <summary>Frees the levels (once uploaded, or never).</summary>
    public void Dispose()
    {
        if (chain is null) return;
        NativeMemory.Free(chain);
        chain = null;
    }
}
