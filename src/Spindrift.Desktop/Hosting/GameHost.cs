using Spindrift.Engine.Core;
using Spindrift.Engine.Devices;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Progress;

namespace Spindrift.Desktop.Hosting;

/// <summary>What every run of the game stands on, window or headless: the data folder, the log and the saved preferences.</summary>
public sealed class GameHost : IDisposable
{
    /// <summary>The log file's name inside the data folder.</summary>
    public const string LogFileName = "spindrift.log";

    private readonly FileSink fileSink;
    private World? world;

    private GameHost(string folder, bool temporary, Log log, FileSink fileSink)
    {
        Folder = folder;
        IsTemporary = temporary;
        Log = log;
        this.fileSink = fileSink;
    }

    /// <summary>The data folder in use.</summary>
    public string Folder { get; }

    /// <summary>True for a headless run's own throwaway folder, deleted on Dispose.</summary>
    public bool IsTemporary { get; }

    /// <summary>The log: every line goes to the error stream and to spindrift.log in the data folder.</summary>
    public Log Log { get; }

    /// <summary>Creates the data folder and opens the log. Without a folder given, the player's own folder is used, except
    /// for headless runs, which get a fresh temporary one so bots and tests never touch the player's saves.
    /// Throws IOException, UnauthorizedAccessException or InvalidOperationException when no folder can be had.</summary>
    public static GameHost Open(string? dataDir, bool headless, TextWriter errors)
    {
        var temporary = dataDir is null && headless;
        var folder = temporary ? Directory.CreateTempSubdirectory("spindrift-").FullName : DataFolder.Resolve(dataDir);
        try
        {
            Directory.CreateDirectory(folder);
            var sink = new FileSink(Path.Combine(folder, LogFileName));
            var log = new Log(new TextWriterSink(errors), sink);
            log.Info($"Data folder: {folder}");
            return new GameHost(folder, temporary, log, sink);
        }
        catch
        {
            if (temporary) TryDelete(folder);
            throw;
        }
    }

    /// <summary>Builds the game's world on this folder's prefs.json, with the given seed and device services.</summary>
    public World NewWorld(ulong seed, IReachability reachability, ILinkOpener links)
    {
        world = SpindriftGame.NewWorld(new WorldSetup
        {
            Seed = seed,
            Storage = new JsonPreferenceFile(Folder, Log),
            Log = Log,
            Reachability = reachability,
            Links = links,
        });
        return world;
    }

    /// <summary>Saves the preference store once more, so a clean exit never loses a write the game had not saved yet.</summary>
    public void SaveOnCleanExit() => world?.Preferences.SaveEvenIfUnchanged();

    /// <summary>Closes the log file; a temporary folder is deleted with everything in it.</summary>
    public void Dispose()
    {
        fileSink.Dispose();
        if (IsTemporary) TryDelete(Folder);
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind in the temp folder, where the system cleans up in time.
        }
    }
}
