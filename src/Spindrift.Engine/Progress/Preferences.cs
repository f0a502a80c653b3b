using Spindrift.Engine.Logging;

namespace Spindrift.Engine.Progress;

/// <summary>The preference store: integers under case-sensitive text keys, answered from memory; only Save touches storage.</summary>
public sealed class Preferences
{
    private readonly IPreferenceStorage storage;
    private readonly Log log;
    private readonly Dictionary<string, int> values;
    private bool saveFailing;

    /// <summary>Loads the store from its storage.</summary>
    public Preferences(IPreferenceStorage storage, Log log)
    {
        this.storage = storage;
        this.log = log;
        values = new Dictionary<string, int>(storage.Load(), StringComparer.Ordinal);
    }

    /// <summary>True when a write or delete has happened since the last successful save.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>How many times the values have been written to storage successfully.</summary>
    public int Saves { get; private set; }

    /// <summary>The stored integer, or 0 when the key is absent.</summary>
    public int Read(string key) => Read(key, 0);

    /// <summary>The stored integer, or the fallback when the key is absent.</summary>
    public int Read(string key, int fallback) => values.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>True when the key holds a value.</summary>
    public bool Has(string key) => values.ContainsKey(key);

    /// <summary>Sets the key's value; every reader sees it at once.</summary>
    public void Write(string key, int value)
    {
        // Rewriting a value a key already holds changes nothing, so the next save has nothing to do for it.
        if (values.TryGetValue(key, out var held) && held == value) return;
        values[key] = value;
        HasUnsavedChanges = true;
    }

    /// <summary>Makes every write so far durable; a failure is logged and the values stay in memory.</summary>
    /// <remarks>With nothing changed since the last good save the values are already durable, so storage is not touched:
    /// a caller may save every frame without writing the disk every frame.</remarks>
    public void Save()
    {
        if (HasUnsavedChanges) SaveEvenIfUnchanged();
    }

    /// <summary>Writes the values to storage whether or not they changed (on the way out, to mend a file damaged meanwhile).</summary>
    public void SaveEvenIfUnchanged()
    {
        try
        {
            storage.Save(values);
            Saves++;
            HasUnsavedChanges = false;
            saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a read-only folder fails every save alike: one error for the run of failures.
            if (!saveFailing) log.Error($"Could not save the preferences: {e.Message}");
            saveFailing = true;
        }
    }

    /// <summary>Makes every key absent (not saved until the next Save).</summary>
    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        HasUnsavedChanges = true;
    }

    /// <summary>Every key and value, ordered by key, for dumps and tools.</summary>
    public IEnumerable<KeyValuePair<string, int>> Sorted() =>
        values.OrderBy(kv => kv.Key, StringComparer.Ordinal);
}
