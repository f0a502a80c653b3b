namespace Spindrift.Desktop.Replays;

/// <summary>How a recorded run stood when its file was written: the craft's score (null before any run began) and the bank.</summary>
public readonly record struct ReplayOutcome(int? Score, int Bank);
