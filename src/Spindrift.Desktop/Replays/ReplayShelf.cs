using System.Globalization;
using Spindrift.Engine.Logging;

namespace Spindrift.Desktop.Replays;

/// <summary>The replays/ folder of the data folder: the last runs, each in a file named by when it ended, and the best one.</summary>
public sealed class ReplayShelf(string dataFolder, Log log)
{
    /// <summary>The folder's name inside the data folder.</summary>
    public const string FolderName = "replays";

    /// <summary>How many of the latest runs are kept.</summary>
    public const int Kept = 20;

    /// <summary>The best run's file name.</summary>
    public const string BestName = "best" + Replay.Extension;

    private bool failing;
    private int? bestScore;

    /// <summary>The folder.</summary>
    public string Folder { get; } = Path.Combine(dataFolder, FolderName);

    /// <summary>Keeps a finished run, as the best too when it beats the best kept, and removes the oldest past the last 20;
    /// answers the file, or null when it could not be written (said once in the log; play goes on).</summary>
    public string? Keep(Replay replay, DateTime endedUtc)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var path = Path.Combine(Folder, "run-" + endedUtc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + Replay.Extension);
            replay.Save(path);
            if (replay.Outcome.Score is { } score && score > BestScore())
            {
                replay.Save(Path.Combine(Folder, BestName));
                bestScore = score;
            }
            Prune();
            failing = false;
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing) log.Warning($"Could not keep the run's replay in {Folder}: {e.Message}");
            failing = true;
            return null;
        }
    }

    /// <summary>The kept runs' files, newest first (the best is not among them).</summary>
    public IReadOnlyList<string> Runs() =>
        Directory.Exists(Folder)
            ? [.. Directory.EnumerateFiles(Folder, "run-*" + Replay.Extension).OrderByDescending(p => Path.GetFileName(p), StringComparer.Ordinal)]
            : [];

    /// <summary>The best kept run's score, read from its file once a session: a long session's file is large.</summary>
    private int BestScore() => bestScore ??= ReadBestScore();

    private int ReadBestScore()
    {
        var best = Path.Combine(Folder, BestName);
        if (!File.Exists(best)) return int.MinValue;
        try
        {
            return ReplayReader.Load(best).Outcome.Score ?? int.MinValue;
        }
        catch (Cli.BadInputException)
        {
            // A damaged best is beaten by any run.
            return int.MinValue;
        }
    }

    private void Prune()
    {
        foreach (var old in Runs().Skip(Kept)) File.Delete(old);
    }
}
