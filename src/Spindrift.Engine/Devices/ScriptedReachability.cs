using Spindrift.Engine.Input;

namespace Spindrift.Engine.Devices;

/// <summary>Reachability that answers what a test, a script or a replay last said: set directly, or by the online and
/// offline events of the world's stream.</summary>
public sealed class ScriptedReachability(bool online) : IReachability, IHearsEvents
{
    /// <inheritdoc />
    public bool IsOnline { get; set; } = online;

    /// <inheritdoc />
    public void Hear(in InputEvent e)
    {
        if (e.Kind == InputKind.Online) IsOnline = true;
        else if (e.Kind == InputKind.Offline) IsOnline = false;
    }
}
