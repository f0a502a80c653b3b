using Spindrift.Engine.Contacts;
using Spindrift.Engine.Core;

namespace Spindrift.Run.Pickups;

/// <summary>A coin: lives for a random time and, once the magnet's field has touched it, flies to the craft.</summary>
public sealed class Coin : Component
{
    public float Timer;
    public float DestroyTimer = 15;
    public float moveSpeed;
    public SceneObject? target;
    public bool move;
    public float minDestroy;
    public float maxDestroy;

    protected override void Created()
    {
        DestroyTimer = Random.Range(minDestroy, maxDestroy);
        target = World.FindActive(GameTags.Player);
    }

    protected override void Tick()
    {
        Timer += FrameTime;
        if (Timer >= DestroyTimer) Destroy(Object);

        // Without a craft to fly to, a caught coin stays where it is.
        if (move && target is { IsGone: false })
        {
            var to = Geometry.Toward(Geometry.Flat(Object.Position), Geometry.Flat(target.Position), moveSpeed * FrameTime);
            Object.Position = Geometry.OnField(to);
        }
    }

    protected override void ContactBegan(Collider other)
    {
        if (other.Object.Tag == GameTags.Magnet) move = true;
    }
}
