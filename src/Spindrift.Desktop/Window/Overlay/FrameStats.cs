using System.Globalization;
using Spindrift.Desktop.Cli;

namespace Spindrift.Desktop.Window.Overlay;

/// <summary>
/// Frame figures for the F3 overlay: frames per second and the average update and draw times, worked out twice a
/// second so they can be read, and written into a text that is only made anew when the figures change.
/// </summary>
public sealed class FrameStats
{
    /// <summary>How often the figures are worked out, in seconds of real time.</summary>
    public const float Period = 0.5f;

    private float elapsed;
    private int frames;
    private double updateMs;
    private double drawMs;

    /// <summary>Frames per second over the last period.</summary>
    public float Fps { get; private set; }

    /// <summary>Average update time over the last period, in milliseconds.</summary>
    public float UpdateMs { get; private set; }

    /// <summary>Average draw time over the last period, in milliseconds.</summary>
    public float DrawMs { get; private set; }

    /// <summary>Objects in the scene at the end of the last period.</summary>
    public int Objects { get; private set; }

    /// <summary>The figures as lines of text, under the game's version (so a report from a screenshot says which build it was).</summary>
    public string Text { get; private set; } = "";

    /// <summary>Adds one frame; answers true when new figures were worked out.</summary>
    public bool Add(float realFrameTime, double frameUpdateMs, double frameDrawMs, int objects)
    {
        elapsed += float.IsFinite(realFrameTime) && realFrameTime > 0 ? realFrameTime : 0;
        frames++;
        updateMs += frameUpdateMs;
        drawMs += frameDrawMs;
        if (elapsed < Period) return false;

        Fps = frames / elapsed;
        UpdateMs = (float)(updateMs / frames);
        DrawMs = (float)(drawMs / frames);
        Objects = objects;
        Text = string.Create(CultureInfo.InvariantCulture, $"{GameVersion.Line}\nFPS {Fps:F0}\nupdate {UpdateMs:F2} ms\ndraw {DrawMs:F2} ms\nobjects {Objects}");
        elapsed = 0;
        frames = 0;
        updateMs = 0;
        drawMs = 0;
        return true;
    }
}
