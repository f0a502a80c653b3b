using Spindrift.Engine.Core;

namespace Spindrift.Run.Pickups;

/// <summary>Spins a power-up; between the game's first and second power-up drop it removes the pickup instead.</summary>
public sealed class Ferreze : Component
{
    public float speedRotate = 100;

    protected override void Tick()
    {
        if (OBJSpawner.Number == 1) Destroy(Object);
        Object.Turn(speedRotate * FrameTime);
    }
}
