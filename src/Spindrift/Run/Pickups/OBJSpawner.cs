using System.Numerics;
using Spindrift.Engine.Core;

namespace Spindrift.Run.Pickups;

/// <summary>Drops one kind of power-up at random places at random intervals, counting every drop of the game's life.</summary>
public sealed class OBJSpawner : Component
{
    /// <summary>Power-ups dropped by every spawner since the game started; a scene reload keeps counting.</summary>
    public static float Number;

    public Template? template;
    public float randX;
    public float randY;
    public Vector2 whereToSpawn;
    public float spawnRate = 2;
    public float nextSapwn;
    public float minSpawnRate;
    public float maxSpawnRate;
    public SceneObject? go;

    protected override void Tick()
    {
        spawnRate = Random.Range(minSpawnRate, maxSpawnRate);

        if (Clock.Now > nextSapwn)
        {
            nextSapwn = Clock.Now + spawnRate;
            Number++;
            randX = Random.Range(-2.1f, 2.1f);
            randY = Random.Range(-4f, 5.06f);
            whereToSpawn = new Vector2(randX, randY);
            if (template is not null) Spawn(template, new Vector3(randX, randY, 0));
        }
    }
}
