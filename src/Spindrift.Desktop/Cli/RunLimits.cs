namespace Spindrift.Desktop.Cli;

/// <summary>The longest runs the command line and scripts accept, so every run finishes.</summary>
public static class RunLimits
{
    /// <summary>A day: the most seconds --seconds, --screenshot-after or one script wait may ask for.</summary>
    public const float MaxSeconds = 86_400f;

    /// <summary>The most frames --frames or one script frames line may ask for (a day at 1,000 frames a second).</summary>
    public const long MaxFrames = 86_400_000;
}
