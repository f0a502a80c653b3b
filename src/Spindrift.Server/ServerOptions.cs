namespace Spindrift.Server;

/// <summary>What a server is set up with; every value has a default that suits one machine.</summary>
public sealed record ServerOptions
{
    /// <summary>The address the server listens on.</summary>
    public string Url { get; init; } = "http://127.0.0.1:5080";

    /// <summary>The folder of the database and the daily secret.</summary>
    public required string DataFolder { get; init; }

    /// <summary>A PostgreSQL connection string ("Host=…;Database=…") to keep the boards in, in place of the data
    /// folder's SQLite file.</summary>
    public string? Postgres { get; init; }

    /// <summary>A file holding the daily board's secret, in place of the one the data folder keeps.</summary>
    public string? DailySecretFile { get; init; }

    /// <summary>The largest replay a submission may carry.</summary>
    public int MaxReplayBytes { get; init; } = 1 << 20;

    /// <summary>The most frames a ranked run may hold (two hours at 60 frames a second).</summary>
    public long MaxRunFrames { get; init; } = 432_000;

    /// <summary>How long one run may take to play again before it is refused.</summary>
    public TimeSpan VerifyTimeLimit { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>How many submissions may wait for their turn to be played; past that the server answers busy.</summary>
    public int VerifyQueue { get; init; } = 64;

    /// <summary>Submissions one key may make a minute.</summary>
    public int SubmitsPerKeyPerMinute { get; init; } = 30;

    /// <summary>Submissions and registrations one address may make a minute.</summary>
    public int PostsPerAddressPerMinute { get; init; } = 120;

    /// <summary>Board queries one address may make a minute, counted apart from its submissions.</summary>
    public int QueriesPerAddressPerMinute { get; init; } = 1200;

    /// <summary>The clock the daily board and the time limit read.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;
}
