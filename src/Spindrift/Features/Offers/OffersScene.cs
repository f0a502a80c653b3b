using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;
using Spindrift.Run.Craft;
using Spindrift.Features.Offers;
using Spindrift.Features.Ending;
using Spindrift.Features.Menu;
using Spindrift.Scene;

namespace Spindrift.Features.Offers;

/// <summary>The two second-chance offers: a card that grows in over a dimmed field, a countdown bar, the video button and a decline.</summary>
public static class OffersScene
{
    /// <summary>What tells one offer from the other.</summary>
    public sealed record Kind(string Name, string Tag, bool IsRevive, string Title, string Line);

    public static readonly Kind Revive = new("RevivePanel", GameTags.ReviveOffer, true, "Second chance", "Watch a video and fly on from the centre");
    public static readonly Kind DoubleCoins = new("CoinsX2Panel", GameTags.DoubleCoinsOffer, false, "Double coins", "Watch a video and bank twice your score");

    public const float Countdown = 10f;
    // The card starts small and grows to full size as it opens.
    public const float StartScale = 0.2f;
    public const int Order = PanelStyle.PanelOrder + 10;

    public static readonly UiRect Shield = new(-10 * Canvas.Width, -10 * Canvas.Height, 21 * Canvas.Width, 21 * Canvas.Height);
    public static readonly UiRect Card = new(50, 290, 440, 380);
    public static readonly UiRect BarTrack = new(90, 430, 360, 26);
    public static readonly Colour TrackColour = new(1f, 1f, 1f, 0.12f);
    public static readonly Colour BarColour = new(1f, 0.84f, 0.2f, 1f);

    public static WatchVideo Offer(World world, SceneObject canvas, Kind kind, Player player)
    {
        var panel = world.Create(kind.Name, canvas, kind.Tag, active: false);
        panel.LocalScale = new Vector3(StartScale, StartScale, 1);
        // The panel's own picture is the veil: it comes on once the card has grown in.
        var veil = panel.Add<Picture>();
        veil.Rect = PanelStyle.Veil;
        veil.Colour = PanelStyle.VeilColour;
        veil.Order = Order;
        veil.Enabled = false;
        veil.Covers = true;
        // The veil covers only once it is on, so an unseen shield keeps the field from the pointer from the first frame:
        // it reaches far past the canvas, so it covers it whole even while the panel is still small.
        var shield = UiParts.Picture(world, panel, kind.Name + "Shield", Shield, GameArt.Panel, Colour.White.WithAlpha(0), Order);
        shield.Covers = true;
        UiParts.Picture(world, panel, kind.Name + "Card", Card, GameArt.Panel, PanelStyle.PanelColour, Order + 1);
        UiParts.Text(world, panel, kind.Name + "Title", new UiRect(Card.X, 310, Card.Width, 60), kind.Title, 44, Order + 2);
        UiParts.Text(world, panel, kind.Name + "Line", new UiRect(Card.X, 370, Card.Width, 40), kind.Line, 22, Order + 2).Colour = PanelStyle.DimText;
        UiParts.Picture(world, panel, kind.Name + "Track", BarTrack, GameArt.Panel, TrackColour, Order + 2);
        var bar = UiParts.Picture(world, panel, kind.Name + "Bar", BarTrack, GameArt.Panel, BarColour, Order + 3);

        var offer = panel.Add<WatchVideo>();
        offer.totalTime = Countdown;
        offer.bgBar = bar;
        offer.IsRivev = kind.IsRevive;
        offer.GameOver = player.GameOver;
        offer.menuAnim = player.menuAnim;

        // The video service puts its caption on this button and switches it on.
        var video = MenuScene.Button(world, panel, kind.Name + "Video", "", new UiRect(90, 486, 360, 72), 32, null, Order + 2);
        video.Preferred = true;
        video.Object.SetActive(false);
        UiParts.Button(world, panel, kind.Name + "Decline", new UiRect(170, 580, 200, 56), "No thanks", 26, Order + 2, offer.GameOverOpen);
        return offer;
    }
}
