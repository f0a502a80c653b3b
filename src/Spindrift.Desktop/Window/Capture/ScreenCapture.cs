using Raylib_cs;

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
            return Raylib.ExportImage(image, full) ? null : "the image could not be written (is the name's extension .png?)";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
