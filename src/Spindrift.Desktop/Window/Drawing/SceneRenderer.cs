using Raylib_cs;
using Spindrift.Engine.Parts;
using Spindrift.Desktop.Window.Art;
using Spindrift.Desktop.Window.Scene;
using Spindrift.Desktop.Window.View;

namespace Spindrift.Desktop.Window.Drawing;

/// <summary>Draws the play field (on the field's colour the frame was cleared to): every sprite from the atlas in draw order, at its object's place, turn and scale.</summary>
public sealed class SceneRenderer(AtlasTexture atlas)
{
    /// <summary>Drawn on the field under every sprite (the ghost), if set.</summary>
    public Action<WorldView, Letterbox>? Under { get; set; }

    /// <summary>Draws the field's sprites inside the letterbox.</summary>
    public void Draw(SceneScan scan, Letterbox box)
    {
        var view = WorldView.Of(scan.Camera);
        Under?.Invoke(view, box);
        // A sprite's size is its main shape's; the cell around it also holds the glow.
        var pixels = view.PixelsPerUnit * box.Scale / ArtAtlas.ContentFraction;
        foreach (var ranked in scan.Sprites)
        {
            var sprite = ranked.Part;
            var o = sprite.Object;
            var scale = o.WorldScale;
            var width = sprite.Size * MathF.Abs(scale.X) * pixels;
            var height = sprite.Size * MathF.Abs(scale.Y) * pixels;
            if (!(width > 0) || !(height > 0)) continue;

            var centre = box.ToScreen(view.ToCanvas(o.Position));
            var region = atlas.Atlas.Find(sprite.Art);
            // A negative scale mirrors the art, as it would mirror the object.
            var source = new Rectangle(region.X, region.Y, scale.X < 0 ? -region.Width : region.Width, scale.Y < 0 ? -region.Height : region.Height);
            var dest = new Rectangle(centre.X - width / 2, centre.Y - height / 2, width, height);
            // The world turns counter-clockwise with y up; on screen, y runs down, so the same turn is clockwise-negative.
            atlas.Draw(source, dest, -o.Rotation.Z, Palette.ToColor(FieldColours.Show(sprite.Colour)));
        }
        foreach (var ranked in scan.Bursts) DrawBurst(ranked.Part, view, box, pixels);
    }

    // Particles live in world space; each fades out over its life.
    private void DrawBurst(ParticleBurst burst, WorldView view, Letterbox box, float pixels)
    {
        var size = burst.Size * pixels;
        if (!(size > 0)) return;
        var region = atlas.Atlas.Find(burst.Art);
        var source = new Rectangle(region.X, region.Y, region.Width, region.Height);
        var particles = burst.Particles;
        var colour = FieldColours.Show(burst.Colour);
        for (var i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            var centre = box.ToScreen(view.ToCanvas(new System.Numerics.Vector3(p.Position, 0)));
            var faded = colour.WithAlpha(colour.A * (1f - burst.LifeFraction(p)));
            atlas.Draw(source, new Rectangle(centre.X - size / 2, centre.Y - size / 2, size, size), -burst.Spin * p.Age, Palette.ToColor(faded));
        }
    }

    /// <summary>Covers whatever spilled past the field with the letterbox bars.</summary>
    public void DrawBars(Letterbox box)
    {
        var right = box.OffsetX + box.ViewWidth;
        var bottom = box.OffsetY + box.ViewHeight;
        atlas.Fill(0, 0, box.OffsetX, box.WindowHeight, Palette.Bars);
        atlas.Fill(right, 0, box.WindowWidth - right, box.WindowHeight, Palette.Bars);
        atlas.Fill(box.OffsetX, 0, box.ViewWidth, box.OffsetY, Palette.Bars);
        atlas.Fill(box.OffsetX, bottom, box.ViewWidth, box.WindowHeight - bottom, Palette.Bars);
    }
}
