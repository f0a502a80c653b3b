using Spindrift.Engine.Core;
using Spindrift.Services;

namespace Spindrift.Scene;

/// <summary>The achievement and leaderboard reports; the menu's buttons open their screens.</summary>
public static class ServicesScene
{
    public static (ServicesAchievements Achievements, ServicesLeaderBoard LeaderBoard) Build(World world)
    {
        var holder = world.Create("GameServices");
        return (holder.Add<ServicesAchievements>(), holder.Add<ServicesLeaderBoard>());
    }
}
