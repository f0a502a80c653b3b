using Raylib_cs;
using Spindrift.Desktop.Window.Drawing;
using Spindrift.Desktop.Window.Text;
using Spindrift.Desktop.Window.View;
using Spindrift.Engine.Services;
using Spindrift.Engine.Ui;
using Spindrift.Features.Accessibility;

namespace Spindrift.Desktop.Window.ServiceScreens;

/// <summary>Draws the open services screen over everything else: the game dimmed, a dark panel, its rows, and the close control.</summary>
public sealed class ServicesOverlayPainter(AtlasTexture atlas, TextPainter text)
{
    private static readonly Color Dim = new(0, 0, 0, 160);
    private static readonly Color PanelBack = new(13, 17, 30, 246);
    private static readonly Color PanelEdge = new(77, 242, 255, 90);
    private static readonly Color RowBack = new(255, 255, 255, 10);
    private static readonly Color RowUnlocked = new(255, 210, 70, 22);
    private static readonly Color Heading = new(240, 244, 255, 255);
    private static readonly Color Quiet = new(150, 162, 190, 255);
    private static readonly Color BarTrack = new(40, 48, 72, 255);
    private static readonly Color BarFill = new(77, 242, 255, 255);
    private static readonly Color Gold = new(255, 210, 70, 255);
    private static readonly Color CloseBody = new(41, 56, 82, 255);
    private static readonly Color CloseHover = new(70, 90, 122, 255);
    private static readonly Color ClosePressed = new(30, 40, 60, 255);

    // The heading's band above the rows holds it up to this much larger.
    private const float HeadingGrowth = 1.25f;

    /// <summary>Draws the overlay if a screen is open.</summary>
    public void Draw(ServicesOverlay overlay, Letterbox box)
    {
        if (overlay.Screen == ServiceScreen.None || box.Scale <= 0) return;
        atlas.Fill(0, 0, box.WindowWidth, box.WindowHeight, Dim);

        var panel = OverlayLayout.Panel;
        Fill(new UiRect(panel.X - 2, panel.Y - 2, panel.Width + 4, panel.Height + 4), PanelEdge, box);
        Fill(panel, PanelBack, box);

        // The player's text size: the rows grow as far as the panel has room, the heading as far as its band has.
        var size = AccessibilityChoices.Current.TextSize / 100f;
        var heading = MathF.Min(size, HeadingGrowth);
        var title = OverlayLayout.Title;
        Text(overlay.Title, title.X, title.Y + 4, 30 * heading, Heading, box);
        Text(overlay.Subtitle, title.X, title.Y + 4 + 38 * heading, 16 * heading, Quiet, box);
        DrawClose(overlay, box);

        if (overlay.Screen == ServiceScreen.Achievements) DrawAchievements(overlay.Achievements, size, box);
        else DrawScores(overlay.Scores, size, box);
    }

    private void DrawClose(ServicesOverlay overlay, Letterbox box)
    {
        var r = OverlayLayout.Close;
        var body = overlay.ClosePressed ? ClosePressed : overlay.CloseHovered ? CloseHover : CloseBody;
        Fill(r, body, box);
        // U+00D7, the multiplication sign: the font has it, and it reads as "close" everywhere.
        text.DrawCentred("\u00d7", Screen(r, box), 48 * box.Scale, Heading);
    }

    private void DrawAchievements(IReadOnlyList<AchievementRow> rows, float size, Letterbox box)
    {
        var tallest = OverlayLayout.AchievementRowHeight * size;
        var k = OverlayLayout.RowPitch(rows.Count, tallest) / OverlayLayout.AchievementRowHeight;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var r = OverlayLayout.Row(i, rows.Count, tallest);
            Fill(r, row.Unlocked ? RowUnlocked : RowBack, box);
            var left = r.X + 14;
            var right = r.X + r.Width - 14;
            Text(row.Title, left, r.Y + 8 * k, 20 * k, row.Unlocked ? Gold : Heading, box);
            Text(row.Description, left, r.Y + 34 * k, 15 * k, Quiet, box);
            if (row.Unlocked) TextRight(row.UnlockedText, right, r.Y + 11 * k, 14 * k, Gold, box);

            // The bar runs under the texts, with the count at its end for achievements that have steps.
            var barY = r.Y + r.Height - 14 * k;
            var countWidth = row.Steps.Length == 0 ? 0 : 96 * MathF.Max(1, k);
            var bar = new UiRect(left, barY, right - left - countWidth, 6 * k);
            Fill(bar, BarTrack, box);
            Fill(new UiRect(bar.X, bar.Y, bar.Width * Math.Clamp(row.Done, 0, 1), bar.Height), row.Unlocked ? Gold : BarFill, box);
            if (countWidth > 0) TextRight(row.Steps, right, barY - 6 * k, 14 * k, Quiet, box);
        }
    }

    private void DrawScores(IReadOnlyList<ScoreRow> rows, float size, Letterbox box)
    {
        // The online board may hold more than a full local one (its top and the lines around the player): they share the space.
        var count = Math.Max(OverlayLayout.ScoreBoardRows, rows.Count);
        var tallest = OverlayLayout.ScoreRowHeight * size;
        var k = OverlayLayout.RowPitch(count, tallest) / OverlayLayout.ScoreRowHeight;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var r = OverlayLayout.Row(i, count, tallest);
            Fill(r, i == 0 ? RowUnlocked : RowBack, box);
            var middle = r.Y + r.Height / 2;
            Text(row.Rank, r.X + 18, middle - 12 * k, 22 * k, i == 0 ? Gold : Quiet, box);
            Text(row.Score, r.X + 72, middle - 14 * k, 26 * k, Heading, box);
            TextRight(row.Date, r.X + r.Width - 18, middle - 9 * k, 16 * k, Quiet, box);
        }
    }

    private void Fill(UiRect r, Color colour, Letterbox box)
    {
        var s = Screen(r, box);
        atlas.Fill(s.X, s.Y, s.Width, s.Height, colour);
    }

    private void Text(string value, float x, float y, float size, Color colour, Letterbox box)
    {
        if (value.Length == 0) return;
        var p = box.ToScreen(new System.Numerics.Vector2(x, y));
        text.DrawAt(value, p.X, p.Y, size * box.Scale, colour);
    }

    private void TextRight(string value, float right, float y, float size, Color colour, Letterbox box)
    {
        if (value.Length == 0) return;
        var width = text.Measure(value, size * box.Scale);
        var p = box.ToScreen(new System.Numerics.Vector2(right, y));
        text.DrawAt(value, p.X - width, p.Y, size * box.Scale, colour);
    }

    private static UiRect Screen(UiRect r, Letterbox box)
    {
        var p = box.ToScreen(new System.Numerics.Vector2(r.X, r.Y));
        return new UiRect(p.X, p.Y, r.Width * box.Scale, r.Height * box.Scale);
    }
}
