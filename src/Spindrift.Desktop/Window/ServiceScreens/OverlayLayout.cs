using Spindrift.Engine.Services;
using Spindrift.Engine.Ui;

namespace Spindrift.Desktop.Window.ServiceScreens;

/// <summary>Where the services' screens put things on the 540 × 960 canvas: one dark panel, a title, a close control at its top right, and rows below.</summary>
public static class OverlayLayout
{
    /// <summary>The panel over the game.</summary>
    public static readonly UiRect Panel = new(18, 24, Canvas.Width - 36, Canvas.Height - 48);

    /// <summary>The close control: big enough for a fingertip.</summary>
    public static readonly UiRect Close = new(Panel.X + Panel.Width - 18 - 52, Panel.Y + 14, 52, 52);

    /// <summary>The screen's title and the line under it, left of the close control.</summary>
    public static readonly UiRect Title = new(Panel.X + 24, Panel.Y + 12, Close.X - Panel.X - 36, 64);

    /// <summary>Where the rows may go.</summary>
    public static readonly UiRect Rows = new(Panel.X + 14, Panel.Y + 90, Panel.Width - 28, Panel.Height - 90 - 16);

    /// <summary>Tallest an achievement row grows.</summary>
    public const float AchievementRowHeight = 72;

    /// <summary>Tallest a score row grows.</summary>
    public const float ScoreRowHeight = 64;

    /// <summary>The score screen always lays out a full board, so rows keep their places as the board fills.</summary>
    public const int ScoreBoardRows = LocalGameServices.BoardSize;

    /// <summary>Space between rows.</summary>
    public const float Gap = 6;

    /// <summary>How tall each of a number of rows is: its full height when they fit, shared out evenly when they do not.</summary>
    public static float RowPitch(int count, float tallest) => count <= 0 ? tallest : MathF.Min(tallest, Rows.Height / count);

    /// <summary>The rectangle of one row of a number of rows, the gap below it left out.</summary>
    public static UiRect Row(int index, int count, float tallest)
    {
        var pitch = RowPitch(count, tallest);
        return new UiRect(Rows.X, Rows.Y + index * pitch, Rows.Width, pitch - Gap);
    }

    /// <summary>How much a row's text shrinks when the rows are squeezed (1 at full height).</summary>
    public static float TextScale(int count, float tallest) => RowPitch(count, tallest) / tallest;
}
