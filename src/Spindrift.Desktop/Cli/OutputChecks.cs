using Spindrift.Engine.Progress;

namespace Spindrift.Desktop.Cli;

/// <summary>Checks, before anything is created, that what a run will write can be written where it is asked to and harms nothing there.</summary>
public static class OutputChecks
{
    /// <summary>Throws BadInputException for the first output that cannot be, or must not be, written.</summary>
    public static void Check(Options options)
    {
        if (options.DataDir is { } dir && File.Exists(dir))
            throw new BadInputException($"the data folder {BadInputException.QuotePath(dir)} is a file");
        if (options.DumpPath is { } dump && dump != "-") CheckDump(dump, options);
        if (options.ScreenshotPath is { } shot) CheckScreenshot(shot);
        if (options.RecordPath is { } record) CheckRecord(record, options);
    }

    private static void CheckDump(string dump, Options options)
    {
        var problem = WhereProblem(dump);
        // Dumping over the script, or over the saves (prefs.json, the log), would destroy what the run reads.
        if (problem is null && options.ScriptPath is { } script && RealPath.Same(dump, script)) problem = "it is the script being played";
        if (problem is null && options.DataDir is { } dir && RealPath.IsWithin(dump, DataFolder.Resolve(dir))) problem = "it is the data folder or a file in it";
        if (problem is not null)
            throw new BadInputException($"cannot write the dump file {BadInputException.QuotePath(dump)}: {problem}");
    }

    private static void CheckRecord(string record, Options options)
    {
        var problem = WhereProblem(record);
        if (problem is null && options.ScriptPath is { } script && script != "-" && RealPath.Same(record, script)) problem = "it is the script being played";
        if (problem is null && options.DumpPath is { } dump && dump != "-" && RealPath.Same(record, dump)) problem = "it is the dump file";
        if (problem is null && options.DataDir is { } dir && RealPath.IsWithin(record, DataFolder.Resolve(dir))) problem = "it is the data folder or a file in it";
        if (problem is not null)
            throw new BadInputException($"cannot write the replay file {BadInputException.QuotePath(record)}: {problem}");
    }

    private static void CheckScreenshot(string shot)
    {
        var problem = WhereProblem(shot);
        if (problem is null && !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) problem = "a screenshot is a PNG file, so its name must end in .png";
        if (problem is not null)
            throw new BadInputException($"cannot save the screenshot {BadInputException.QuotePath(shot)}: {problem}");
    }

    /// <summary>What keeps a file from being created at the path, as far as can be told without creating it.</summary>
    private static string? WhereProblem(string path)
    {
        if (Directory.Exists(path)) return "it is a folder";
        var parent = Path.GetDirectoryName(Path.GetFullPath(path));
        if (parent is not null && !Directory.Exists(parent))
            return File.Exists(parent) ? $"{parent} is a file, not a folder" : $"the folder {parent} does not exist";
        return CreationProblem(path + ".tmp");
    }

    /// <summary>Creates and removes the file the save will write first (the longest name it writes), so a folder without
    /// write rights, a read-only disk or a name too long is found before the log or any save is written. A file already
    /// there (a save's leftover) is left for the save to replace.</summary>
    private static string? CreationProblem(string probe)
    {
        if (File.Exists(probe) || Directory.Exists(probe) || new FileInfo(probe).LinkTarget is not null) return null;
        try
        {
            new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
