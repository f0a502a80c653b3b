using System.Globalization;

namespace Spindrift.Desktop.Window.Platform;

/// <summary>
/// For the sound tests: with SPINDRIFT_STALL_MS=N in the environment the main thread sleeps N milliseconds once every
/// second of play, as a busy machine would stall it, so the tests hear whether the music rides it out.
/// </summary>
public sealed class StallForTests
{
    /// <summary>The environment variable that asks for the stalls.</summary>
    public const string Variable = "SPINDRIFT_STALL_MS";

    private readonly int milliseconds;
    private float sinceLast;

    private StallForTests(int milliseconds) => this.milliseconds = milliseconds;

    /// <summary>The stalls asked for in the environment, or null for none (a player's game).</summary>
    public static StallForTests? FromEnvironment() =>
        int.TryParse(Environment.GetEnvironmentVariable(Variable), NumberStyles.None, CultureInfo.InvariantCulture, out var ms) && ms is > 0 and <= 1000
            ? new StallForTests(ms)
            : null;

    /// <summary>Called after each frame with its length; stalls once a second has gone by since the last stall.</summary>
    public void AfterFrame(float frameTime)
    {
        sinceLast += frameTime;
        if (sinceLast < 1f) return;
        sinceLast = 0;
        Thread.Sleep(milliseconds);
    }
}
