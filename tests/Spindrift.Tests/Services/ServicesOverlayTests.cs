/*
 * Checks the services overlay without a window, in two halves: the fixed rectangles of
 * OverlayLayout, and a ServicesOverlay driven by hand. Each behaviour test opens a client on the
 * rig, asks it to show a screen, and calls Sync so the overlay picks up what the client is
 * showing. Input goes through Filter one frame at a time, and what Filter returns is what the game
 * would hear. Closing travels the other way, through an InputQueue the client listens to, so a
 * test can check both the overlay's Screen and the client's Showing. Filter remembers presses and
 * holds from frame to frame, so the order of the calls in a test is part of what is tested.
 */
using System.Numerics;
using Spindrift.Desktop.Window.Input;
using Spindrift.Desktop.Window.ServiceScreens;
using Spindrift.Desktop.Window.View;
using Spindrift.Engine.Input;
using Spindrift.Engine.Services;
using Spindrift.Engine.Ui;
using Spindrift.Services;
using static Spindrift.Tests.Services.LocalRig;

namespace Spindrift.Tests.Services;

public sealed class ServicesOverlayTests : IDisposable
{
    /// <summary>
    /// One letterbox serves both Frame and Filter, so a canvas point turned into a screen point
    /// here comes back as the same canvas point there.
    /// </summary>
    private static readonly Letterbox Box = Letterbox.Fit(1280, 720);
    /// <summary>
    /// Twenty units in from the corner of the close control, which the layout test holds to at
    /// least 44 by 44, so the point lies well inside it.
    /// </summary>
    private static readonly Vector2 OnClose = new(OverlayLayout.Close.X + 20, OverlayLayout.Close.Y + 20);
    private static readonly Vector2 OnField = new(270, 600);

    private readonly LocalRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Takes the pointer in canvas coordinates and hands it over in screen coordinates, as the
    /// window would. Flags left out are up, so a later frame that omits one counts as its release.
    /// </summary>
    private static RawInput Frame(Vector2 canvas, bool down = false, bool space = false, bool pad = false, bool back = false) => new()
    {
        Pointer = Box.ToScreen(canvas),
        PointerDown = down,
        HoldKeyDown = space,
        PadHoldDown = pad,
        BackPressed = back,
        Focused = true,
    };

    /// <summary>
    /// Frame puts the pointer on the canvas in these tests, so a pointer found off it shows that
    /// Filter moved it away, beyond clearing the four flags.
    /// </summary>
    private static bool Silent(RawInput heard) => !heard.PointerDown && !heard.HoldKeyDown && !heard.PadHoldDown && !heard.BackPressed && !Letterbox.OnCanvas(Box.ToCanvas(heard.Pointer));

    [Fact]
    public void EveryRowFitsInsideThePanelBelowTheTitleWithoutOverlapping()
    {
        var panel = OverlayLayout.Panel;
        Assert.True(Inside(OverlayLayout.Close, panel));
        Assert.True(Inside(OverlayLayout.Title, panel));
        // The title's right edge may touch the close control's left edge but not pass it.
        Assert.True(OverlayLayout.Title.X + OverlayLayout.Title.Width <= OverlayLayout.Close.X);
        Assert.True(OverlayLayout.Close.Width >= 44 && OverlayLayout.Close.Height >= 44);
        Assert.True(Inside(panel, new UiRect(0, 0, Canvas.Width, Canvas.Height)));

        var achievements = LocalServicesCatalogue.For(ServicesSettings.BuiltIn).Achievements.Count;
        // One row, the built-in achievements, a crowd of 40 and a full score board: the crowd is
        // there to check that rows still fit the panel when there are many.
        foreach (var (count, tallest) in new[] { (1, OverlayLayout.AchievementRowHeight), (achievements, OverlayLayout.AchievementRowHeight), (40, OverlayLayout.AchievementRowHeight), (OverlayLayout.ScoreBoardRows, OverlayLayout.ScoreRowHeight) })
        {
            for (var i = 0; i < count; i++)
            {
                var row = OverlayLayout.Row(i, count, tallest);
                Assert.True(Inside(row, OverlayLayout.Rows), $"row {i} of {count} leaves the panel");
                Assert.True(row.Y >= OverlayLayout.Close.Y + OverlayLayout.Close.Height);
                // Each row has to start at or below the bottom edge of the one before it; touching
                // is allowed.
                if (i > 0) Assert.True(row.Y >= OverlayLayout.Row(i - 1, count, tallest).Y + OverlayLayout.Row(i - 1, count, tallest).Height);
                Assert.True(row.Height <= tallest);
            }
        }
        // The game's own achievements and a full board get rows at full height, so their text is not squeezed.
        Assert.Equal(1f, OverlayLayout.TextScale(achievements, OverlayLayout.AchievementRowHeight));
        Assert.Equal(1f, OverlayLayout.TextScale(OverlayLayout.ScoreBoardRows, OverlayLayout.ScoreRowHeight));
    }

    [Fact]
    public void TheAchievementsScreenShowsStepsProgressAndUnlocks()
    {
        var client = rig.Open();
        client.AddSteps(Coins, 4);
        client.ReportProgress(Once, 100);
        var overlay = Overlay(client);
        // With nothing asked for yet, a Sync must leave the overlay closed, even though the client
        // already holds progress.
        overlay.Sync();
        Assert.Equal(ServiceScreen.None, overlay.Screen);

        client.ShowAchievements();
        overlay.Sync();

        Assert.Equal(ServiceScreen.Achievements, overlay.Screen);
        Assert.Equal("1 of 3 unlocked", overlay.Subtitle);
        // Four steps of ten give a bar of 0.4. The one-off achievement has no steps to count, so
        // its step text is empty while its bar is full.
        Assert.Equal(
            [
                new AchievementRow("Ten", "Ten coins.", "4 / 10", 0.4f, false, ""),
                new AchievementRow("Once", "In one run.", "", 1f, true, "Unlocked 14 Mar 2025"),
                new AchievementRow("Four", "Four skins.", "0 / 4", 0f, false, ""),
            ],
            overlay.Achievements);

        // Progress made while it is open shows at once.
        client.ReportProgress(Skins, 1);
        // Rows are refreshed by Sync, not by the report itself. The reported 1 has to show as one
        // step of four.
        overlay.Sync();
        Assert.Equal("1 / 4", overlay.Achievements[2].Steps);
    }

    [Fact]
    public void TheLeaderboardScreenShowsRankScoreAndDate()
    {
        var client = rig.Open();
        var overlay = Overlay(client);
        client.ShowLeaderboards();
        overlay.Sync();
        Assert.Empty(overlay.Scores);
        Assert.StartsWith("No scores yet", overlay.Subtitle);

        client.ReportScore(1500, Board, _ => { });
        // Moving the rig's clock between the reports gives each score its own date. The later
        // score is also the higher one, so it must come out ranked first.
        rig.Now = rig.Now.AddDays(20);
        client.ReportScore(23456, Board, _ => { });
        overlay.Sync();

        Assert.Equal("Best", overlay.Title);
        Assert.Equal([new ScoreRow("1", "23,456", "3 Apr 2025"), new ScoreRow("2", "1,500", "14 Mar 2025")], overlay.Scores);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheBackKeyOrAClickOnCloseShutsTheScreenAndTheGameHearsNeither(bool back, bool click)
    {
        var client = rig.Open();
        var overlay = Overlay(client);
        client.ShowAchievements();
        overlay.Sync();

        if (back)
        {
            // One frame is enough for the back key: the screen shuts in it, and that same frame is
            // already withheld from the game.
            Assert.True(Silent(overlay.Filter(Frame(OnField, back: true), Box)));
        }
        if (click)
        {
            // A click takes two frames. The press only arms the control, and the release over it
            // shuts the screen; both must be kept from the game, the closing one included.
            Assert.True(Silent(overlay.Filter(Frame(OnClose, down: true), Box)));
            Assert.True(overlay.ClosePressed);
            Assert.True(Silent(overlay.Filter(Frame(OnClose), Box)));
        }

        Assert.Equal(ServiceScreen.None, overlay.Screen);
        // The client learns of the closing through the event queue, so this fails if the overlay
        // shuts only itself.
        Assert.Equal(ServiceScreen.None, client.Showing);
        // Closed, it passes everything through again.
        Assert.True(overlay.Filter(Frame(OnField, back: true), Box).BackPressed);
    }

    [Fact]
    public void WhileOpenTheHoldNeverReachesTheGameAndAHoldLeftDownMustBeLetGoFirst()
    {
        var client = rig.Open();
        var overlay = Overlay(client);
        client.ShowLeaderboards();
        overlay.Sync();

        // A press on the field, then a drag onto the close control and a release there: not a click on it.
        Assert.True(Silent(overlay.Filter(Frame(OnField, down: true, space: true, pad: true), Box)));
        Assert.True(Silent(overlay.Filter(Frame(OnClose, down: true, space: true), Box)));
        Assert.False(overlay.ClosePressed);
        // The pointer comes up over the close control while space stays down. As the press began
        // on the field, the screen has to stay open.
        Assert.True(Silent(overlay.Filter(Frame(OnClose, space: true), Box)));
        Assert.Equal(ServiceScreen.Leaderboards, overlay.Screen);

        // Back closes the screen with space still held, which sets up the leftover hold that the
        // next frame tests.
        Assert.True(Silent(overlay.Filter(Frame(OnField, space: true, back: true), Box)));
        Assert.Equal(ServiceScreen.None, overlay.Screen);

        // Space is still down from before: the game hears nothing of it until it has come up once.
        var held = overlay.Filter(Frame(OnField, space: true), Box);
        Assert.False(held.HoldKeyDown);
        // Only the hold is withheld now: the pointer is on the canvas again, unlike in the frames
        // heard while the screen was open.
        Assert.True(Letterbox.OnCanvas(Box.ToCanvas(held.Pointer)));
        // A frame with nothing held ends the withholding, so the press after it counts as a new
        // hold.
        overlay.Filter(Frame(OnField), Box);
        Assert.True(overlay.Filter(Frame(OnField, down: true), Box).PointerDown);
    }

    /// <summary>
    /// Shared edges count as inside. The 0.01 on the far edges absorbs float rounding where
    /// position and size are added.
    /// </summary>
    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width + 0.01f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.01f;

    // The overlay tells of its closing through an event stream the client hears, as the world's does.
    private static ServicesOverlay Overlay(LocalGameServices client)
    {
        var events = new InputQueue();
        // Without this the client would not hear the closing, and its Showing would stay on the
        // old screen.
        events.AddHearer(client);
        return new ServicesOverlay(client, events);
    }
}
