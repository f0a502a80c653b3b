namespace Spindrift.Engine.Input;

/// <summary>One event from outside the scene. A click names its control, and carries the very button a pointer hit or,
/// read back from a recording, that button's object serial; a lever carries its field and value as text.</summary>
public readonly record struct InputEvent(InputKind Kind, string? Target = null, Ui.Button? Control = null, long Id = -1);
