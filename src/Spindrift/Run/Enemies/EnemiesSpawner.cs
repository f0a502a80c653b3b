using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Run.Craft;

namespace Spindrift.Run.Enemies;

/// <summary>Places each burst of enemies one at a time, at random points, at random intervals; holds back while the freeze lasts.</summary>
public sealed class EnemiesSpawner : Component
{
    /// <summary>The scene's spawner; never cleared.</summary>
    public static EnemiesSpawner? instance;

    public Template? template;
    public float randX;
    public float randY;
    public Vector2 whereToSpawn;
    public float spawnRate = 2;
    public float nextSapwn;
    public float minSpawnRate;
    public float maxSpawnRate;
    public int minSpawn;
    public int maxSpawn;
    public bool CanSpawn;
    public int spawnedCounter;
    public int SpawnNumber;

    protected override void Created() => instance = this;

    /// <summary>Draws the size of the next burst, replacing whatever burst was pending or running.</summary>
    public void SpawnNumberSelecter() => SpawnNumber = Random.Range(minSpawn, maxSpawn);

    protected override void Tick()
    {
        spawnRate = Random.Range(minSpawnRate, maxSpawnRate);

        if (CanSpawn && Clock.Now > nextSapwn)
        {
            nextSapwn = Clock.Now + spawnRate;
            randX = Random.Range(-2.1f, 2.1f);
            randY = Random.Range(-4f, 5.06f);
            whereToSpawn = new Vector2(randX, randY);
            if (template is not null) Spawn(template, new Vector3(randX, randY, 0));
            spawnedCounter++;
        }

        // The freeze is read after the spawn, so a spawn already due as it begins still happens.
        var frozen = Player.instance?.Ferreze ?? false;
        if (spawnedCounter <= SpawnNumber && !frozen) CanSpawn = true;
        if (frozen) CanSpawn = false;
        if (spawnedCounter >= SpawnNumber)
        {
            spawnedCounter = 0;
            SpawnNumber = 0;
            CanSpawn = false;
        }
    }
}
