namespace Spindrift.Engine.Input;

/// <summary>Something outside the scene that events change the moment they are queued, between frames: the
/// reachability, a service a script steers, a developer's lever.</summary>
public interface IHearsEvents
{
    /// <summary>Takes in one queued event; kinds it has nothing to do with are ignored.</summary>
    void Hear(in InputEvent e);
}
