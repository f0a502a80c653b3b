using Spindrift.Engine.Videos;

namespace Spindrift.Desktop.Automation;

/// <summary>One parsed line of an input script.</summary>
/// <param name="Kind">What the line does.</param>
/// <param name="Line">Its line number in the file, from 1.</param>
/// <param name="Seconds">For wait: real seconds to let pass.</param>
/// <param name="Frames">For frames: how many frames to let pass.</param>
/// <param name="Target">For click: the control's object name; for key: the key's name.</param>
/// <param name="Cue">For video: what the service does from now on.</param>
/// <param name="Works">For sign-in: whether sign-ins work from now on.</param>
/// <param name="Lever">For set: the field and its new value.</param>
public readonly record struct ScriptCommand(ScriptCommandKind Kind, int Line, double Seconds = 0, long Frames = 0, string? Target = null, VideoCue Cue = VideoCue.Loads, bool Works = true,
    Lever? Lever = null);
