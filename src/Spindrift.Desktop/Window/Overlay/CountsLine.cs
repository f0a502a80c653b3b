using System.Globalization;
using Spindrift.Desktop.Window.Audio;
using Spindrift.Desktop.Window.Platform;
using Spindrift.Engine.Core;
using Spindrift.Engine.Logging;

namespace Spindrift.Desktop.Window.Overlay;

/// <summary>
/// For long sessions watched for growth: with SPINDRIFT_COUNTS=S in the environment the window writes one line to its
/// log every S seconds of play with its memory and everything it holds (scene objects and components, queued work,
/// textures, sounds and voices), so a soak shows what, if anything, keeps growing. Off in a player's game.
/// </summary>
public sealed class CountsLine
{
    /// <summary>The environment variable that asks for the lines, in seconds between them.</summary>
    public const string Variable = "SPINDRIFT_COUNTS";

    private const double MiB = 1024 * 1024;

    private readonly float every;
    private float since;
    private double played;

    private CountsLine(float every) => this.every = every;

    /// <summary>The lines asked for in the environment, or null for none (a player's game).</summary>
    public static CountsLine? FromEnvironment() =>
        int.TryParse(Environment.GetEnvironmentVariable(Variable), NumberStyles.None, CultureInfo.InvariantCulture, out var s) && s is > 0 and <= 3600
            ? new CountsLine(s)
            : null;

    /// <summary>Called after each frame with its real length; writes a line once the interval has gone by.</summary>
    public void AfterFrame(float frameTime, World world, SoundDirector sound, Log log)
    {
        since += frameTime;
        played += frameTime;
        if (since < every) return;
        since = 0;
        log.Info(Describe(played, world, sound));
    }

    /// <summary>The line: memory first, then each owner's counts.</summary>
    public static string Describe(double played, World world, SoundDirector sound)
    {
        var objects = world.Objects;
        var active = 0;
        for (var i = 0; i < objects.Count; i++) active += objects[i].IsActive ? 1 : 0;
        var gc = GC.GetGCMemoryInfo();
        return string.Create(CultureInfo.InvariantCulture,
            $"Counts at {played / 60:0.0} min: resident {Environment.WorkingSet / MiB:0.0} MiB, managed {GC.GetTotalMemory(false) / MiB:0.0} MiB in use,"
            + $" {gc.TotalCommittedBytes / MiB:0.0} MiB committed ({GC.GetTotalAllocatedBytes() / MiB:0} MiB allocated so far, collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)});"
            + $" scene {objects.Count} objects ({active} active), {world.Components.Count} components, {world.Tweens.Count} tweens, {world.Calls.Count} delayed calls, {world.Routines.Count} routines;"
            + $" textures {NativeCounts.Textures} ({NativeCounts.TextureBytes / MiB:0.0} MiB); sounds {NativeCounts.Sounds}, aliases {NativeCounts.Aliases}, music streams {NativeCounts.Streams};"
            + $" sources followed {sound.Tracks}, sounding {sound.Sounding}.");
    }
}
