using Spindrift.Engine.Core;

namespace Spindrift.Tests.Engine.Fixtures;

/// <summary>A per-component timer on scaled time that also drives its object along its own up direction.</summary>
public sealed class Mover : Component
{
    public float Speed { get; set; }
    public float Timer { get; private set; }

    protected override void Tick()
    {
        Timer += FrameTime;
        Object.MoveUp(Speed * FrameTime);
    }
}
