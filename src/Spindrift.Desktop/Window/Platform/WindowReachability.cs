using Spindrift.Engine.Devices;

namespace Spindrift.Desktop.Window.Platform;

/// <summary>The machine's own network check, unless the command line or a script says online or offline.</summary>
public sealed class WindowReachability(IReachability system, bool? forced) : IReachability
{
    /// <summary>What the command line or script last said, or null to ask the machine.</summary>
    public bool? Forced { get; set; } = forced;

    /// <inheritdoc />
    public bool IsOnline => Forced ?? system.IsOnline;
}
