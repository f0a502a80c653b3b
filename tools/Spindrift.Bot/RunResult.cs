namespace Spindrift.Bot;

/// <summary>One bot run: the seed of its session and its place in it, its score, its frames, what it broke, and the
/// replay file kept for it when it broke something.</summary>
public sealed record RunResult(ulong Seed, int Index, int Score, long Frames, IReadOnlyList<string> Problems, string? ReplayFile = null);
