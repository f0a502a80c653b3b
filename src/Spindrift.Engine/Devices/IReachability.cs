namespace Spindrift.Engine.Devices;

/// <summary>Tells whether the internet can be reached right now.</summary>
public interface IReachability
{
    /// <summary>True when the internet can be reached; cheap to ask every frame.</summary>
    bool IsOnline { get; }
}
