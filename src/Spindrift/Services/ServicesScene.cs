using Spindrift.Engine.Core;
using Spindrift.Services;

namespace Spindrift.Services;

/// <summary>The start-up sign-in, the push messages' log and the achievement and leaderboard reports; the menu's buttons open their screens.</summary>
public static class ServicesScene
{
    public static (ServicesAchievements Achievements, ServicesLeaderBoard LeaderBoard) Build(World world)
    {
        // A root object of its own: it is the one kept through reloads, and the copy each reload builds goes away.
        world.Create("SignIn").Add<ServicesAuthentication>();
        var holder = world.Create("GameServices");
        holder.Add<Notification>();
        return (holder.Add<ServicesAchievements>(), holder.Add<ServicesLeaderBoard>());
    }
}
