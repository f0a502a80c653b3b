using System.Numerics;
using Spindrift.Engine.Core;

namespace Spindrift.Run.Pickups;

/// <summary>Drops coins at random places at random intervals, and one at once whenever the field holds none.</summary>
public sealed class Spawner : Component
{
    public Template? template;
    public float randX;
    public float randY;
    public Vector2 whereToSpawn;
    public float spawnRate = 2;
    public float nextSapwn;
    public float minSpawnRate;
    public float maxSpawnRate;

    protected override void Tick()
    {
        spawnRate = Random.Range(minSpawnRate, maxSpawnRate);

        if (Clock.Now > nextSapwn)
        {
            nextSapwn = Clock.Now + spawnRate;
            randX = Random.Range(-2.2f, 2.2f);
            randY = Random.Range(-4.7f, 4f);
            Drop();
        }

        // A coin dropped just above counts, so a frame never brings two.
        if (World.CountActive(GameTags.Coin) == 0)
        {
            randX = Random.Range(-2.6f, 2.6f);
            randY = Random.Range(-4.8f, 4.8f);
            Drop();
        }
    }

    private void Drop()
    {
        whereToSpawn = new Vector2(randX, randY);
        if (template is not null) Spawn(template, new Vector3(randX, randY, 0));
    }
}
