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

    /// <summary>The header line's word that marks a session played below full speed ("speed 75").</summary>
    public const string SpeedField = "speed";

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

    /// <summary>The slowest game speed (in percent) the session was played at; a file says it only below full speed,
    /// so a run at full speed is written as it always was, and a slowed one never passes for one at full speed.</summary>
    public int Speed { get; init; } = Features.Accessibility.GameSpeed.Full;

    /// <summary>Every frame of the session, in order.</summary>
    public required IReadOnlyList<ReplayFrame> Frames { get; init; }

    /// <summary>How the run stood when it was written.</summary>
    public required ReplayOutcome Outcome { get; init; }

    /// <summary>The file's text.</summary>
    public string ToText()
    {
        using var memory = new MemoryStream();
        WriteTo(memory);
        return Encoding.UTF8.GetString(memory.GetBuffer(), 0, (int)memory.Length);
    }

    /// <summary>Writes the file's text to the stream as it is made, its checksum made on the way: a long session's file is
    /// never held whole in memory (each run kept in the window writes the session from launch).</summary>
    public void WriteTo(Stream stream)
    {
        var c = CultureInfo.InvariantCulture;
        var body = new ChecksumStream(stream);
        using (var text = new StreamWriter(body, new UTF8Encoding(false), 1 << 14, leaveOpen: true) { NewLine = "\n" })
        {
            text.Write(string.Create(c, $"{Magic} {Version}\n"));
            text.Write(string.Create(c, $"seed {Seed}\n"));
            text.Write(string.Create(c, $"online {(Online ? 1 : 0)}\n"));
            text.Write(string.Create(c, $"videos {(SponsoredCard ? "card" : "scripted")}\n"));
            text.Write(string.Create(c, $"developer {(Developer ? 1 : 0)}\n"));
            text.Write("store ");
            text.Write(JsonSerializer.Serialize(new SortedDictionary<string, int>(Store.ToDictionary(), StringComparer.Ordinal), ReplayJson.Default.SortedDictionaryStringInt32));
            text.Write('\n');
            text.Write("services ");
            text.Write(ServicesSettings is null ? "none" : JsonSerializer.Serialize(ServicesSettings, ReplayJson.Default.String));
            text.Write('\n');
            text.Write(string.Create(c, $"run {RunStart}\n"));
            if (Speed < Features.Accessibility.GameSpeed.Full) text.Write(string.Create(c, $"{SpeedField} {Speed}\n"));
            Span<char> number = stackalloc char[32];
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
                if (quiet > 0) WriteCount(text, quiet, number);
                quiet = 0;
                foreach (var e in frame.Events)
                {
                    text.Write("e ");
                    text.Write(Automation.EventWords.Of(e));
                    text.Write('\n');
                }
                text.Write("t ");
                frame.Time.TryFormat(number, out var written, "R", c);
                text.Write(number[..written]);
                text.Write('\n');
                last = frame.Time;
            }
            if (quiet > 0) WriteCount(text, quiet, number);
        }
        var score = Outcome.Score is { } s ? s.ToString(c) : "-";
        stream.Write(Encoding.UTF8.GetBytes(string.Create(c, $"end {Frames.Count} {score} {Outcome.Bank} {body.Hash:x16}\n")));
    }

    private static void WriteCount(StreamWriter text, int quiet, Span<char> number)
    {
        text.Write("= ");
        quiet.TryFormat(number, out var written, default, CultureInfo.InvariantCulture);
        text.Write(number[..written]);
        text.Write('\n');
    }

    /// <summary>Writes the file whole or not at all: a crash mid-write leaves the old file or none, never a torn one, and a
    /// link at the name (or at its temporary name) is replaced, never written through.</summary>
    public void Save(string path) => Engine.Progress.SafeWrite.Replace(path, WriteTo);

    /// <summary>FNV-1a over the text's bytes, as 16 hex digits.</summary>
    public static string Checksum(string body) =>
        ChecksumStream.Step(ChecksumStream.Start, Encoding.UTF8.GetBytes(body)).ToString("x16", CultureInfo.InvariantCulture);
}
