using Spindrift.Engine.Core;

namespace Spindrift.Tests.Window;

/// <summary>Writes down the focus and pause calls the engine makes, in order.</summary>
public sealed class FocusRecorder : Component
{
    public List<string> Calls { get; } = [];

    protected override void FocusChanged(bool hasFocus) => Calls.Add(hasFocus ? "focus back" : "focus lost");

    protected override void PauseChanged(bool paused) => Calls.Add(paused ? "paused" : "resumed");
}
