/*
 * Exercises JsonPreferenceFile in a real temporary folder, and DataFolder.Resolve against a table
 * of environments. Most of the storage tests plant raw content as prefs.json, prefs.json.bak or
 * prefs.json.tmp, then open a new store, so what they see comes from disk and not from an earlier
 * instance. A load prefers prefs.json; a damaged one is moved to a .bad- name and the backup used,
 * and a missing one is taken from a whole temp file or else from the backup. Warnings from every
 * store in a test gather in one sink, so its line count shows how often a problem was reported.
 */
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Progress;

namespace Spindrift.Tests.Progress;

public sealed class JsonPreferenceFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets a folder and a
    /// sink of its own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "spindrift-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly MemorySink sink = new();

    public void Dispose()
    {
        // Some tests never create the folder, and Directory.Delete throws when it is missing.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Each call is like a new launch of the game: a new store over the same folder, logging to the
    /// same sink.
    /// </summary>
    private JsonPreferenceFile Open() => new(folder, new Log(sink));

    private string PathOf(string name) => Path.Combine(folder, name);

    // Written byte for byte as Latin-1, so "\u00ff" below is a raw 0xFF byte, which is not UTF-8.
    private void WriteRaw(string name, string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(PathOf(name), Encoding.Latin1.GetBytes(content));
    }

    /// <summary>
    /// The pattern leaves out damaged backups, which are named prefs.json.bak.bad-*. GetFiles
    /// promises no order, hence the sort.
    /// </summary>
    private string[] AsideFiles() =>
        Directory.GetFiles(folder, "prefs.json.bad-*").Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Covers both ends of int, an empty name, names that need JSON escapes and names outside
    /// ASCII. In ordinal order "Zebra" comes before "coins", as upper-case letters have lower
    /// codes, so a culture-aware sort in the file would be noticed.
    /// </summary>
    private static readonly Dictionary<string, int> Stored = new(StringComparer.Ordinal)
    {
        ["High Score"] = int.MaxValue,
        ["lowest"] = int.MinValue,
        ["coins"] = -1,
        ["zero"] = 0,
        [""] = 5,
        ["Zebra"] = 6,
        ["caf\u00e9 \"quoted\" back\\slash\nnew line & <tag>"] = 7,
        ["\u98db\u3076"] = 8,
    };

    [Fact]
    public void ValuesSurviveARoundTripThroughAReadableSortedFile()
    {
        Assert.Empty(Open().Load());
        // Loading must not create the folder; the first save does.
        Assert.False(Directory.Exists(folder));

        Open().Save(Stored);
        var loaded = Open().Load();

        // Both sides are sorted because only the pairs matter here; the order in the file is
        // checked at the end.
        Assert.Equal(Stored.OrderBy(kv => kv.Key, StringComparer.Ordinal), loaded.OrderBy(kv => kv.Key, StringComparer.Ordinal));
        // A first save has nothing to back up and must leave no temp file behind.
        Assert.Equal([PathOf("prefs.json")], Directory.GetFiles(folder));
        Assert.Empty(sink.Lines);

        var bytes = File.ReadAllBytes(PathOf("prefs.json"));
        // An opening brace as the very first byte means that no byte order mark is written.
        Assert.Equal((byte)'{', bytes[0]);
        var text = Encoding.UTF8.GetString(bytes);
        Assert.Contains("\n  \"High Score\": 2147483647", text);
        // The accented letter must stand in the file as itself, not as a JSON escape, so that
        // people can read it.
        Assert.Contains("caf\u00e9", text);
        using var document = JsonDocument.Parse(bytes);
        var keysInFile = document.RootElement.EnumerateObject().Select(p => p.Name).ToList();
        Assert.Equal(Stored.Keys.Order(StringComparer.Ordinal), keysInFile);
    }

    [Fact]
    public void SaveReplacesTheValuesAndKeepsThePreviousFileAsBackup()
    {
        var store = Open();
        store.Save(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 });
        var first = File.ReadAllBytes(PathOf("prefs.json"));
        Assert.False(File.Exists(PathOf("prefs.json.bak")));

        // Save replaces the whole set and does not merge: "b" is missing from the new values, so
        // it must be gone after the next load.
        store.Save(new Dictionary<string, int> { ["a"] = 3 });

        Assert.Equal(new Dictionary<string, int> { ["a"] = 3 }, Open().Load());
        Assert.Equal(first, File.ReadAllBytes(PathOf("prefs.json.bak")));
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    /// <summary>
    /// Every row must load as a = 1 without a warning, whatever its line ends, tabs or spacing. The
    /// last row writes the name as a JSON escape that decodes to "a".
    /// </summary>
    [Theory]
    [InlineData("\u00ef\u00bb\u00bf{\"a\": 1}")] // the byte order mark some editors add
    [InlineData("{\r\n\t\"a\" : 1\r\n}\r\n")]
    [InlineData("{\"a\":1}")]
    [InlineData("{\"\\u0061\": 1}")]
    public void AHandEditedFileInTheSameFormatLoads(string content)
    {
        WriteRaw("prefs.json", content);

        Assert.Equal(new Dictionary<string, int> { ["a"] = 1 }, Open().Load());
        Assert.Empty(sink.Lines);
        Assert.Empty(AsideFiles());
    }

    public enum Backup { None, Good, Damaged }

    /// <summary>
    /// The padding alone is as long as the cap, so the content is 8 bytes over it, yet it is still
    /// valid JSON because the spaces come before the closing brace. Static fields are initialised
    /// in the order they are written, so this one must stay above DamagedFiles, which would
    /// otherwise take in a null.
    /// </summary>
    private static readonly string Oversize = "{\"a\": 1" + new string(' ', SmallFile.SettingsCap) + "}";

    /// <summary>
    /// Damaged means more than broken JSON. The rows also hold bytes that are not UTF-8, a root
    /// that is not an object, a repeated name, comments, trailing commas and a second document.
    /// Values must be plain whole numbers within int: 2147483648 is one too high, -2147483649 one
    /// too low, and 1e3 is refused although it equals 1000.
    /// </summary>
    private static readonly string[] DamagedFiles =
    [
        "",
        "   \n",
        "{\"a\": 1",
        "{\"a\": 1,",
        "{\"a\":",
        "not json",
        "\u00ff\u00fe{}",
        "{\"caf\u00ff\": 1}",
        "[1, 2]",
        "42",
        "null",
        "{\"a\": 1.5}",
        "{\"a\": 1e3}",
        "{\"a\": \"7\"}",
        "{\"a\": 2147483648}",
        "{\"a\": -2147483649}",
        "{\"a\": null}",
        "{\"a\": true}",
        "{\"a\": {\"b\": 1}}",
        "{\"a\": [1]}",
        "{\"a\": 1, \"a\": 2}",
        "{\"a\": 1,}",
        "{/* note */ \"a\": 1}",
        "{\"a\": 1} {\"b\": 2}",
        // Good JSON past the cap is damaged too: read whole it could fill the memory, left in place it blocks every save.
        Oversize,
    ];

    /// <summary>
    /// Crosses each damaged content with each state of the backup: 25 contents by 3 states makes 75
    /// cases.
    /// </summary>
    public static TheoryData<string, Backup> DamagedFileCases()
    {
        var data = new TheoryData<string, Backup>();
        foreach (var content in DamagedFiles)
        {
            foreach (var backup in Enum.GetValues<Backup>())
                data.Add(content, backup);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFileCases))]
    public void ADamagedFileIsMovedAsideIntactAndReportedOnce(string content, Backup backup)
    {
        WriteRaw("prefs.json", content);
        if (backup == Backup.Good) WriteRaw("prefs.json.bak", "{\"from backup\": 9}");
        if (backup == Backup.Damaged) WriteRaw("prefs.json.bak", "{\"from backup\": ");

        var loaded = Open().Load();

        if (backup == Backup.Good) Assert.Equal(new Dictionary<string, int> { ["from backup"] = 9 }, loaded);
        else Assert.Empty(loaded);

        var aside = Assert.Single(AsideFiles());
        // Compared as bytes, since some rows are not valid UTF-8 and decoding them would hide a
        // change.
        Assert.Equal(Encoding.Latin1.GetBytes(content), File.ReadAllBytes(aside));
        // A good backup is written back as the file at once; without one there is nothing to write yet.
        Assert.Equal(backup == Backup.Good, File.Exists(PathOf("prefs.json")));
        // The text keeps its one-line form, so the backup is restored as it was and not written
        // anew in the indented format.
        if (backup == Backup.Good) Assert.Equal("{\"from backup\": 9}", File.ReadAllText(PathOf("prefs.json")));
        // A load leaves a damaged backup where it is; only a save that would replace it sets it
        // aside.
        if (backup == Backup.Damaged) Assert.Equal("{\"from backup\": ", File.ReadAllText(PathOf("prefs.json.bak")));

        var (level, text) = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(aside, text);
        Assert.Equal(backup == Backup.Good, text.Contains("loaded the backup"));

        // The store carries on normally, and the file set aside stays as it was.
        Open().Save(new Dictionary<string, int> { ["after"] = 1 });
        Assert.Equal(new Dictionary<string, int> { ["after"] = 1 }, Open().Load());
        Assert.Equal(Encoding.Latin1.GetBytes(content), File.ReadAllBytes(aside));
        // Still the one warning from the first load: neither the save nor the load after it
        // reports anything more.
        Assert.Single(sink.Lines);
    }

    [Fact]
    public void ValuesLoadedFromTheBackupOutliveLaunchesThatSaveNothing()
    {
        // After these two saves the file holds 80 and the backup 70. Cutting the file short then
        // loses the 80, so 70 is the best value left.
        Open().Save(new Dictionary<string, int> { ["coins"] = 70 });
        Open().Save(new Dictionary<string, int> { ["coins"] = 80 });
        WriteRaw("prefs.json", "{\"coins\": 8");

        Assert.Equal(70, Open().Load()["coins"]);
        // The next launches find the recovered file itself, and a later save keeps it as the backup.
        Assert.Equal(70, Open().Load()["coins"]);
        var store = Open();
        store.Save(new Dictionary<string, int> { ["coins"] = 71 });
        Assert.Equal(71, Open().Load()["coins"]);
        // The save of 71 turned the recovered file into the backup. The exact text also pins the
        // format: two-space indent, line feeds and a final newline.
        Assert.Equal("{\n  \"coins\": 70\n}\n", File.ReadAllText(PathOf("prefs.json.bak")));
        Assert.Single(sink.Lines);
    }

    [Theory]
    [InlineData("{\"a\": tor")]
    [InlineData("oversize")]
    public void ADamagedBackupIsSetAsideBeforeASaveWouldReplaceIt(string content)
    {
        // Attribute arguments must be compile-time constants and Oversize is built at run time, so
        // the row passes a word that is swapped for it here.
        if (content == "oversize") content = Oversize;
        Open().Save(new Dictionary<string, int> { ["a"] = 1 });
        WriteRaw("prefs.json.bak", content);

        // This save makes the current file, a = 1, the new backup. The damaged backup in its place
        // must first move to a name of its own, or its content would be lost.
        Open().Save(new Dictionary<string, int> { ["a"] = 2 });

        var aside = Assert.Single(Directory.GetFiles(folder, "prefs.json.bak.bad-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(1, JsonDocument.Parse(File.ReadAllText(PathOf("prefs.json.bak"))).RootElement.GetProperty("a").GetInt32());
        var (level, text) = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(aside, text);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    public void WhatIsNotASmallRegularFileIsNeitherReadNorReplaced(string kind)
    {
        Directory.CreateDirectory(folder);
        var path = PathOf("prefs.json");
        // The case needs mkfifo and /dev/zero, so on other systems it returns here and passes
        // without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        else if (kind == "device") File.CreateSymbolicLink(path, "/dev/zero");
        else System.Diagnostics.Process.Start("mkfifo", [path])!.WaitForExit();

        // Read whole, a pipe would wait for ever and /dev/zero would fill the memory.
        Assert.Empty(Open().Load());
        var (level, text) = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains("not a regular file", text);
        // A save must fail too, because replacing the path would destroy something that is not a
        // preference file.
        Assert.Throws<IOException>(() => Open().Save(new Dictionary<string, int> { ["a"] = 2 }));
        Assert.Empty(AsideFiles());
    }

    [Fact]
    public void AFolderIsFlushedAfterARenameAndAMissingOneSaysItWasNot()
    {
        Directory.CreateDirectory(folder);
        Assert.True(Posix.FlushFolder(folder));
        // For a missing folder the result is true on Windows and false elsewhere, so a false
        // return can only be relied on to show a failed flush outside Windows.
        Assert.Equal(OperatingSystem.IsWindows(), Posix.FlushFolder(PathOf("missing")));
    }

    [Fact]
    public void EveryDamagedFileGetsANameOfItsOwn()
    {
        // The two loads follow each other at once, so the names must differ even for files set
        // aside within the same moment; a repeated name could cost the first content.
        WriteRaw("prefs.json", "first");
        Open().Load();
        WriteRaw("prefs.json", "second");
        Open().Load();

        var aside = AsideFiles();
        Assert.Equal(2, aside.Length);
        Assert.Equal(["first", "second"], aside.Select(File.ReadAllText).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AFileDamagedWhileTheGameRunsIsKeptWhenSaving()
    {
        var store = Open();
        store.Save(new Dictionary<string, int> { ["a"] = 1 });
        store.Save(new Dictionary<string, int> { ["a"] = 2 });
        // At this point the file holds a = 2 and the backup a = 1.
        var goodBackup = File.ReadAllBytes(PathOf("prefs.json.bak"));
        WriteRaw("prefs.json", "{\"a\": hand edited");

        // The same store saves without loading again, so Save itself has to examine the file on
        // disk. It sets the damaged one aside and leaves the a = 1 backup alone, because rotating
        // as usual would replace good values with torn ones.
        store.Save(new Dictionary<string, int> { ["a"] = 3 });

        Assert.Equal(new Dictionary<string, int> { ["a"] = 3 }, Open().Load());
        Assert.Equal("{\"a\": hand edited", File.ReadAllText(Assert.Single(AsideFiles())));
        Assert.Equal(goodBackup, File.ReadAllBytes(PathOf("prefs.json.bak")));
        var (level, text) = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(AsideFiles()[0], text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATempFileLeftByACrashedSaveIsIgnoredAndRemoved(bool savedBefore)
    {
        if (savedBefore) Open().Save(new Dictionary<string, int> { ["a"] = 1 });
        WriteRaw("prefs.json.tmp", "{\"a\": 2, \"torn");

        var loaded = Open().Load();

        // The torn temp file never supplies values. With nothing saved before, the load is simply
        // empty, and no warning is logged as no finished save was lost.
        Assert.Equal(savedBefore ? new Dictionary<string, int> { ["a"] = 1 } : [], loaded);
        Assert.False(File.Exists(PathOf("prefs.json.tmp")));
        Assert.Empty(AsideFiles());
        Assert.Empty(sink.Lines);
    }

    // What a save cut short between Windows' two renames leaves (the new content whole in the temp file, the old as
    // the backup), and what is left when only one of them is good.
    [Theory]
    [InlineData("{\"a\": 3}", "{\"a\": 2}", 3, "prefs.json.tmp")]
    [InlineData("{\"a\": 3, \"torn", "{\"a\": 2}", 2, "prefs.json.bak")]
    [InlineData(null, "{\"a\": 2}", 2, "prefs.json.bak")]
    [InlineData("{\"a\": 3}", null, 3, "prefs.json.tmp")]
    public void AMissingFileIsTakenFromTheCutShortSaveOrTheBackupAndWrittenBack(string? temp, string? backup, int a, string from)
    {
        if (temp is not null) WriteRaw("prefs.json.tmp", temp);
        if (backup is not null) WriteRaw("prefs.json.bak", backup);

        // A whole temp file wins over the backup, since it is the newer: the first row gives 3
        // although the backup holds 2. In the second row the temp file is torn, so the backup's 2
        // is used.
        Assert.Equal(new Dictionary<string, int> { ["a"] = a }, Open().Load());

        var (level, text) = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains($"{PathOf("prefs.json")} is missing; loaded", text);
        Assert.Contains(PathOf(from), text);
        Assert.False(File.Exists(PathOf("prefs.json.tmp")));
        // With the sink cleared, a second load that logs nothing shows that the values were
        // written back as prefs.json.
        sink.Lines.Clear();
        Assert.Equal(new Dictionary<string, int> { ["a"] = a }, Open().Load());
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsReportedAndNeitherMovedNorReplaced()
    {
        Open().Save(new Dictionary<string, int> { ["a"] = 1 });
        var before = File.ReadAllBytes(PathOf("prefs.json"));

        // Another program holding the file shut stands in for missing read rights, which root would not feel.
        using (new FileStream(PathOf("prefs.json"), FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            // A file that cannot be opened is not known to be damaged, so it is reported but not
            // moved aside, and the load comes back empty.
            Assert.Empty(Open().Load());
            var (level, text) = Assert.Single(sink.Lines);
            Assert.Equal(LogLevel.Warning, level);
            Assert.Contains(PathOf("prefs.json"), text);

            // If this save went through, the empty load above would cost the player every value
            // still in the file.
            Assert.Throws<IOException>(() => Open().Save(new Dictionary<string, int> { ["a"] = 2 }));
        }

        // Read only after the lock is released, as the read would fail while it is held.
        Assert.Equal(before, File.ReadAllBytes(PathOf("prefs.json")));
        Assert.Empty(AsideFiles());
        Assert.False(File.Exists(PathOf("prefs.json.tmp")));
    }

    [Fact]
    public void SaveFailuresAreIOExceptions()
    {
        Directory.CreateDirectory(folder);
        var blocker = PathOf("not a folder");
        File.WriteAllText(blocker, "");
        // A plain file stands where the folder should be, so the store cannot create it.
        // Assert.Throws accepts the exact type only, so even a subclass such as
        // DirectoryNotFoundException would fail here.
        Assert.Throws<IOException>(() => new JsonPreferenceFile(blocker, new Log(sink)).Save(Stored));

        // Half a surrogate pair has no UTF-8 form; written as U+FFFD, "a\ud800" and "a\udc00" would come back as one
        // name twice and the whole file would be set aside. The game gets an error it handles instead.
        Assert.Throws<IOException>(() => Open().Save(new Dictionary<string, int> { ["a\ud800"] = 1, ["a\udc00"] = 2 }));
        // The names are refused before prefs.json comes into being, so no partial file is left.
        Assert.False(File.Exists(PathOf("prefs.json")));
    }
}

/// <summary>
/// The environment and the system are passed to Resolve as arguments, so one machine can check the
/// rules of every desktop in the table.
/// </summary>
public sealed class DataFolderTests
{
    /// <summary>
    /// A non-empty override wins as it stands. Otherwise Linux and FreeBSD use XDG_DATA_HOME if it
    /// is an absolute path and fall back to .local/share under HOME, so "relative/data" is ignored;
    /// Windows uses APPDATA, and macOS uses HOME even when XDG_DATA_HOME is set. The last part is
    /// "spindrift" on Linux and FreeBSD and "Spindrift" on Windows and macOS. A trailing separator,
    /// or a HOME of "/", must not give a doubled one.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string?, string> Cases() => new()
    {
        // os, override, XDG_DATA_HOME, HOME, APPDATA, expected
        { "linux", "/games/data", "/xdg", "/home/u", null, "/games/data" },
        { "windows", @"D:\Portable", null, null, @"C:\Users\u\AppData\Roaming", @"D:\Portable" },
        { "linux", "", null, "/home/u", null, "/home/u/.local/share/spindrift" },
        { "linux", null, "/xdg/data", "/home/u", null, "/xdg/data/spindrift" },
        { "linux", null, "/xdg/data/", "/home/u", null, "/xdg/data/spindrift" },
        { "linux", null, "relative/data", "/home/u", null, "/home/u/.local/share/spindrift" },
        { "linux", null, "", "/home/u", null, "/home/u/.local/share/spindrift" },
        { "linux", null, null, "/home/u", null, "/home/u/.local/share/spindrift" },
        { "linux", null, null, "/", null, "/.local/share/spindrift" },
        { "freebsd", null, "/xdg", "/home/u", null, "/xdg/spindrift" },
        { "windows", null, "/xdg", "/home/u", @"C:\Users\u\AppData\Roaming", @"C:\Users\u\AppData\Roaming\Spindrift" },
        { "windows", null, null, null, @"C:\Users\u\AppData\Roaming\", @"C:\Users\u\AppData\Roaming\Spindrift" },
        { "osx", null, "/xdg", "/Users/u", null, "/Users/u/Library/Application Support/Spindrift" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ResolvesTheFolderForEachDesktop(string os, string? overrideDir, string? xdg, string? home, string? appData, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home, ["APPDATA"] = appData };

        // The framework's own platform names are upper case, such as LINUX, so the table's names
        // are raised to match.
        var folder = DataFolder.Resolve(overrideDir, name => env.GetValueOrDefault(name), OSPlatform.Create(os.ToUpperInvariant()));

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void ResolvesARootedFolderOnThisMachine()
    {
        var folder = DataFolder.Resolve(null);

        Assert.True(Path.IsPathRooted(folder));
        // Case is ignored because the folder's name is capitalised on some systems and not on
        // others.
        Assert.Equal("spindrift", Path.GetFileName(folder), StringComparer.OrdinalIgnoreCase);
    }
}
