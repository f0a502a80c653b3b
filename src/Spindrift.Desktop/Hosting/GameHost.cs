using Spindrift.Engine.Core;
using Spindrift.Engine.Devices;
using Spindrift.Engine.Journal;
using Spindrift.Desktop.Cli;
using Spindrift.Desktop.Replays;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Platform;
using Spindrift.Engine.Progress;
using Spindrift.Engine.Push;
using Spindrift.Engine.Services;
using Spindrift.Engine.Sharing;
using Spindrift.Engine.Videos;
using Spindrift.Services;

namespace Spindrift.Desktop.Hosting;

/// <summary>What every run of the game stands on, window or headless: the data folder, the log and the saved preferences.</summary>
public sealed class GameHost : IDisposable
{
    /// <summary>The log file's name inside the data folder.</summary>
    public const string LogFileName = "spindrift.log";

    private readonly FileSink? fileSink;
    private readonly RepeatFoldingSink[] folds;
    private readonly FolderLock? held;
    private World? world;
    private RememberedStorage? startingStorage;

    private GameHost(string folder, bool temporary, Log log, FileSink? fileSink, RepeatFoldingSink[] folds, TimeProvider clock, FolderLock? held = null)
    {
        Folder = folder;
        IsTemporary = temporary;
        Log = log;
        this.fileSink = fileSink;
        this.folds = folds;
        Clock = clock;
        this.held = held;
    }

    /// <summary>The data folder in use.</summary>
    public string Folder { get; }

    /// <summary>The wall clock behind the log's stamps, file names and the board's dates; the game's own time never reads it.</summary>
    public TimeProvider Clock { get; }

    /// <summary>The wall clock's time now, in UTC.</summary>
    public DateTime UtcNow() => Clock.GetUtcNow().UtcDateTime;

    /// <summary>True for a headless run's own throwaway folder, deleted on Dispose.</summary>
    public bool IsTemporary { get; }

    /// <summary>The log: every line goes to the error stream and to spindrift.log in the data folder.</summary>
    public Log Log { get; }

    /// <summary>Where a throwaway host opened to play a run again keeps its saves (in memory, never on disk), or null
    /// when they go to the data folder.</summary>
    public MemoryFiles? SavesInMemory { get; private init; }

    /// <summary>Why nothing can be saved this session (a window on a data folder it cannot write), or null when saving works.</summary>
    public string? SavingProblem { get; private init; }

    /// <summary>Creates the data folder, takes its lock and opens the log. Without a folder given, the player's own folder
    /// is used, with the log in the desktop's state folder, except for headless runs, which get a fresh temporary one so
    /// bots and tests never touch the player's saves; a given folder holds the log too.
    /// Throws FolderInUseException when another game holds the folder (nothing in it is touched), IOException,
    /// UnauthorizedAccessException or InvalidOperationException when no folder can be had; a window on a folder it
    /// cannot write plays on instead, keeping progress in memory (see SavingProblem).</summary>
    public static GameHost Open(string? dataDir, bool headless, TextWriter errors, TimeProvider? clock = null)
    {
        clock ??= TimeProvider.System;
        var temporary = dataDir is null && headless;
        var folder = temporary ? Directory.CreateTempSubdirectory("spindrift-").FullName : DataFolder.Resolve(dataDir);
        var logs = temporary ? folder : StateFolder.Resolve(dataDir);
        try
        {
            return OpenWritable(folder, logs, temporary, errors, clock);
        }
        catch (Exception e) when (!headless && e is IOException or UnauthorizedAccessException)
        {
            // A bot wants the refusal; a player would rather play, told on screen that nothing will be kept.
            RepeatFoldingSink[] folds = [new(new TextWriterSink(errors))];
            var log = new Log(folds);
            log.Warning($"The data folder {folder} cannot be written ({e.Message}); the game runs, but nothing it saves outlives this session.");
            return new GameHost(folder, false, log, null, folds, clock) { SavingProblem = $"Progress cannot be saved: {Log.Escape(folder)} cannot be written." };
        }
    }

    /// <summary>A headless host on a fresh temporary folder, deleted on Dispose, whose saves stay in memory and whose log
    /// goes to the error stream alone: for playing a run again, where nothing it writes is read by anyone after, so
    /// nothing need wait for the disk. The game sees the same saves as on a folder of its own. Throws IOException or
    /// UnauthorizedAccessException when no temporary folder can be had.</summary>
    public static GameHost OpenThrowaway(TextWriter errors, TimeProvider? clock = null)
    {
        var folder = Directory.CreateTempSubdirectory("spindrift-").FullName;
        RepeatFoldingSink[] folds = [new(new TextWriterSink(errors))];
        var log = new Log(folds);
        log.Info(GameVersion.Line);
        log.Info($"Data folder: {folder} (saves kept in memory)");
        return new GameHost(folder, true, log, null, folds, clock ?? TimeProvider.System) { SavesInMemory = new MemoryFiles() };
    }

    private static GameHost OpenWritable(string folder, string logs, bool temporary, TextWriter errors, TimeProvider clock)
    {
        FolderLock? held = null;
        try
        {
            Directory.CreateDirectory(folder);
            // Before anything in the folder is read or moved: a second game must leave the first one's files alone.
            held = temporary ? null : FolderLock.TryTake(folder) ?? throw new FolderInUseException(folder);
            var logPath = Path.Combine(logs, LogFileName);
            FileSink? sink = null;
            string? logProblem = null;
            try
            {
                Directory.CreateDirectory(logs);
                LogRotation.KeepPrevious(logPath);
                sink = new FileSink(logPath, clock);
            }
            catch (Exception e) when (logs != folder && e is IOException or UnauthorizedAccessException)
            {
                // A log folder apart from the saves that cannot be written costs the log file, never the saves.
                logProblem = e.Message;
            }
            // Some lines come every frame while a state lasts; each run of them is written once, with a count.
            RepeatFoldingSink[] folds = sink is null ? [new(new TextWriterSink(errors))] : [new(new TextWriterSink(errors)), new(sink)];
            var log = new Log(folds);
            // The first line says which build wrote the log.
            log.Info(GameVersion.Line);
            log.Info($"Data folder: {folder}");
            if (logProblem is not null) log.Warning($"The log folder {logs} cannot be written ({logProblem}); the log goes to the error stream only.");
            else if (logs != folder) log.Info($"Log: {logPath}");
            return new GameHost(folder, temporary, log, sink, folds, clock, held);
        }
        catch
        {
            held?.Dispose();
            if (temporary) TryDelete(folder);
            throw;
        }
    }

    /// <summary>The local game-services client on this folder's profile.json, once a world has been built.</summary>
    public LocalGameServices? Services { get; private set; }

    /// <summary>The rewarded-video service, once a world has been built: the sponsored card in the window, scripted headless.</summary>
    public IRewardedVideos? Videos { get; private set; }

    /// <summary>The push-messaging client on this folder's token and inbox, once a world has been built.</summary>
    public LocalPushMessages? Push { get; private set; }

    /// <summary>Builds the game's world on this folder's prefs.json, profile.json, services.json, push token and inbox,
    /// with the given seed and device services (and the testing controls in developer mode); the window shows the
    /// sponsored card, a headless run scripts its videos; without a share sheet, shares are only noted in the log; with
    /// a journal, the scene's triggers, sounds and services calls are noted for dumps.</summary>
    public World NewWorld(ulong seed, IReachability reachability, ILinkOpener links, bool developer = false, IShareSheet? share = null, bool sponsoredCard = false,
        bool journal = false)
    {
        var ids = IdentifierFile.Load(Path.Combine(Folder, ServicesSettings.FileName), ServicesSettings.BuiltIn, Log);
        ServicesText = ReadServicesText();
        // Dates on the board are the player's real ones; the simulation itself never reads this clock.
        Services = new LocalGameServices(Folder, LocalServicesCatalogue.For(ids), Log, UtcNow, SavesInMemory);
        var videoSettings = ServicesSettings.LocalVideos(ids, Log);
        Videos = sponsoredCard
            ? new LocalRewardedVideos(videoSettings, Log)
            : new ScriptedRewardedVideos { HasVideos = videoSettings.HasVideos };
        Push = new LocalPushMessages(Folder, Log, UtcNow, SavesInMemory);
        // With a journal the game talks to the services through a wrapper that notes each call for the dumps.
        var sceneJournal = new SceneJournal { Recording = journal };
        var storage = new RememberedStorage(new JsonPreferenceFile(Folder, Log, UtcNow, SavesInMemory));
        startingStorage = storage;
        world = SpindriftGame.NewWorld(new WorldSetup
        {
            Journal = sceneJournal,
            Seed = seed,
            Storage = storage,
            Log = Log,
            Services = new WorldServices
            {
                Reachability = reachability,
                Links = links,
                Share = share ?? new RecordingShareSheet(Log),
                GameServices = journal ? new JournaledGameServices(Services, sceneJournal) : Services,
                Videos = Videos,
                Push = Push,
                ServiceIdentifiers = ids,
            },
            DeveloperMode = developer,
        });
        // A developer's levers come through the world's stream too, from a script or a replay.
        world.Input.AddHearer(new Automation.LeverHearer());
        return world;
    }

    /// <summary>The preference store as the world found it when it was built: where a replay of the session starts from.</summary>
    public IReadOnlyDictionary<string, int> StoreAtStart => startingStorage?.FirstLoad ?? new Dictionary<string, int>();

    /// <summary>The text of services.json when the world was built, or null when there was none (a replay keeps it).</summary>
    public string? ServicesText { get; private set; }

    /// <summary>Puts a replay's saves and services settings into this (throwaway) folder, or its memory, before the world is built.</summary>
    public void PlantSaves(IReadOnlyDictionary<string, int> store, string? servicesText)
    {
        new JsonPreferenceFile(Folder, Log, memory: SavesInMemory).Save(store);
        if (servicesText is not null) File.WriteAllText(Path.Combine(Folder, ServicesSettings.FileName), servicesText);
    }

    private string? ReadServicesText()
    {
        try
        {
            return System.Text.Encoding.UTF8.GetString(SmallFile.Read(Path.Combine(Folder, ServicesSettings.FileName), SmallFile.SettingsCap));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // No file (or none readable): the built-in identifiers were used, and a replay uses them too.
            return null;
        }
    }

    /// <summary>Ends the scene as a reload would (so a run still on its offer is banked), then saves the preference store
    /// once more, so a clean exit never loses a write the game had not saved yet, and writes the achievement steps still waiting.</summary>
    public void SaveOnCleanExit()
    {
        world?.EndScene();
        world?.Preferences.SaveEvenIfUnchanged();
        Services?.Flush();
    }

    /// <summary>Closes the log file; a temporary folder is deleted with everything in it.</summary>
    public void Dispose()
    {
        foreach (var fold in folds) fold.Flush();
        fileSink?.Dispose();
        held?.Dispose();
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
