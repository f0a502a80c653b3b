namespace Spindrift.Engine.Progress;

/// <summary>Reads a durable file's content (never empty, without a byte order mark); answers what is wrong with it, or null when it is good.</summary>
public delegate string? ContentParser<T>(ReadOnlyMemory<byte> content, out T value);
