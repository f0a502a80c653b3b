using Spindrift.Desktop.Cli;

namespace Spindrift.Desktop.Hosting;

/// <summary>Another game runs on the data folder; this one stops before it touches anything there (exit status 1).</summary>
public sealed class FolderInUseException(string folder)
    : Exception($"the data folder {BadInputException.QuotePath(folder)} is in use by another Spindrift; only one game runs on a data folder at a time")
{
    /// <summary>The exit status of a launch refused for a folder in use.</summary>
    public const int ExitStatus = 1;

    /// <summary>The folder in use.</summary>
    public string Folder { get; } = folder;

    /// <summary>Writes the one line and answers the exit status.</summary>
    public int Report(TextWriter errors)
    {
        BadInputException.Report(errors, Message);
        return ExitStatus;
    }
}
