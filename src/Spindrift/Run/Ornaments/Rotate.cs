using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;
using Spindrift.Features.Menu;

namespace Spindrift.Run.Ornaments;

/// <summary>A menu decoration: spins at a random speed, reverses at random, and turns invisible once a run is under way.</summary>
public sealed class Rotate : Component
{
    private static readonly Colour Hidden = new(1, 1, 1, 0);

    public float rotationSpeed;
    public float rotationTime;
    public Picture? img;

    // Kept so the self-rescheduling reversal does not allocate a delegate every period.
    private Action? changeRotation;

    protected override void Created()
    {
        changeRotation = ChangeRotation;
        CallLater(nameof(ChangeRotation), changeRotation, rotationTime);
        rotationSpeed = Random.Range(10, 100);
        img = Object.Get<Picture>();
    }

    /// <summary>Reverses the spin on a fair draw, then asks for the next draw one period later.</summary>
    public void ChangeRotation()
    {
        if (Random.Value() > 0.5f) rotationSpeed = -rotationSpeed;
        CallLater(nameof(ChangeRotation), changeRotation ??= ChangeRotation, rotationTime);
    }

    protected override void Tick()
    {
        Object.Turn(rotationSpeed * FrameTime);
        if (Menu.instance is { play: true } && img is not null) img.Colour = Hidden;
    }
}
