using Spindrift.Engine.Contacts;

namespace Spindrift;

/// <summary>Collider layers: what the cutters' blades may hit, and which shapes can ever matter to each other.</summary>
public static class GameLayers
{
    /// <summary>The craft, its magnet and anything else with no layer of its own.</summary>
    public const int Field = 0;

    /// <summary>Enemies' bodies, live or frozen.</summary>
    public const int EnemyBodies = 1;

    /// <summary>Coins.</summary>
    public const int Coins = 2;

    /// <summary>The freeze, cutters and magnet pickups.</summary>
    public const int PowerUps = 3;

    /// <summary>The mask of the enemies' bodies alone.</summary>
    public const uint EnemyBodiesMask = 1u << EnemyBodies;

    /// <summary>
    /// A coin listens for the magnet only, so it never needs testing against another coin, a pickup
    /// or an enemy; pairs with no listener at all (pickups, bodies) the detector leaves out by itself.
    /// </summary>
    public static void Apply(ContactDetector contacts)
    {
        contacts.SetLayersMeet(Coins, Coins, false);
        contacts.SetLayersMeet(Coins, PowerUps, false);
        contacts.SetLayersMeet(Coins, EnemyBodies, false);
    }
}
