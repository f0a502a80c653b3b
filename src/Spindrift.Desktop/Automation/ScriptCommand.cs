using Spindrift.Engine.Input;

namespace Spindrift.Desktop.Automation;

/// <summary>One parsed line of an input script.</summary>
/// <param name="Kind">What the line does.</param>
/// <param name="Line">Its line number in the file, from 1.</param>
/// <param name="Seconds">For wait: real seconds to let pass.</param>
/// <param name="Frames">For frames: how many frames to let pass.</param>
/// <param name="Event">For an event line: the event (a click's target is the control's object name).</param>
public readonly record struct ScriptCommand(ScriptCommandKind Kind, int Line, double Seconds = 0, long Frames = 0, InputEvent Event = default);
