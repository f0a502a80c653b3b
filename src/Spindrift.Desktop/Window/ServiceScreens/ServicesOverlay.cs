using System.Globalization;
using System.Numerics;
using Spindrift.Desktop.Window.Input;
using Spindrift.Desktop.Window.Screens;
using Spindrift.Desktop.Window.View;
using Spindrift.Engine.Input;
using Spindrift.Engine.Services;

namespace Spindrift.Desktop.Window.ServiceScreens;

/// <summary>
/// The local client's achievements and leaderboard screens over the game: opened when the game asks the client for
/// them, closed by the back key or the close control. While one is open it takes the back key, the hold and the
/// pointer for itself, so the game underneath hears none of them (its back would leave the run); a hold still down
/// when it closes must be let go before the game hears it again. Its closing is an event of the world's stream, so a
/// recording keeps it.
/// </summary>
public sealed class ServicesOverlay(LocalGameServices services, InputQueue events, ServicesOverlayPainter? painter = null, Leaderboard.OnlineBoards? online = null) : IWindowScreen
{
    private static readonly Vector2 Nowhere = new(-1e6f, -1e6f);

    private readonly List<AchievementRow> achievements = [];
    private readonly List<ScoreRow> scores = [];
    private int builtRevision = -1;
    private Leaderboard.OnlineBoard? builtBoard;
    private bool pointerWasDown;
    private readonly ControlClick close = new();
    private readonly LeftOverHold leftOver = new();

    /// <summary>The screen showing, or None.</summary>
    public ServiceScreen Screen { get; private set; }

    /// <summary>The title at the top of the panel.</summary>
    public string Title { get; private set; } = "";

    /// <summary>The line under the title.</summary>
    public string Subtitle { get; private set; } = "";

    /// <summary>The achievements, in the catalogue's order, while that screen shows.</summary>
    public IReadOnlyList<AchievementRow> Achievements => achievements;

    /// <summary>The leaderboard's entries, best first, while that screen shows.</summary>
    public IReadOnlyList<ScoreRow> Scores => scores;

    /// <summary>The pointer is over the close control.</summary>
    public bool CloseHovered { get; private set; }

    /// <summary>The close control is held down by the pointer, which is still over it.</summary>
    public bool ClosePressed => close.Captured && CloseHovered;

    /// <inheritdoc />
    public string Name => services.Showing == ServiceScreen.Leaderboards ? "the leaderboard screen" : "the achievements screen";

    /// <summary>While showing, the screen takes every pointer, in the bars too: the game behind is dimmed and out of reach.</summary>
    public bool Covers(Vector2 canvas) => services.Showing != ServiceScreen.None;

    /// <summary>The back key closes the screen showing.</summary>
    public bool TakeBack()
    {
        if (services.Showing == ServiceScreen.None) return false;
        Close();
        return true;
    }

    /// <inheritdoc />
    public void Advance() => Sync();

    /// <inheritdoc />
    public void Draw(Letterbox box) => painter?.Draw(this, box);

    /// <summary>Follows what the game asked the client to show, and refreshes the rows when the profile changed.</summary>
    public void Sync()
    {
        if (services.Showing != Screen)
        {
            Screen = services.Showing;
            close.Forget();
            builtRevision = -1;
        }
        if (Screen != ServiceScreen.None && (builtRevision != services.Revision || builtBoard != online?.Latest)) Build();
    }

    /// <summary>Takes this frame's devices before the game does: answers what the game may hear of them.</summary>
    public RawInput Filter(in RawInput raw, Letterbox box)
    {
        Sync();
        var down = pointerWasDown;
        var flips = raw.PointerFlips(down);
        pointerWasDown = raw.PointerDown;

        if (Screen == ServiceScreen.None) return leftOver.Filter(raw);

        var canvas = box.ToCanvas(raw.Pointer);
        CloseHovered = OverlayLayout.Close.Contains(canvas.X, canvas.Y);
        var clicked = close.Replay(down, flips, CloseHovered);
        if (raw.BackPressed || clicked) Close();
        return raw.Silenced(Nowhere);
    }

    /// <summary>Closes the screen showing, as the player does.</summary>
    public void Close()
    {
        events.Push(InputKind.ScreenClosed);
        Screen = ServiceScreen.None;
        CloseHovered = false;
        close.Forget();
        leftOver.Begin();
    }

    private void Build()
    {
        builtRevision = services.Revision;
        builtBoard = online?.Latest;
        achievements.Clear();
        scores.Clear();
        var catalogue = services.Catalogue;
        if (Screen == ServiceScreen.Achievements)
        {
            var unlocked = 0;
            foreach (var a in catalogue.Achievements)
            {
                var row = RowOf(a);
                if (row.Unlocked) unlocked++;
                achievements.Add(row);
            }
            Title = "Achievements";
            Subtitle = $"{unlocked} of {catalogue.Achievements.Count} unlocked";
            return;
        }

        if (online is not null && online.Latest is { } global && online.Reachable)
        {
            BuildOnline(global);
            return;
        }

        // The game posts to one board; a catalogue with more shows its first.
        var board = catalogue.Leaderboards.Count > 0 ? catalogue.Leaderboards[0] : null;
        Title = board?.Title ?? "Leaderboard";
        IReadOnlyList<ScoreEntry> entries = board is null ? [] : services.Scores(board.Id);
        for (var i = 0; i < entries.Count; i++)
        {
            scores.Add(new ScoreRow(
                (i + 1).ToString(CultureInfo.InvariantCulture),
                entries[i].Speed < ScoreEntry.FullSpeed
                    ? string.Create(CultureInfo.InvariantCulture, $"{entries[i].Score:N0} ({entries[i].Speed} % speed)")
                    : entries[i].Score.ToString("N0", CultureInfo.InvariantCulture),
                Day(entries[i].Date)));
        }
        Subtitle = entries.Count == 0 ? "No scores yet: finish a run to post one." : "Your best runs on this computer";
        if (online is not null) Subtitle = "Showing local scores: the online board cannot be reached";
    }

    // The online board: its top, then, when this player is further down, the lines around them; the line under the
    // title gives their rank and today's daily board.
    private void BuildOnline(Leaderboard.OnlineBoard board)
    {
        Title = "Leaderboard";
        foreach (var line in board.Top) scores.Add(RowOf(line));
        if (board.Rank > board.Top.Count)
        {
            foreach (var line in board.Around)
            {
                if (line.Rank > board.Top.Count) scores.Add(RowOf(line));
            }
        }
        var mine = board.Rank is { } rank ? $"You: #{Leaderboard.OnlineBoards.Show(rank)} of {Leaderboard.OnlineBoards.Show(board.Players)}" : "No run of yours yet";
        var daily = board.DailyRank is { } day
            ? $"today's daily: #{Leaderboard.OnlineBoards.Show(day)} of {Leaderboard.OnlineBoards.Show(board.DailyPlayers)}"
            : board.DailyTop.Count > 0 ? $"today's daily: best {Leaderboard.OnlineBoards.Show(board.DailyTop[0].Score)} by {board.DailyTop[0].Name}" : "today's daily: no runs yet";
        Subtitle = mine + " - " + daily;
    }

    private static ScoreRow RowOf(Leaderboard.BoardLine line) =>
        new("#" + Leaderboard.OnlineBoards.Show(line.Rank), Leaderboard.OnlineBoards.Show(line.Score), line.Name);

    private AchievementRow RowOf(AchievementInfo a)
    {
        var steps = services.StepsOf(a.Id);
        var unlocked = services.IsUnlocked(a.Id);
        var done = unlocked ? 1f : (float)steps / a.Total;
        // A one-step achievement has nothing to count: it is either unlocked or not.
        var count = a.Total > 1 ? $"{(unlocked ? a.Total : steps).ToString("N0", CultureInfo.InvariantCulture)} / {a.Total.ToString("N0", CultureInfo.InvariantCulture)}" : "";
        var when = services.UnlockedAt(a.Id) is { } at ? "Unlocked " + Day(at) : "Unlocked";
        return new AchievementRow(a.Title, a.Description, count, done, unlocked, unlocked ? when : "");
    }

    private static string Day(DateTime utc) => utc.ToString("d MMM yyyy", CultureInfo.InvariantCulture);
}
