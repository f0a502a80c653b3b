using Raylib_cs;
using Spindrift.Engine.Progress;

namespace Spindrift.Desktop.Window.Capture;

/// <summary>Saves what the window shows to an image file anywhere, reading the screen itself (raylib's own call keeps only the file name).
/// raylib makes the PNG in memory and .NET writes it, so any path works: raylib's own file calls read a name in the
/// system's old code page on Windows, where a player's Pictures folder may have letters it lacks.</summary>
public static class ScreenCapture
{
    /// <summary>Flushes the drawing so far and writes the screen to the path (PNG by its extension); answers what went wrong, or null.</summary>
    public static unsafe string? Save(string path)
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
        if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase)) return "a screenshot is a PNG file: give the name the extension .png";
        var image = Raylib.LoadImageFromScreen();
        byte* png = null;
        try
        {
            var size = 0;
            fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png is null || size <= 0) return "the image could not be encoded";
            // Written the safe way, so a link at the name is replaced, never written through.
            SafeWrite.Replace(full, new ReadOnlySpan<byte>(png, size).ToArray());
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        finally
        {
            if (png is not null) Raylib.MemFree(png);
            Raylib.UnloadImage(image);
        }
    }
}
