using Raylib_cs;
using Spindrift.Engine.Progress;

namespace Spindrift.Desktop.Window.Capture;

/// <summary>Saves what the window shows to an image file anywhere, reading the screen itself (raylib's own call keeps only the file name).</summary>
public static class ScreenCapture
{
    /// <summary>Flushes the drawing so far and writes the screen to the path (PNG by its extension); answers what went wrong, or null.</summary>
    public static string? Save(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }

        // Everything drawn this frame must reach the screen before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Write(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Encodes the picture in memory and writes it the safe way, so a link at the name is replaced, never written through.</summary>
    private static unsafe string? Write(Image image, string path)
    {
        var size = 0;
        var png = ".png"u8;
        byte* bytes;
        // raylib takes the type as a C string.
        Span<byte> name = stackalloc byte[png.Length + 1];
        png.CopyTo(name);
        fixed (byte* terminated = name) bytes = Raylib.ExportImageToMemory(image, (sbyte*)terminated, &size);
        if (bytes is null || size <= 0) return "the image could not be encoded as PNG";
        try
        {
            SafeWrite.Replace(path, new ReadOnlySpan<byte>(bytes, size).ToArray());
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        finally
        {
            Raylib.MemFree(bytes);
        }
    }
}
