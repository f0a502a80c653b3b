using Spindrift.Engine.Progress;

namespace Spindrift.Desktop.Replays;

/// <summary>A storage that remembers what it first loaded: the store as the session began, which a replay keeps.</summary>
public sealed class RememberedStorage(IPreferenceStorage inner) : IPreferenceStorage
{
    /// <summary>The values of the first load, or empty before it.</summary>
    public IReadOnlyDictionary<string, int> FirstLoad { get; private set; } = new Dictionary<string, int>();

    /// <inheritdoc />
    public Dictionary<string, int> Load()
    {
        var values = inner.Load();
        if (FirstLoad.Count == 0) FirstLoad = new Dictionary<string, int>(values, StringComparer.Ordinal);
        return values;
    }

    /// <inheritdoc />
    public void Save(IReadOnlyDictionary<string, int> values) => inner.Save(values);
}
