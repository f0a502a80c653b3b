namespace Spindrift.Engine.Progress;

/// <summary>The saves of a throwaway data folder, kept in memory by their paths: a durable file given these writes
/// here instead of to disk, and reads back what it wrote, so a folder whose files nobody reads again costs no disk.</summary>
public sealed class MemoryFiles
{
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);

    /// <summary>The bytes last kept under the path, or null.</summary>
    public byte[]? Read(string path) => files.GetValueOrDefault(path);

    /// <summary>Keeps a copy of the bytes under the path, replacing what was there.</summary>
    public void Keep(string path, ReadOnlySpan<byte> bytes) => files[path] = bytes.ToArray();

    /// <summary>The paths kept so far.</summary>
    public IReadOnlyCollection<string> Paths => files.Keys;
}
