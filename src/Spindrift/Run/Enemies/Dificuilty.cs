using Spindrift.Engine.Core;
using Spindrift.Run.Craft;

namespace Spindrift.Run.Enemies;

/// <summary>Makes a run harder as the score rises: each frame the score's row sets the burst range and the newest enemy's speed.</summary>
public sealed class Dificuilty : Component
{
    // Score → (minSpawn, maxSpawn, moveSpeed); row 0 writes nothing, and 28 stands for every score from 28 up.
    private static readonly (int Min, int Max, float Speed)[] Rows =
    [
        (0, 0, 0),
        (1, 2, 1f), (1, 3, 1f), (1, 4, 1f), (1, 5, 1f),
        (5, 6, 1.3f), (5, 8, 1.3f), (5, 9, 1.3f), (5, 10, 1.3f), (5, 11, 1.3f),
        (5, 11, 1.5f), (5, 12, 1.5f), (8, 13, 1.5f), (9, 14, 1.5f), (9, 15, 1.5f),
        (9, 15, 1.5f), (10, 15, 1.5f), (11, 16, 1.5f), (12, 17, 1.75f), (13, 18, 1.75f),
        (14, 19, 1.75f), (14, 20, 1.75f), (14, 20, 1.75f), (15, 20, 1.75f), (16, 21, 1.75f),
        (17, 22, 2f), (18, 23, 2f), (19, 24, 2f),
        (20, 40, 2.5f),
    ];

    // The lines the ramp writes at scores 2 to 6, made once.
    private static readonly string[] Lines = ["", "", "2", "3", "4", "5", "6"];

    protected override void Tick()
    {
        var player = Player.instance;
        if (player is null) return;
        var score = player.thisCoins;
        if (score <= 0) return;

        var (min, max, speed) = Rows[Math.Min(score, Rows.Length - 1)];
        if (score >= 2 && score <= 6) Log.Info(Lines[score]);
        var spawner = EnemiesSpawner.instance;
        if (spawner is not null)
        {
            spawner.minSpawn = min;
            spawner.maxSpawn = max;
        }
        if (Enemy.instance is { } newest) newest.moveSpeed = speed;
    }
}
