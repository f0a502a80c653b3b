using System.Globalization;

namespace Spindrift.Tests.Window.Sound;

/// <summary>When the game handed each frame's sounds to the device (seconds on its monotonic clock, by frame), from its sound marks.</summary>
public sealed class SoundTimes
{
    private static readonly double Frame = double.Parse(WindowRun.FrameTime, CultureInfo.InvariantCulture);
    private readonly Dictionary<int, double> at = [];
    private readonly string log;

    private SoundTimes(string log) => this.log = log;

    /// <summary>Reads the "sounds &lt;frame&gt; &lt;ms&gt;" lines of the game's output.</summary>
    public static SoundTimes FromLog(string log)
    {
        var times = new SoundTimes(log);
        foreach (var line in log.Split('\n'))
        {
            var parts = line.Trim().Split(' ');
            if (parts.Length == 3 && parts[0] == "sounds" && int.TryParse(parts[1], CultureInfo.InvariantCulture, out var frame)
                && double.TryParse(parts[2], CultureInfo.InvariantCulture, out var ms)) times.at[frame] = ms / 1000;
        }
        return times;
    }

    /// <summary>How long the game took from one frame's sounds to a later one's.</summary>
    public double Since(int from, int to) => When(to) - When(from);

    /// <summary>How much longer than its frames' worth the game took from one frame to a later one: how late the later frame ran.</summary>
    public double Late(int from, int to) => Since(from, to) - (to - from) * Frame;

    private double When(int frame)
    {
        Assert.True(at.TryGetValue(frame, out var seconds), $"the game marked no sounds in frame {frame}:\n{log}");
        return seconds;
    }
}
