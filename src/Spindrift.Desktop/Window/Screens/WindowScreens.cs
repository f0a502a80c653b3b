using Spindrift.Desktop.Hosting;
using Spindrift.Desktop.Window.Daily;
using Spindrift.Desktop.Window.Drawing;
using Spindrift.Desktop.Window.Input;
using Spindrift.Desktop.Window.ServiceScreens;
using Spindrift.Desktop.Window.SponsoredCard;
using Spindrift.Desktop.Window.Text;
using Spindrift.Desktop.Window.View;
using Spindrift.Engine.Core;
using Spindrift.Engine.Videos;

namespace Spindrift.Desktop.Window.Screens;

/// <summary>
/// The screens over the game, bottom first, in one place: the window walks them top down to filter the devices, then
/// lets each follow the frame, then draws them bottom up. Each is also on the world's screen list, so the engine's
/// hit rule (and a script's click) knows what they cover. A new screen plugs in in Open and nowhere else.
/// </summary>
public sealed class WindowScreens(World world)
{
    private readonly List<IWindowScreen> screens = [];

    /// <summary>Every screen the window can show over the game, bottom first, drawn with the window's art and font.</summary>
    public static WindowScreens Open(World world, GameHost host, AtlasTexture atlas, TextPainter text, Leaderboard.OnlineBoards? online = null)
    {
        var screens = new WindowScreens(world);
        if (host.Services is not null) screens.Add(new ServicesOverlay(host.Services, world.Input, new ServicesOverlayPainter(atlas, text), online));
        // The menu's Daily run, only where a server is named: without one the menu is as it always was.
        if (online is not null) screens.Add(screens.Daily = new DailyButton(world, online, new UiRenderer(atlas, text)));
        // The sponsored card goes on top: a video asked for from under a services screen still shows over it.
        if (host.Videos is LocalRewardedVideos videos) screens.Add(new CardScreen(videos, world.Input, world.VideoHold, new CardPainter(atlas, text)));
        return screens;
    }

    /// <summary>The menu's Daily run button, when a server is named.</summary>
    public DailyButton? Daily { get; private set; }

    /// <summary>The screens, bottom first.</summary>
    public IReadOnlyList<IWindowScreen> All => screens;

    /// <summary>Puts a screen on top.</summary>
    public void Add(IWindowScreen screen)
    {
        screens.Add(screen);
        world.Screens.Add(screen);
    }

    /// <summary>Hands the devices to each screen from the top down; answers what the game may hear.</summary>
    public RawInput Filter(RawInput raw, Letterbox box)
    {
        for (var i = screens.Count - 1; i >= 0; i--) raw = screens[i].Filter(raw, box);
        return raw;
    }

    /// <summary>Lets every screen follow the frame that has just run.</summary>
    public void Advance()
    {
        for (var i = 0; i < screens.Count; i++) screens[i].Advance();
    }

    /// <summary>Draws the screens bottom up.</summary>
    public void Draw(Letterbox box)
    {
        for (var i = 0; i < screens.Count; i++) screens[i].Draw(box);
    }
}
