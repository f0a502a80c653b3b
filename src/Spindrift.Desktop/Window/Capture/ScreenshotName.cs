using System.Globalization;

namespace Spindrift.Desktop.Window.Capture;

/// <summary>Names for the screenshots F12 saves into the data folder: the time they were taken, never one that exists.</summary>
public static class ScreenshotName
{
    /// <summary>A path like folder/screenshot-20250131-235959.png, with -2, -3... when several are taken in one second.</summary>
    public static string Next(string folder, DateTime utcNow)
    {
        var stem = Path.Combine(folder, "screenshot-" + utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        var candidate = stem + ".png";
        for (var n = 2; File.Exists(candidate); n++) candidate = $"{stem}-{n}.png";
        return candidate;
    }
}
