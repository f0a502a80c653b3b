/*
 * Tests the card that covers the window during a rewarded video, without opening a window. Step
 * plays one frame in a fixed order: the card filters the raw input, the video service advances,
 * then the card follows the service's state. What Filter returns is what the game would hear, and
 * VideoEvents notes how the video ended. ShowCard brings a test to the point where a card is on
 * screen.
 */
using System.Numerics;
using Spindrift.Desktop.Window.Input;
using Spindrift.Desktop.Window.SponsoredCard;
using Spindrift.Desktop.Window.View;
using Spindrift.Engine.Input;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Videos;
using Spindrift.Tests.Videos;

namespace Spindrift.Tests.Window;

public sealed class CardScreenTests
{
    private const float Frame = 1f / 60f;
    private static readonly Letterbox Box = Letterbox.Fit(1280, 720);
    /// <summary>
    /// Thirty units in from the control's corner, so the pointer is on the control and not on its
    /// edge.
    /// </summary>
    private static readonly Vector2 OnClose = new(CardLayout.Close.X + 30, CardLayout.Close.Y + 30);
    private static readonly Vector2 OnField = new(270, 600);

    private readonly LocalRewardedVideos videos = new(new LocalVideoSettings(LoadSeconds: 0.5f, LengthSeconds: 2f), new Log());
    private readonly CardScreen card;
    private readonly VideoEvents events;

    public CardScreenTests()
    {
        var queue = new InputQueue();
        // The service hears the same queue the card is given, so input put there can reach it.
        queue.AddHearer(videos);
        card = new CardScreen(videos, queue);
        events = new VideoEvents(videos.Video);
    }

    /// <summary>
    /// Takes a canvas position and turns it into a screen one with the same letterbox Filter is
    /// given, so tests can think in canvas units.
    /// </summary>
    private static RawInput Input(Vector2 canvas, bool down = false, bool space = false, bool back = false) =>
        new() { Pointer = Box.ToScreen(canvas), PointerDown = down, HoldKeyDown = space, BackPressed = back, Focused = true };

    /// <summary>One window frame: the card filters the devices, the service runs, the card follows.</summary>
    private RawInput Step(RawInput raw)
    {
        var heard = card.Filter(raw, Box);
        videos.DeliverEvents(Frame);
        card.Advance();
        return heard;
    }

    private void ShowCard()
    {
        videos.Video.Load(VideoRequest.Plain(), "unit");
        // Half a second of loading is about 30 frames; the limit of 40 leaves slack and keeps a
        // card that never loads from looping forever.
        for (var i = 0; i < 40 && !videos.IsLoaded; i++) Step(Input(OnField));
        videos.Show();
        // The card learns that the service is showing only when it advances.
        card.Advance();
        Assert.True(card.Showing);
    }

    [Fact]
    public void WhileTheCardShowsItCoversTheWindowAndTheGameHearsNothing()
    {
        Assert.False(card.Covers(OnField));
        Assert.Equal(Input(OnField, down: true), card.Filter(Input(OnField, down: true), Box));

        ShowCard();
        Assert.True(card.Covers(OnField));
        // Left of the canvas, so the card must cover the bars beside it too.
        Assert.True(card.Covers(new Vector2(-50, 300)));
        var heard = Step(Input(OnField, down: true, space: true));
        Assert.False(heard.PointerDown || heard.HoldKeyDown || heard.BackPressed);
        // The pointer is moved off the canvas, so the game has nothing under it either.
        Assert.False(Letterbox.OnCanvas(Box.ToCanvas(heard.Pointer)));
        // One frame has passed, leaving about 1.98 seconds, which the countdown shows as 2.
        Assert.Equal("Reward in 2", card.Countdown);
    }

    [Theory]
    [InlineData("close control")]
    [InlineData("escape")]
    public void LeavingEarlyClosesWithoutTheRewardAndAHoldLeftDownStaysTheCards(string how)
    {
        ShowCard();
        Step(Input(OnField));
        if (how == "escape")
        {
            Step(Input(OnField, space: true, back: true));
        }
        else
        {
            // A click is a press and a release, both on the control. Space is held throughout so
            // that it is still down when the card goes.
            Step(Input(OnClose, down: true, space: true));
            Step(Input(OnClose, space: true));
        }
        Step(Input(OnField, space: true));

        Assert.Equal(["loaded", "closed"], events.Seen);
        Assert.False(card.Showing);
        // Space went down on the card: the game hears it only after it has been let go.
        Assert.False(Step(Input(OnField, space: true)).HoldKeyDown);
        // One frame with space up ends the card's claim on it, and the next press is the game's.
        Step(Input(OnField));
        Assert.True(Step(Input(OnField, space: true)).HoldKeyDown);
    }

    [Fact]
    public void APressThatLeavesTheCloseControlBeforeLettingGoIsNoClickAndTheCardRunsToItsReward()
    {
        ShowCard();
        Step(Input(OnClose, down: true));
        Step(Input(OnField, down: true));
        Step(Input(OnField));
        // Two seconds are about 120 frames; the limit of 130 leaves slack, and the loop stops once
        // the card has gone.
        for (var i = 0; i < 130 && card.Showing; i++) Step(Input(OnField));

        Assert.Equal(["loaded", "rewarded", "closed"], events.Seen);
    }
}
