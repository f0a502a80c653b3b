using System.Numerics;
using Raylib_cs;
using Spindrift.Desktop.Window.Drawing;
using Spindrift.Desktop.Window.Text;
using Spindrift.Desktop.Window.View;
using Spindrift.Engine.Ui;

namespace Spindrift.Desktop.Window.SponsoredCard;

/// <summary>Draws the sponsored card over the whole window: the game's own crafts turning in a few skins, its name, the countdown and the close control.</summary>
public sealed class CardPainter(AtlasTexture atlas, TextPainter text)
{
    private static readonly Color Back = new(9, 12, 24, 255);
    private static readonly Color Glow = new(77, 242, 255, 26);
    private static readonly Color Heading = new(240, 244, 255, 255);
    private static readonly Color Quiet = new(150, 162, 190, 255);
    private static readonly Color Gold = new(255, 210, 70, 255);
    private static readonly Color Track = new(40, 48, 72, 255);
    private static readonly Color Fill = new(77, 242, 255, 255);
    private static readonly Color CloseBody = new(41, 56, 82, 255);
    private static readonly Color CloseHover = new(70, 90, 122, 255);
    private static readonly Color ClosePressed = new(30, 40, 60, 255);
    private static readonly Color Veil = new(9, 12, 24, 150);

    // Made once, so the count draws no new strings.
    private static readonly string[] Numbers = ["", "1", "2", "3"];

    // A few of the tints the shop's skins come in.
    private static readonly Color[] Skins = [new(77, 242, 255, 255), new(255, 210, 70, 255), new(255, 96, 150, 255), new(140, 255, 120, 255)];

    /// <summary>Draws the card.</summary>
    public void Draw(CardScreen card, Letterbox box)
    {
        if (box.Scale <= 0) return;
        atlas.Fill(0, 0, box.WindowWidth, box.WindowHeight, Back);
        Rect(new UiRect(0, CardLayout.Crafts.Y - 60, Canvas.Width, CardLayout.Crafts.Height + 120), Glow, box);

        text.DrawCentred("SPONSORED CARD \u00b7 from Spindrift itself", Screen(new UiRect(CardLayout.Label.X, CardLayout.Label.Y, CardLayout.Label.Width, 28), box), 18 * box.Scale, Gold);
        text.DrawCentred("A placeholder: no advertiser, nothing tracked", Screen(new UiRect(CardLayout.Label.X, CardLayout.Label.Y + 28, CardLayout.Label.Width, 24), box), 14 * box.Scale, Quiet);

        DrawCrafts(card.Watched, box);

        var title = CardLayout.Title;
        text.DrawCentred("SPINDRIFT", Screen(new UiRect(title.X, title.Y, title.Width, 80), box), 64 * box.Scale, Heading);
        text.DrawCentred("Fifteen skins wait in the shop.", Screen(new UiRect(title.X, title.Y + 84, title.Width, 32), box), 22 * box.Scale, Quiet);
        text.DrawCentred("Watch to the end for your reward.", Screen(new UiRect(title.X, title.Y + 118, title.Width, 28), box), 18 * box.Scale, Quiet);

        text.DrawCentred(card.Countdown, Screen(CardLayout.Countdown, box), 28 * box.Scale, Heading);
        var bar = CardLayout.Bar;
        Rect(bar, Track, box);
        Rect(new UiRect(bar.X, bar.Y, bar.Width * card.Progress, bar.Height), Fill, box);
        text.DrawCentred("Close or Escape leaves now, without the reward", Screen(CardLayout.Hint, box), 15 * box.Scale, Quiet);

        var close = CardLayout.Close;
        Rect(close, card.ClosePressed ? ClosePressed : card.CloseHovered ? CloseHover : CloseBody, box);
        // U+00D7, the multiplication sign: the font has it, and it reads as "close" everywhere.
        text.DrawCentred("\u00d7", Screen(close, box), 52 * box.Scale, Heading);
    }

    /// <summary>Draws the count back into play over the field: the number large in the middle, what it waits for under it.</summary>
    public void DrawCountBack(int count, Letterbox box)
    {
        if (box.Scale <= 0 || count <= 0 || count >= Numbers.Length) return;
        var middle = CardLayout.CountBack;
        Rect(middle, Veil, box);
        text.DrawCentred(Numbers[count], Screen(new UiRect(middle.X, middle.Y + 10, middle.Width, 140), box), 140 * box.Scale, Heading);
        text.DrawCentred("Get ready", Screen(new UiRect(middle.X, middle.Y + 158, middle.Width, 36), box), 26 * box.Scale, Gold);
    }

    private void DrawCrafts(float watched, Letterbox box)
    {
        var region = atlas.Atlas.Find(GameArt.Craft);
        var source = new Rectangle(region.X, region.Y, region.Width, region.Height);
        var row = CardLayout.Crafts;
        var size = row.Width / Skins.Length;
        for (var i = 0; i < Skins.Length; i++)
        {
            // Each turns at its own pace, as the craft spins in place in a run.
            var turn = watched * (90 + 30 * i) * (i % 2 == 0 ? 1 : -1);
            var cell = new UiRect(row.X + i * size + size * 0.1f, row.Y + (row.Height - size * 0.8f) / 2, size * 0.8f, size * 0.8f);
            var s = Screen(cell, box);
            atlas.Draw(source, new Rectangle(s.X, s.Y, s.Width, s.Height), turn, Skins[i]);
        }
    }

    private void Rect(UiRect r, Color colour, Letterbox box)
    {
        var s = Screen(r, box);
        atlas.Fill(s.X, s.Y, s.Width, s.Height, colour);
    }

    private static UiRect Screen(UiRect r, Letterbox box)
    {
        var p = box.ToScreen(new Vector2(r.X, r.Y));
        return new UiRect(p.X, p.Y, r.Width * box.Scale, r.Height * box.Scale);
    }
}
