using System.Globalization;
using System.Numerics;
using Spindrift.Desktop.Window.Input;
using Spindrift.Desktop.Window.Screens;
using Spindrift.Desktop.Window.View;
using Spindrift.Engine.Input;
using Spindrift.Engine.Videos;

namespace Spindrift.Desktop.Window.SponsoredCard;

/// <summary>
/// The desktop video service's sponsored card as a window screen: it shows while the service shows its video and
/// covers the whole window. While it shows, the back key, the hold and the pointer are its own, so the game hears
/// none of them; Escape or its close control leave early (no reward). A hold still down when it goes must be let go
/// before the game hears it again. When it goes from over a field in play, the count back into play is drawn over the
/// field (the game hears the player again meanwhile, but its clock is still held). Its closing is an event of the
/// world's stream, so a recording keeps it.
/// </summary>
public sealed class CardScreen(LocalRewardedVideos videos, InputQueue events, VideoHold? hold = null, CardPainter? painter = null) : IWindowScreen
{
    private static readonly Vector2 Nowhere = new(-1e6f, -1e6f);
    private bool pointerWasDown;
    private readonly ControlClick close = new();
    private readonly LeftOverHold leftOver = new();
    private bool wasShowing;

    /// <summary>True while the card is on screen.</summary>
    public bool Showing => videos.State == LocalVideoState.Showing;

    /// <summary>How far the card has run, 0 to 1.</summary>
    public float Progress => videos.LengthSeconds > 0 ? Math.Clamp(videos.WatchedSeconds / videos.LengthSeconds, 0, 1) : 1;

    /// <summary>Seconds the card has run, for what turns on it.</summary>
    public float Watched => videos.WatchedSeconds;

    /// <summary>The countdown's words.</summary>
    public string Countdown => videos.SecondsLeft > 0
        ? $"Reward in {Math.Ceiling(videos.SecondsLeft).ToString(CultureInfo.InvariantCulture)}"
        : "Reward earned";

    /// <summary>The number of the count back into play (3, 2, 1), or 0 while there is none.</summary>
    public int CountBack => hold?.Count ?? 0;

    /// <summary>The pointer is over the close control.</summary>
    public bool CloseHovered { get; private set; }

    /// <summary>The close control is held down by the pointer, which is still over it.</summary>
    public bool ClosePressed => close.Captured && CloseHovered;

    /// <inheritdoc />
    public string Name => "the sponsored card";

    /// <summary>While showing, the card takes every pointer, in the bars too.</summary>
    public bool Covers(Vector2 canvas) => Showing;

    /// <summary>A script's back while the card shows leaves it early, as Escape does.</summary>
    public bool TakeBack()
    {
        if (!Showing) return false;
        events.Push(InputKind.CardClosed);
        return true;
    }

    /// <inheritdoc />
    public RawInput Filter(in RawInput raw, Letterbox box)
    {
        var down = pointerWasDown;
        var flips = raw.PointerFlips(down);
        pointerWasDown = raw.PointerDown;
        FollowService();

        if (!Showing) return leftOver.Filter(raw);

        var canvas = box.ToCanvas(raw.Pointer);
        CloseHovered = CardLayout.Close.Contains(canvas.X, canvas.Y);
        var clicked = close.Replay(down, flips, CloseHovered);
        if (raw.BackPressed || clicked) events.Push(InputKind.CardClosed);
        return raw.Silenced(Nowhere);
    }

    /// <inheritdoc />
    public void Advance() => FollowService();

    /// <inheritdoc />
    public void Draw(Letterbox box)
    {
        if (Showing) painter?.Draw(this, box);
        else if (CountBack > 0) painter?.DrawCountBack(CountBack, box);
    }

    // When the card goes, whatever is still held down was the card's.
    private void FollowService()
    {
        if (wasShowing && !Showing)
        {
            leftOver.Begin();
            close.Forget();
            CloseHovered = false;
        }
        wasShowing = Showing;
    }
}
