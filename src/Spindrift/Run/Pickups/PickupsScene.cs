using System.Numerics;
using Spindrift.Engine.Contacts;
using Spindrift.Engine.Core;
using Spindrift.Run.Ornaments;
using Spindrift.Run.Pickups;
using Spindrift.Scene;

namespace Spindrift.Run.Pickups;

/// <summary>What the craft collects: the coin spawner and its coin, and one spawner per power-up.</summary>
public static class PickupsScene
{
    // A timed coin every 3 to 6 s, each living 6 to 10 s: two or three on the field at once,
    // never so many that the player need not steer.
    public const float CoinMinInterval = 3f;
    public const float CoinMaxInterval = 6f;
    public const float CoinMinLife = 6f;
    public const float CoinMaxLife = 10f;
    // Faster than the craft, so a caught coin always arrives.
    public const float CoinFlightSpeed = 7f;
    public const float CoinSize = 0.36f;
    public const float CoinRadius = 0.2f;

    // Power-ups are a treat: one of each kind every 15 to 30 s or so.
    public const float FreezeMinInterval = 16f;
    public const float FreezeMaxInterval = 28f;
    public const float CuttersMinInterval = 20f;
    public const float CuttersMaxInterval = 32f;
    public const float MagnetMinInterval = 14f;
    public const float MagnetMaxInterval = 26f;
    public const float PickupSize = 0.5f;
    public const float PickupBox = 0.42f;

    // Things pop in rather than appear: from a fifth of their size to full in a quarter second.
    public const float GrowFromScale = 0.2f;
    public const float GrowTime = 0.25f;

    public static readonly Colour CoinColour = new(1f, 0.84f, 0.2f, 1f);
    public static readonly Colour FreezeColour = new(0.55f, 0.85f, 1f, 1f);
    public static readonly Colour CuttersColour = new(1f, 0.55f, 0.2f, 1f);
    public static readonly Colour MagnetPickColour = new(0.95f, 0.4f, 1f, 1f);

    public static void Build(World world, SceneObject field)
    {
        var coins = world.Create("CoinSpawner", field).Add<Spawner>();
        coins.template = CoinTemplate();
        coins.minSpawnRate = CoinMinInterval;
        coins.maxSpawnRate = CoinMaxInterval;

        PowerUpSpawner(world, field, "FreezeSpawner", FreezePickup(), FreezeMinInterval, FreezeMaxInterval);
        PowerUpSpawner(world, field, "CuttersSpawner", CuttersPickup(), CuttersMinInterval, CuttersMaxInterval);
        PowerUpSpawner(world, field, "MagnetSpawner", MagnetPickup(), MagnetMinInterval, MagnetMaxInterval);
    }

    private static void PowerUpSpawner(World world, SceneObject field, string name, Template pickup, float min, float max)
    {
        var spawner = world.Create(name, field).Add<OBJSpawner>();
        spawner.template = pickup;
        spawner.minSpawnRate = min;
        spawner.maxSpawnRate = max;
    }

    /// <summary>The freeze pickup; the only one that spins.</summary>
    public static Template FreezePickup() => Pickup("FreezePickup", GameTags.Freeze, GameArt.Freeze, FreezeColour, spins: true);

    /// <summary>The cutters pickup.</summary>
    public static Template CuttersPickup() => Pickup("CuttersPickup", GameTags.Cutters, GameArt.Cutters, CuttersColour, spins: false);

    /// <summary>The magnet pickup.</summary>
    public static Template MagnetPickup() => Pickup("MagnetPickup", GameTags.MagnetPickup, GameArt.Magnet, MagnetPickColour, spins: false);

    /// <summary>One coin. Nothing keeps a coin once it is gone, so coins are built again in gone ones.</summary>
    public static Template CoinTemplate() => new("Coin", world =>
    {
        var coin = world.Create("Coin", tag: GameTags.Coin);
        Looks.Add(coin, GameArt.Coin, CoinColour, CoinSize, order: 4);
        var circle = coin.Add<CircleCollider>();
        circle.Radius = CoinRadius;
        circle.Layer = GameLayers.Coins;
        var behaviour = coin.Add<Coin>();
        behaviour.moveSpeed = CoinFlightSpeed;
        behaviour.minDestroy = CoinMinLife;
        behaviour.maxDestroy = CoinMaxLife;
        GrowIn(coin);
        return coin;
    }) { ReusesCopies = true };

    private static Template Pickup(string name, string tag, string art, Colour colour, bool spins) => new(name, world =>
    {
        var pickup = world.Create(name, tag: tag);
        Looks.Add(pickup, art, colour, PickupSize, order: 4);
        var box = pickup.Add<BoxCollider>();
        box.Width = PickupBox;
        box.Height = PickupBox;
        box.Layer = GameLayers.PowerUps;
        if (spins) pickup.Add<Ferreze>();
        GrowIn(pickup);
        return pickup;
    });

    private static void GrowIn(SceneObject obj)
    {
        obj.LocalScale = new Vector3(GrowFromScale, GrowFromScale, 1);
        var grow = obj.Add<LeanSize>();
        grow.SizeOfObject = Vector3.One;
        grow.TimeToFullSize = GrowTime;
    }
}
