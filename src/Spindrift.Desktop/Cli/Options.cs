namespace Spindrift.Desktop.Cli;

/// <summary>What the command line asked for.</summary>
public sealed record Options
{
    /// <summary>Run without a window on a fixed frame time.</summary>
    public bool Headless { get; init; }

    /// <summary>Seed of the engine's random source; without one, headless runs use 1 and the window a fresh seed each launch.</summary>
    public ulong? Seed { get; init; }

    /// <summary>Frame time in seconds for headless runs, and for the window when given.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>True when --frame-time was given: the window then steps by it, whatever the real time, so a run replays exactly.</summary>
    public bool FrameTimeGiven { get; init; }

    /// <summary>Frames to run headless, if given.</summary>
    public long? Frames { get; init; }

    /// <summary>Seconds of game time to run headless, if given.</summary>
    public float? Seconds { get; init; }

    /// <summary>Data folder override; headless runs without one use a fresh temporary folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Start online (true) or offline (false); null leaves the platform's own check.</summary>
    public bool? Online { get; init; }

    /// <summary>Input script to play.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>A script's click or press that hits nothing ends the run with status 2 instead of a warning in the log.</summary>
    public bool Strict { get; init; }

    /// <summary>Where headless dumps go (JSON Lines).</summary>
    public string? DumpPath { get; init; }

    /// <summary>Headless: keep the run as a replay in this file.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play this replay file instead of a fresh run (headless or in the window).</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Race the run kept in this replay file instead of the best one.</summary>
    public string? GhostPath { get; init; }

    /// <summary>No ghost for this run.</summary>
    public bool NoGhost { get; init; }

    /// <summary>Window: save a screenshot here, then quit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Window: seconds after start to take the screenshot.</summary>
    public float ScreenshotAfter { get; init; } = 1f;

    /// <summary>Window: start at this size instead of the default (for checks of letterboxing).</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Developer mode: the shop also offers its testing controls (500 coins, wipe the saves), and a headless
    /// script may use set to write a registered component's fields.</summary>
    public bool Developer { get; init; }

    /// <summary>Print the version and exit.</summary>
    public bool Version { get; init; }

    /// <summary>Print usage and exit.</summary>
    public bool Help { get; init; }
}
