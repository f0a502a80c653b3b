namespace Spindrift.Engine.Devices;

/// <summary>Reachability that answers what a test or script last said.</summary>
public sealed class ScriptedReachability(bool online) : IReachability
{
    /// <inheritdoc />
    public bool IsOnline { get; set; } = online;
}
