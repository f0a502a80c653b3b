namespace Spindrift.Desktop.Window.Drawing;

/// <summary>
/// Every mipmap level of an image, made on the CPU by averaging blocks of four pixels, all levels one after another
/// as the texture upload expects them. Software GL makes its first mipmaps slowly; this costs a few milliseconds.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels an image of this size has, down to one pixel.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Bytes the image and all its smaller levels take together.</summary>
    public static int Size(int width, int height, int bytesPerPixel)
    {
        var total = 0;
        for (int w = width, h = height, i = Levels(width, height); i > 0; i--, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h * bytesPerPixel;
        return total;
    }

    /// <summary>The image followed by each smaller level; every channel of a pixel is averaged alike.</summary>
    public static byte[] Build(ReadOnlySpan<byte> image, int width, int height, int bytesPerPixel)
    {
        var chain = new byte[Size(width, height, bytesPerPixel)];
        Build(image, width, height, bytesPerPixel, chain);
        return chain;
    }

    /// <summary>Writes the image and each smaller level into a span of Size bytes.</summary>
    public static void Build(ReadOnlySpan<byte> image, int width, int height, int bytesPerPixel, Span<byte> chain)
    {
        image[..(width * height * bytesPerPixel)].CopyTo(chain);
        var from = 0;
        var to = width * height * bytesPerPixel;
        int sw = width, sh = height;
        while (sw > 1 || sh > 1)
        {
            var dw = Math.Max(1, sw / 2);
            var dh = Math.Max(1, sh / 2);
            for (var y = 0; y < dh; y++)
            {
                var y0 = Math.Min(y * 2, sh - 1);
                var y1 = Math.Min(y * 2 + 1, sh - 1);
                for (var x = 0; x < dw; x++)
                {
                    var x0 = Math.Min(x * 2, sw - 1);
                    var x1 = Math.Min(x * 2 + 1, sw - 1);
                    for (var c = 0; c < bytesPerPixel; c++)
                    {
                        var sum = chain[from + (y0 * sw + x0) * bytesPerPixel + c] + chain[from + (y0 * sw + x1) * bytesPerPixel + c]
                            + chain[from + (y1 * sw + x0) * bytesPerPixel + c] + chain[from + (y1 * sw + x1) * bytesPerPixel + c];
                        chain[to + (y * dw + x) * bytesPerPixel + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            from = to;
            to += dw * dh * bytesPerPixel;
            sw = dw;
            sh = dh;
        }
    }
}
