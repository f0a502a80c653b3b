namespace Spindrift.Engine.Progress;

/// <summary>A small file that holds more than its cap: not read, and to be treated as damaged rather than unreadable.</summary>
public sealed class FileTooLargeException(string message) : IOException(message);
