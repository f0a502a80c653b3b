namespace Spindrift.Engine.Logging;

/// <summary>One log per launch: the last launch's log is kept beside the new one as NAME.1, and older ones let go.</summary>
public static class LogRotation
{
    /// <summary>The name the previous launch's log is kept under.</summary>
    public static string PreviousOf(string path) => path + ".1";

    /// <summary>Moves the log at the path, if any, to its previous name (replacing the one there), so the next sink starts a
    /// fresh file; when it cannot be moved (read-only folder, held open elsewhere) the new lines are appended to it instead.</summary>
    public static void KeepPrevious(string path)
    {
        try
        {
            if (File.Exists(path)) File.Move(path, PreviousOf(path), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Appending to the old log loses nothing.
        }
    }
}
