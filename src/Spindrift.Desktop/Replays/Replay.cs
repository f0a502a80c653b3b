using System.Globalization;
using System.Text;
using System.Text.Json;
using Spindrift.Services;

namespace Spindrift.Desktop.Replays;

/// <summary>
/// A recorded session of play: the seed, the saves and settings as they were when it began, and every frame's time
/// with what reached the game before it. The engine being deterministic, that is enough to play the session again
/// exactly. Kept as text of our own (see docs/automation.md), ending in a line that holds the frame count, the outcome
/// and a checksum, so a torn or damaged file is told from a whole one.
/// </summary>
public sealed class Replay
{
    /// <summary>The format written; a file of a higher version is refused rather than half understood. Version 1 spelt
    /// some events otherwise ("focus-lost", "paused"); its files still play.</summary>
    public const int Version = 2;

    /// <summary>The first line's words before the version.</summary>
    public const string Magic = "spindrift replay";

    /// <summary>The file name ending of replays.</summary>
    public const string Extension = ".replay";

    /// <summary>Seed of the game's random source.</summary>
    public required ulong Seed { get; init; }

    /// <summary>Whether the internet was reachable at the start.</summary>
    public required bool Online { get; init; }

    /// <summary>True when the run was played in the window, whose video service is the sponsored card.</summary>
    public required bool SponsoredCard { get; init; }

    /// <summary>True for a developer's run, whose scene has the testing controls and whose script may set fields.</summary>
    public bool Developer { get; init; }

    /// <summary>The preference store as it was when the session began.</summary>
    public required IReadOnlyDictionary<string, int> Store { get; init; }

    /// <summary>The text of the game-services settings file in use (services.json), or null when there was none.</summary>
    public required string? ServicesSettings { get; init; }

    /// <summary>The frame at whose start the kept run began (a window session may hold earlier runs before it).</summary>
    public long RunStart { get; init; }

    /// <summary>Every frame of the session, in order.</summary>
    public required IReadOnlyList<ReplayFrame> Frames { get; init; }

    /// <summary>How the run stood when it was written.</summary>
    public required ReplayOutcome Outcome { get; init; }

    /// <summary>The file's text.</summary>
    public string ToText()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append(c, $"{Magic} {Version}\n");
        text.Append(c, $"seed {Seed}\n");
        text.Append(c, $"online {(Online ? 1 : 0)}\n");
        text.Append(c, $"videos {(SponsoredCard ? "card" : "scripted")}\n");
        text.Append(c, $"developer {(Developer ? 1 : 0)}\n");
        text.Append("store ").Append(JsonSerializer.Serialize(new SortedDictionary<string, int>(Store.ToDictionary(), StringComparer.Ordinal), ReplayJson.Default.SortedDictionaryStringInt32)).Append('\n');
        text.Append("services ").Append(ServicesSettings is null ? "none" : JsonSerializer.Serialize(ServicesSettings, ReplayJson.Default.String)).Append('\n');
        text.Append(c, $"run {RunStart}\n");
        float? last = null;
        var quiet = 0;
        foreach (var frame in Frames)
        {
            // A frame like the one before with nothing in it, as most are headless, costs a count.
            if (frame.Events.Length == 0 && last == frame.Time)
            {
                quiet++;
                continue;
            }
            if (quiet > 0) text.Append(c, $"= {quiet}\n");
            quiet = 0;
            foreach (var e in frame.Events) text.Append("e ").Append(Automation.EventWords.Of(e)).Append('\n');
            text.Append("t ").Append(frame.Time.ToString("R", c)).Append('\n');
            last = frame.Time;
        }
        if (quiet > 0) text.Append(c, $"= {quiet}\n");
        var body = text.ToString();
        var score = Outcome.Score is { } s ? s.ToString(c) : "-";
        return body + string.Create(c, $"end {Frames.Count} {score} {Outcome.Bank} {Checksum(body)}\n");
    }

    /// <summary>Writes the file whole or not at all: a crash mid-write leaves the old file or none, never a torn one, and a
    /// link at the name (or at its temporary name) is replaced, never written through.</summary>
    public void Save(string path) => Engine.Progress.SafeWrite.Replace(path, new UTF8Encoding(false).GetBytes(ToText()));

    /// <summary>FNV-1a over the text's bytes, as 16 hex digits.</summary>
    public static string Checksum(string body)
    {
        var hash = 0xcbf29ce484222325UL;
        foreach (var b in Encoding.UTF8.GetBytes(body))
        {
            hash ^= b;
            hash *= 0x100000001b3UL;
        }
        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }
}
