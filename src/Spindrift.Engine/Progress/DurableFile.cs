using System.Globalization;
using Spindrift.Engine.Logging;

namespace Spindrift.Engine.Progress;

/// <summary>
/// A small file in the data folder that is never torn and never lost: a save writes a temporary file in the same folder,
/// flushes it to disk, keeps the old file as the backup and renames the new one into place; a file that cannot be
/// understood is moved aside under a name of its own, with one warning, and the backup is loaded if it is good.
/// </summary>
public sealed class DurableFile<T> where T : class
{
    private readonly ContentParser<T> parse;
    private readonly string description;
    private readonly string freshStart;
    private readonly Log log;
    private readonly Func<DateTime> utcNow;
    private readonly MemoryFiles? memory;

    /// <summary>Uses the named file in the folder (created on the first save if missing). The description ("preferences file")
    /// and what a fresh start means ("empty preferences") are for the warnings; the clock (the system's by default) dates
    /// the names damaged files are moved aside under. Given memory files (a throwaway folder's), the file lives there
    /// alone: saves never touch the disk, and a load reads the last save, or finds no file.</summary>
    public DurableFile(string folder, string fileName, string description, string freshStart, ContentParser<T> parse, Log log, Func<DateTime>? utcNow = null,
        MemoryFiles? memory = null)
    {
        this.utcNow = utcNow ?? (static () => DateTime.UtcNow);
        this.memory = memory;
        Folder = folder;
        FilePath = Path.Combine(folder, fileName);
        BackupPath = FilePath + ".bak";
        TempPath = SafeWrite.TempOf(FilePath);
        this.description = description;
        this.freshStart = freshStart;
        this.parse = parse;
        this.log = log;
    }

    /// <summary>The folder holding the file.</summary>
    public string Folder { get; }

    /// <summary>The file's path.</summary>
    public string FilePath { get; }

    /// <summary>Where the previous good file is kept after each save.</summary>
    public string BackupPath { get; }

    /// <summary>Where a save writes the new content before renaming it into place.</summary>
    public string TempPath { get; }

    /// <summary>Reads the file: its content, the backup's when it is damaged, or null for a fresh start; says which.</summary>
    public T? Load(out FileLoad outcome)
    {
        if (memory is not null) return LoadFromMemory(out outcome);
        var current = Read(FilePath);
        if (current.State == ReadState.Missing) return LoadInPlaceOfMissing(out outcome);
        // A temp file only survives a save that died before its rename; the file still holds what was there before it.
        TryDelete(TempPath);
        switch (current.State)
        {
            case ReadState.Good:
                outcome = FileLoad.Loaded;
                return current.Value;
            case ReadState.Unreadable:
                log.Warning($"Could not read the {description} {FilePath} ({current.Problem}); it was left where it is and the game starts with {freshStart}.");
                outcome = FileLoad.Unreadable;
                return null;
        }

        string where;
        try
        {
            var aside = MoveAside(FilePath);
            where = $"moved it to {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in place, it still cannot be lost: Save refuses to replace a file it cannot copy aside.
            where = $"could not move it aside ({e.Message}) so it was left where it is";
        }

        var backup = Read(BackupPath);
        if (backup.State == ReadState.Good)
        {
            // Written back as the file at once: a launch that changes nothing saves nothing, and the next one
            // would find no file, start empty, and replace the backup with that at its first save.
            var restored = TryRestore(backup.Bytes!);
            log.Warning($"The {description} {FilePath} is damaged ({current.Problem}); {where}; loaded the backup {BackupPath} instead{restored}.");
            outcome = FileLoad.FromBackup;
            return backup.Value;
        }

        var noBackup = backup.State == ReadState.Missing ? "there is no backup" : $"the backup {BackupPath} is not usable either ({backup.Problem})";
        log.Warning($"The {description} {FilePath} is damaged ({current.Problem}); {where}; {noBackup}, so the game starts with {freshStart}.");
        outcome = FileLoad.Damaged;
        return null;
    }

    // Only this file's own saves are there, so the content is good unless a parser changed its mind about it.
    private T? LoadFromMemory(out FileLoad outcome)
    {
        if (memory!.Read(FilePath) is not { } bytes)
        {
            outcome = FileLoad.Missing;
            return null;
        }
        var kept = Understand(bytes);
        if (kept.State == ReadState.Good)
        {
            outcome = FileLoad.Loaded;
            return kept.Value;
        }
        log.Warning($"The {description} kept in memory for {FilePath} is damaged ({kept.Problem}), so the game starts with {freshStart}.");
        outcome = FileLoad.Damaged;
        return null;
    }

    /// <summary>
    /// No file. Windows replaces a file in two renames (the old one to the backup's name, then the new one into place),
    /// so a save cut short between them leaves the new content complete in the temp file and the old as the backup.
    /// The newest good one of those is loaded and written back as the file; with neither it is a fresh start.
    /// </summary>
    private T? LoadInPlaceOfMissing(out FileLoad outcome)
    {
        var temp = Read(TempPath);
        var (found, from) = temp.State == ReadState.Good ? (temp, $"the save it was cut short in, {TempPath}") : (Read(BackupPath), $"the backup {BackupPath}");
        TryDelete(TempPath);
        if (found.State != ReadState.Good)
        {
            outcome = FileLoad.Missing;
            return null;
        }
        var restored = TryRestore(found.Bytes!);
        log.Warning($"The {description} {FilePath} is missing; loaded {from} instead{restored}.");
        outcome = FileLoad.FromBackup;
        return found.Value;
    }

    /// <summary>Makes the backup's bytes the file again; answers what to add to the warning.</summary>
    private string TryRestore(byte[] bytes)
    {
        try
        {
            Save(bytes);
            return " and wrote it back as the file";
        }
        catch (IOException e)
        {
            return $", but could not write it back as the file ({e.Message})";
        }
    }

    /// <summary>Makes the bytes the file's content, atomically, keeping what was there; throws IOException when it cannot.</summary>
    public void Save(ReadOnlySpan<byte> bytes)
    {
        if (memory is not null)
        {
            memory.Keep(FilePath, bytes);
            return;
        }
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = SafeWrite.NewTemp(TempPath))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            ReplaceWithTemp();
            // The rename lives in the folder's own entries, which reach the disk only when the folder is flushed (on
            // Windows, kept durable by the system; the call stays out of that build, as in SafeWrite).
            if (!OperatingSystem.IsWindows()) Posix.FlushFolder(Folder);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"Access to {Folder} was denied: {e.Message}", e);
        }
        finally
        {
            TryDelete(TempPath);
        }
    }

    /// <summary>Renames the flushed temp file over the file, keeping what was there: a good file becomes the backup, a damaged one is copied aside.</summary>
    private void ReplaceWithTemp()
    {
        var previous = Read(FilePath);
        switch (previous.State)
        {
            case ReadState.Missing:
                // A link that leads nowhere reads as no file; the rename replaces the link, never what it names.
                File.Move(TempPath, FilePath, overwrite: new FileInfo(FilePath).LinkTarget is not null);
                break;
            case ReadState.Good:
                SetDamagedBackupAside();
                // One rename: the file holds the old content or the new at every moment.
                File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
                break;
            case ReadState.Bad:
                // Edited or damaged since it was loaded. Keep a copy, but not as the backup, which stays the last good file.
                var aside = NewAsideName(FilePath);
                File.Copy(FilePath, aside, overwrite: false);
                File.Move(TempPath, FilePath, overwrite: true);
                log.Warning($"The {description} {FilePath} was damaged after it was loaded ({previous.Problem}); kept a copy at {aside} and saved the current values over it.");
                break;
            default:
                throw new IOException($"Could not read {FilePath} ({previous.Problem}), so it is not replaced.");
        }
    }

    /// <summary>The rename below would delete a damaged backup; it is kept under a name of its own, like a damaged file.</summary>
    private void SetDamagedBackupAside()
    {
        var backup = Read(BackupPath);
        if (backup.State != ReadState.Bad) return;
        var aside = MoveAside(BackupPath);
        log.Warning($"The backup {BackupPath} of the {description} is damaged ({backup.Problem}); moved it to {aside} before saving.");
    }

    private ReadResult Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = SmallFile.Read(path, SmallFile.SettingsCap);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new ReadResult(ReadState.Missing, null, null, null);
        }
        catch (FileTooLargeException e)
        {
            // No save ever writes that much: it is damaged, so it goes aside and the backup is loaded, as any damage is.
            return new ReadResult(ReadState.Bad, null, null, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ReadResult(ReadState.Unreadable, null, null, e.Message);
        }
        return Understand(bytes);
    }

    private ReadResult Understand(byte[] bytes)
    {
        ReadOnlyMemory<byte> content = bytes;
        // Some editors start a UTF-8 file with a byte order mark.
        if (content.Span.StartsWith("\uFEFF"u8)) content = content[3..];
        if (content.IsEmpty) return new ReadResult(ReadState.Bad, null, bytes, "the file is empty");

        var problem = parse(content, out var value);
        return problem is null
            ? new ReadResult(ReadState.Good, value, bytes, null)
            : new ReadResult(ReadState.Bad, null, bytes, problem);
    }

    /// <summary>Renames a damaged file to a name of its own, so nothing is ever lost; answers that name.</summary>
    private string MoveAside(string path)
    {
        var aside = NewAsideName(path);
        File.Move(path, aside, overwrite: false);
        return aside;
    }

    /// <summary>A name like prefs.json.bad-20250131T235959Z that no file has yet, with -2, -3... when several go aside in one second.</summary>
    private string NewAsideName(string path)
    {
        var stem = $"{path}.bad-{utcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
        var candidate = stem;
        for (var n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++)
            candidate = $"{stem}-{n}";
        return candidate;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temp file that will not go away is rewritten from the start by the next save.
        }
    }

    private enum ReadState { Missing, Good, Bad, Unreadable }

    private readonly record struct ReadResult(ReadState State, T? Value, byte[]? Bytes, string? Problem);
}
