using Spindrift.Engine.Devices;

namespace Spindrift.Desktop.Replays;

/// <summary>Reachability that changes only between frames: the machine's own check can flip mid-frame, and a recorded
/// run must see each change in the frame its replay will.</summary>
public sealed class LatchedReachability(IReachability inner) : IReachability
{
    private bool online = inner.IsOnline;

    /// <inheritdoc />
    public bool IsOnline => online;

    /// <summary>Takes the current answer for the frame about to run.</summary>
    public void Latch() => online = inner.IsOnline;
}
