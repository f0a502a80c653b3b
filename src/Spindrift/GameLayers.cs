namespace Spindrift;

/// <summary>Collider layers: what the cutters' blades may hit.</summary>
public static class GameLayers
{
    /// <summary>Everything that is no enemy's body.</summary>
    public const int Field = 0;

    /// <summary>Enemies' bodies, live or frozen.</summary>
    public const int EnemyBodies = 1;

    /// <summary>The mask of the enemies' bodies alone.</summary>
    public const uint EnemyBodiesMask = 1u << EnemyBodies;
}
