using System.Numerics;
using Raylib_cs;
using Spindrift.Desktop.Ghosts;
using Spindrift.Desktop.Window.Art;
using Spindrift.Desktop.Window.Drawing;
using Spindrift.Desktop.Window.Text;
using Spindrift.Desktop.Window.View;
using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;

namespace Spindrift.Desktop.Window.Feel;

/// <summary>
/// Draws the ghost under the field's sprites: a see-through copy of the best run's craft in the look it was flown in,
/// with a faint trail of where it was; at its path's end it bursts in its colour and "best run passed" rises there.
/// It only reads the ghost; fixed pools, no allocation.
/// </summary>
public sealed class GhostPainter(AtlasTexture atlas, TextPainter text)
{
    public const string PassedText = "best run passed";
    /// <summary>How see-through the ghost is.</summary>
    public const float Alpha = 0.45f;
    /// <summary>The trail's dots: how many, how many frames apart, their size in world units and their most alpha.</summary>
    public const int TrailDots = 12;
    public const int TrailSpacing = 3;
    public const float TrailSize = 0.12f;
    public const float TrailAlpha = 0.22f;
    /// <summary>A longer step between trail dots is the screen wrap: the trail stops there rather than cross the field.</summary>
    public const float TrailGap = 1f;
    public const int BurstCount = 14;
    public const float BurstTime = 0.7f;
    /// <summary>Burst speed, in world units per second.</summary>
    public const float BurstSpeed = 2.4f;
    public const float TextTime = 1.6f;
    /// <summary>How far the text rises over its life, in canvas pixels.</summary>
    public const float TextRise = 60f;
    public const float TextSize = 26f;

    private int passed;
    private Vector2 endPlace;
    private float endAge = TextTime;

    /// <summary>Follows the ghost's end with the window's frame time.</summary>
    public void Update(Ghost? ghost, float dt)
    {
        endAge = Math.Min(endAge + dt, TextTime);
        if (ghost?.Path is null || ghost.Passed == passed) return;
        passed = ghost.Passed;
        endPlace = ghost.Path.PlaceAt(Math.Max(0, ghost.Path.End - 1));
        endAge = 0;
    }

    /// <summary>Draws the ghost, its trail and its end in the field's place.</summary>
    public void Draw(Ghost? ghost, WorldView view, Letterbox box)
    {
        if (ghost?.Path is not { } path) return;
        var pixels = view.PixelsPerUnit * box.Scale / ArtAtlas.ContentFraction;
        if (ghost.Shown)
        {
            var dot = atlas.Atlas.Find(GameArt.Dot);
            var dotSource = new Rectangle(dot.X, dot.Y, dot.Width, dot.Height);
            var newer = ghost.Place;
            for (var i = 1; i <= TrailDots; i++)
            {
                var at = ghost.Frame - i * TrailSpacing;
                if (at < 0 || !path.ShownAt(at) || Vector2.Distance(path.PlaceAt(at), newer) > TrailGap) break;
                newer = path.PlaceAt(at);
                var fade = 1f - i / (float)(TrailDots + 1);
                var size = TrailSize * (0.5f + 0.5f * fade) * pixels;
                var p = box.ToScreen(view.ToCanvas(new Vector3(path.PlaceAt(at), 0)));
                atlas.Draw(dotSource, new Rectangle(p.X - size / 2, p.Y - size / 2, size, size), 0, Palette.ToColor(path.Colour.WithAlpha(TrailAlpha * fade)));
            }
            var region = atlas.Atlas.Find(path.Art);
            var craftSize = path.Size * pixels;
            var centre = box.ToScreen(view.ToCanvas(new Vector3(ghost.Place, 0)));
            atlas.Draw(new Rectangle(region.X, region.Y, region.Width, region.Height),
                new Rectangle(centre.X - craftSize / 2, centre.Y - craftSize / 2, craftSize, craftSize), -ghost.Turn, Palette.ToColor(path.Colour.WithAlpha(Alpha)));
        }
        if (endAge < TextTime) DrawEnd(path.Colour, view, box, pixels);
    }

    private void DrawEnd(Colour colour, WorldView view, Letterbox box, float pixels)
    {
        if (endAge < BurstTime)
        {
            var life = endAge / BurstTime;
            var region = atlas.Atlas.Find(GameArt.Dot);
            var source = new Rectangle(region.X, region.Y, region.Width, region.Height);
            var size = TrailSize * (1.2f - life) * pixels;
            var tint = Palette.ToColor(colour.WithAlpha(Alpha * (1 - life)));
            for (var i = 0; i < BurstCount; i++)
            {
                var angle = i * MathF.Tau / BurstCount;
                var at = endPlace + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (BurstSpeed * endAge * (1 - life / 2));
                var p = box.ToScreen(view.ToCanvas(new Vector3(at, 0)));
                atlas.Draw(source, new Rectangle(p.X - size / 2, p.Y - size / 2, size, size), 0, tint);
            }
        }
        var textLife = endAge / TextTime;
        var canvas = view.ToCanvas(new Vector3(endPlace, 0)) - new Vector2(0, 30 + TextRise * textLife);
        var corner = box.ToScreen(new Vector2(canvas.X - 120, canvas.Y - 20));
        text.DrawCentred(PassedText, new UiRect(corner.X, corner.Y, 240 * box.Scale, 40 * box.Scale), TextSize * box.Scale,
            Palette.ToColor(Colour.White.WithAlpha(1 - textLife * textLife)));
    }
}
