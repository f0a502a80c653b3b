using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;
using Spindrift.Services;

namespace Spindrift.Scene;

/// <summary>The start-up sign-in, the push messages' log, the achievement and leaderboard reports, and the two buttons that open their screens.</summary>
public static class ServicesScene
{
    // Small and low in the corners, out of the way of play, until the menu gives them a home.
    public static readonly UiRect AchievementsButton = new(16, 900, 160, 44);
    public static readonly UiRect LeaderboardButton = new(364, 900, 160, 44);
    public const float CaptionSize = 20;

    public static void Build(World world, SceneObject canvas)
    {
        // A root object of its own: it is the one kept through reloads, and the copy each reload builds goes away.
        world.Create("SignIn").Add<ServicesAuthentication>();
        var holder = world.Create("GameServices");
        var achievements = holder.Add<ServicesAchievements>();
        var board = holder.Add<ServicesLeaderBoard>();
        holder.Add<Notification>();

        ScreenButton(world, canvas, "AchievementsButton", "Achievements", AchievementsButton).OnClick(achievements.OpenAchievementPanel);
        ScreenButton(world, canvas, "LeaderboardButton", "Leaderboard", LeaderboardButton).OnClick(board.OpenLeaderBoardUi);
    }

    private static Button ScreenButton(World world, SceneObject canvas, string name, string caption, UiRect rect)
    {
        var button = world.Create(name, canvas).Add<Button>();
        button.Rect = rect;
        button.Order = 20;
        var label = world.Create(name + "Caption", button.Object).Add<TextLabel>();
        label.Rect = rect;
        label.Text = caption;
        label.FontSize = CaptionSize;
        label.Order = 21;
        return button;
    }
}
