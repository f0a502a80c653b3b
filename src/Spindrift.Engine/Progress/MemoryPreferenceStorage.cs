namespace Spindrift.Engine.Progress;

/// <summary>A storage held in memory, for tests; it remembers what was saved and how often.</summary>
public sealed class MemoryPreferenceStorage(IReadOnlyDictionary<string, int>? initial = null) : IPreferenceStorage
{
    /// <summary>The values as of the last save.</summary>
    public Dictionary<string, int> Saved { get; private set; } = initial is null ? [] : new(initial, StringComparer.Ordinal);

    /// <summary>How many saves have happened.</summary>
    public int SaveCount { get; private set; }

    /// <inheritdoc />
    public Dictionary<string, int> Load() => new(Saved, StringComparer.Ordinal);

    /// <inheritdoc />
    public void Save(IReadOnlyDictionary<string, int> values)
    {
        Saved = new Dictionary<string, int>(values, StringComparer.Ordinal);
        SaveCount++;
    }
}
