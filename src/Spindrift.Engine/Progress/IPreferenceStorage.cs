namespace Spindrift.Engine.Progress;

/// <summary>Where the preference store keeps its values between launches.</summary>
public interface IPreferenceStorage
{
    /// <summary>Reads the saved values; a storage that cannot be read reports it in the log and answers what it can.</summary>
    Dictionary<string, int> Load();

    /// <summary>Makes the given values durable, replacing what was saved; throws IOException when it cannot.</summary>
    void Save(IReadOnlyDictionary<string, int> values);
}
