using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Spindrift.Desktop.Cli;
using Spindrift.Desktop.Replays;

namespace Spindrift.Server.Runs;

/// <summary>A submitted replay read and found eligible for the boards: whole, of this version of the game, a player's
/// run (no developer mode, no levers), at full speed, not too long, with a score. Its id is the hash of the replay as
/// the game writes it, so the same run sent twice, or written out differently, is one run.</summary>
public sealed class SubmittedRun
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private SubmittedRun(Replay replay, string id, byte[] canonical)
    {
        Replay = replay;
        Id = id;
        Canonical = canonical;
    }

    /// <summary>The replay.</summary>
    public Replay Replay { get; }

    /// <summary>The run's id: 32 hex digits of the SHA-256 of its canonical text.</summary>
    public string Id { get; }

    /// <summary>The replay's text as the game writes it, as kept.</summary>
    public byte[] Canonical { get; }

    /// <summary>The score the replay says the run reached.</summary>
    public int Score => Replay.Outcome.Score!.Value;

    /// <summary>Reads the body; throws a Refusal (422) saying why the run cannot be ranked.</summary>
    public static SubmittedRun Read(ReadOnlySpan<byte> body, long maxFrames)
    {
        string text;
        try
        {
            text = StrictUtf8.GetString(body);
        }
        catch (DecoderFallbackException)
        {
            throw Unfit("the replay holds bytes that are not UTF-8 text");
        }
        var first = text.AsSpan()[..Math.Max(0, text.IndexOf('\n'))];
        if (first.StartsWith(Replay.Magic + " ") && !first.SequenceEqual(Replay.Magic + " " + Replay.Version.ToString(CultureInfo.InvariantCulture)))
            throw Unfit($"the replay is of another version of the game ({first[(Replay.Magic.Length + 1)..]}); only version {Replay.Version} runs are ranked");
        // Read before the replay itself, so a slowed run is told as such whatever else its header holds.
        var speed = GameSpeedMark.Read(text);
        if (!GameSpeedMark.IsFullSpeed(speed)) throw Unfit($"the run was played at game speed {speed}; only full-speed runs are ranked");

        Replay replay;
        try
        {
            replay = ReplayReader.Parse(text, "the replay");
        }
        catch (BadInputException e)
        {
            throw Unfit(e.Message);
        }
        // The reader refuses set events in a player's replay; a developer's may hold them, and is refused whole.
        if (replay.Developer) throw Unfit("the run was played in developer mode");
        if (replay.Frames.Count > maxFrames)
            throw Unfit(string.Create(CultureInfo.InvariantCulture, $"the run lasts {replay.Frames.Count} frames, longer than the {maxFrames} a ranked run may"));
        if (replay.Outcome.Score is null) throw Unfit("the replay holds no run");

        var canonical = Encoding.UTF8.GetBytes(replay.ToText());
        return new SubmittedRun(replay, Convert.ToHexStringLower(SHA256.HashData(canonical)[..16]), canonical);
    }

    private static Refusal Unfit(string why) => new(StatusCodes.Status422UnprocessableEntity, why);
}
