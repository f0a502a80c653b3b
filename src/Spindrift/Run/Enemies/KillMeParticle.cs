using Spindrift.Engine.Core;
using Spindrift.Run.Craft;

namespace Spindrift.Run.Enemies;

/// <summary>On an enemy's body: a cutter blade that reaches it destroys the whole enemy and counts it for the craft.</summary>
public sealed class KillMeParticle : Component
{
    public SceneObject? Enemy;

    protected override void HitByParticle(SceneObject source)
    {
        Log.Info("2563333333333333333333333333333333333333333333333");
        var player = Player.instance;
        player?.enemyDie?.Play();
        if (player is not null)
        {
            player.enemies++;
            if (player.dieParticle is not null) Spawn(player.dieParticle, Object.Position);
        }
        Destroy(Enemy);
    }
}
