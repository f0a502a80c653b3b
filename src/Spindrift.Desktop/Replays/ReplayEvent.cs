namespace Spindrift.Desktop.Replays;

/// <summary>One thing that reached the game before a recorded frame; a click carries its control's id and name, a cue its word.</summary>
public readonly record struct ReplayEvent(ReplayEventKind Kind, long Id = -1, string? Name = null);
