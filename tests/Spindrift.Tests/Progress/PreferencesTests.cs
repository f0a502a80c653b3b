/*
 * Checks Preferences as a working copy in memory over an IPreferenceStorage: writes are seen by
 * reads at once, and the storage changes only on a save. MemoryPreferenceStorage shows what was
 * saved and how often, while FailingStorage makes every save fail. The key names built by PrefKeys
 * are checked here too.
 */
using Spindrift.Engine.Logging;
using Spindrift.Engine.Progress;
using Spindrift.Progress;

namespace Spindrift.Tests.Progress;

public class PreferencesTests
{
    [Fact]
    public void AbsentKeysGiveTheReaderItsDefaultAndKeysAreCaseSensitive()
    {
        var prefs = new Preferences(new MemoryPreferenceStorage(new Dictionary<string, int> { ["High Score"] = 12 }), new Log());
        Assert.Equal(0, prefs.Read("coins"));
        Assert.Equal(-5, prefs.Read("coins", -5));
        // A stored value wins over the reader's default of 99.
        Assert.Equal(12, prefs.Read("High Score", 99));
        Assert.Equal(0, prefs.Read("high score"));
    }

    [Fact]
    public void AnUnsavedWriteIsSeenAtOnceAndBecomesDurableWithTheNextSaveOfAnyKey()
    {
        var storage = new MemoryPreferenceStorage();
        var prefs = new Preferences(storage, new Log());
        prefs.Write("skin3", 1);
        Assert.Equal(1, prefs.Read("skin3"));
        Assert.Empty(storage.Saved);

        prefs.Write("coins", 40);
        prefs.Save();
        // The save writes the whole set, so skin3 becomes durable along with coins.
        Assert.Equal(new Dictionary<string, int> { ["skin3"] = 1, ["coins"] = 40 }, storage.Saved);
        Assert.False(prefs.HasUnsavedChanges);
    }

    [Fact]
    public void SavingWithNothingChangedLeavesStorageAloneSoASaveEveryFrameStaysCheap()
    {
        var storage = new MemoryPreferenceStorage(new Dictionary<string, int> { ["High Score"] = 30 });
        var prefs = new Preferences(storage, new Log());
        for (var frame = 0; frame < 60; frame++)
        {
            // Writing the value already held does not count as a change, so 60 rounds of write and
            // save reach the storage 0 times.
            prefs.Write("High Score", 30);
            prefs.Save();
        }
        Assert.Equal(0, storage.SaveCount);

        prefs.Write("High Score", 31);
        prefs.Save();
        // The first save cleared the pending change, so this one has nothing to do and the count
        // stays at 1.
        prefs.Save();
        Assert.Equal(1, storage.SaveCount);
        Assert.Equal(31, storage.Saved["High Score"]);
    }

    [Fact]
    public void DeleteAllEmptiesTheStoreForEveryReaderButNotTheSavedCopyUntilASave()
    {
        var storage = new MemoryPreferenceStorage(new Dictionary<string, int> { ["coins"] = 3, ["Toto"] = 1 });
        var prefs = new Preferences(storage, new Log());
        prefs.DeleteAll();
        Assert.Equal(0, prefs.Read("coins"));
        Assert.Equal(7, prefs.Read("Toto", 7));
        // Only memory is empty so far; both entries would come back if the game stopped before a
        // save.
        Assert.Equal(2, storage.Saved.Count);
        prefs.Save();
        Assert.Empty(storage.Saved);
    }

    [Fact]
    public void ASaveThatFailsIsLoggedAndLosesNothingInMemory()
    {
        var sink = new MemorySink();
        var prefs = new Preferences(new FailingStorage(), new Log(sink));
        prefs.Write("coins", 9);
        prefs.Save();
        // A full disk fails every save alike; one error tells it.
        prefs.Write("coins", 10);
        prefs.Save();
        // A forced save fails in the same way and must not add a second error: three attempts, one
        // line.
        prefs.SaveEvenIfUnchanged();
        Assert.Equal(10, prefs.Read("coins"));
        // The change stays pending after a failure, so a later save can still write it.
        Assert.True(prefs.HasUnsavedChanges);
        var line = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("disk full", line.Text);
    }

    [Theory]
    [InlineData(1, "select1", "skin1")]
    [InlineData(9, "select9", "skin9")]
    [InlineData(15, "select15", "skin15")]
    public void SkinKeysAreNumberedInPlainDecimal(int n, string select, string skin)
    {
        Assert.Equal(select, PrefKeys.Select(n));
        Assert.Equal(skin, PrefKeys.Skin(n));
    }

    private sealed class FailingStorage : IPreferenceStorage
    {
        public Dictionary<string, int> Load() => [];
        /// <summary>
        /// The message is checked in the log, so the cause of a failure has to be passed on there.
        /// </summary>
        public void Save(IReadOnlyDictionary<string, int> values) => throw new IOException("disk full");
    }
}
