using System.Numerics;
using Raylib_cs;
using Spindrift.Desktop.Window.Art;
using Spindrift.Desktop.Window.Drawing;
using Spindrift.Desktop.Window.Platform;
using Spindrift.Desktop.Window.Text;
using Spindrift.Desktop.Window.View;
using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;

namespace Spindrift.Desktop.Window.Feel;

/// <summary>Draws the window's own touches: the craft's burst and the coins' "+1" over the field, and the share notice on top.</summary>
public sealed class FeelPainter(AtlasTexture atlas, TextPainter text)
{
    public const string CoinPop = "+1";
    /// <summary>A burst piece's size in world units.</summary>
    public const float PieceSize = 0.1f;
    public const float PopSize = 30f;
    public static readonly Colour PopColour = new(1f, 0.84f, 0.2f, 1f);
    public static readonly UiRect NoticeRect = new(170, 860, 200, 52);
    public static readonly Colour NoticeBack = new(0.05f, 0.06f, 0.12f, 0.9f);

    /// <summary>Draws the burst and the rising "+1"s in the field's place.</summary>
    public void DrawField(RunFeel feel, WorldView view, Letterbox box)
    {
        if (feel.BurstAge < RunFeel.BurstTime)
        {
            var life = feel.BurstAge / RunFeel.BurstTime;
            var tint = Palette.ToColor(feel.BurstColour.WithAlpha(feel.BurstColour.A * (1 - life)));
            var region = atlas.Atlas.Find(GameArt.Dot);
            var source = new Rectangle(region.X, region.Y, region.Width, region.Height);
            // Pieces slow as they fly out and shrink as they fade.
            var travelled = feel.BurstAge * (1 - life / 2);
            var size = PieceSize * (1.4f - life) * view.PixelsPerUnit * box.Scale / ArtAtlas.ContentFraction;
            foreach (var v in feel.BurstVelocities)
            {
                var at = feel.BurstCentre + new Vector3(v * travelled, 0);
                var p = box.ToScreen(view.ToCanvas(at));
                atlas.Draw(source, new Rectangle(p.X - size / 2, p.Y - size / 2, size, size), 0, tint);
            }
        }

        var pops = feel.Pops;
        var ages = feel.PopAges;
        for (var i = 0; i < pops.Length; i++)
        {
            if (ages[i] >= RunFeel.PopTime) continue;
            var life = ages[i] / RunFeel.PopTime;
            var canvas = view.ToCanvas(pops[i]) - new Vector2(0, 30 + RunFeel.PopRise * life);
            var rect = new UiRect(canvas.X - 40, canvas.Y - 20, 80, 40);
            var p = box.ToScreen(new Vector2(rect.X, rect.Y));
            text.DrawCentred(CoinPop, new UiRect(p.X, p.Y, rect.Width * box.Scale, rect.Height * box.Scale), PopSize * box.Scale, Palette.ToColor(PopColour.WithAlpha(1 - life * life)));
        }
    }

    /// <summary>The short notice after a share or a link, fading out at its end.</summary>
    public void DrawNotice(IWindowNotice shown, Letterbox box)
    {
        if (shown.Notice is not { } notice) return;
        var alpha = Math.Clamp(shown.NoticeLeft / 0.3f, 0, 1);
        var p = box.ToScreen(new Vector2(NoticeRect.X, NoticeRect.Y));
        var rect = new UiRect(p.X, p.Y, NoticeRect.Width * box.Scale, NoticeRect.Height * box.Scale);
        atlas.Fill(rect.X, rect.Y, rect.Width, rect.Height, Palette.ToColor(NoticeBack.WithAlpha(NoticeBack.A * alpha)));
        text.DrawCentred(notice, rect, 26 * box.Scale, Palette.ToColor(Colour.White.WithAlpha(alpha)));
    }
}
