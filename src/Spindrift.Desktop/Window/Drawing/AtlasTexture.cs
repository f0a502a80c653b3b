using System.Numerics;
using Raylib_cs;
using Spindrift.Desktop.Window.Art;

namespace Spindrift.Desktop.Window.Drawing;

/// <summary>The art atlas on the graphics card, with mipmaps so small sprites stay smooth, and the quads drawn from it.</summary>
public sealed class AtlasTexture : IDisposable
{
    private readonly Texture2D texture;

    /// <summary>Uploads the atlas, with its levels made ahead (see Paint) or made now from its pixels.</summary>
    public AtlasTexture(ArtAtlas atlas, TextureUpload? prepared = null)
    {
        Atlas = atlas;
        texture = (prepared ?? TextureUpload.Prepare(atlas.Pixels, atlas.Width, atlas.Height, PixelFormat.UncompressedGrayAlpha)).Upload();
        var solid = atlas.Solid;
        // Well inside the white cell, so filtering never reaches its neighbours.
        SolidSource = new Rectangle(solid.X + solid.Width / 4f, solid.Y + solid.Height / 4f, solid.Width / 2f, solid.Height / 2f);
    }

    /// <summary>Paints the art straight into an upload and makes its mipmap levels, on any thread.</summary>
    public static (ArtAtlas Atlas, TextureUpload Levels) Paint()
    {
        var atlas = ArtAtlas.Layout();
        return (atlas, TextureUpload.Paint(atlas.Width, atlas.Height, PixelFormat.UncompressedGrayAlpha, atlas.PaintInto));
    }

    /// <summary>The atlas the texture was made from.</summary>
    public ArtAtlas Atlas { get; }

    /// <summary>Where in the texture the plain white is.</summary>
    public Rectangle SolidSource { get; }

    /// <summary>Draws part of the atlas into a screen rectangle, turned about its centre by degrees clockwise on screen.</summary>
    public void Draw(Rectangle source, Rectangle dest, float rotation, Color tint)
    {
        // A fully faded sprite (a trail's last dots) would change no pixel but still be rasterised.
        if (tint.A == 0) return;
        var origin = rotation == 0 ? Vector2.Zero : new Vector2(dest.Width / 2, dest.Height / 2);
        if (rotation != 0)
        {
            dest.X += origin.X;
            dest.Y += origin.Y;
        }
        Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint);
    }

    /// <summary>Fills a screen rectangle with a flat colour, from the atlas so it batches with the sprites.</summary>
    public void Fill(float x, float y, float width, float height, Color colour)
    {
        if (width <= 0 || height <= 0) return;
        Raylib.DrawTexturePro(texture, SolidSource, new Rectangle(x, y, width, height), Vector2.Zero, 0, colour);
    }

    /// <summary>Frees the texture.</summary>
    public void Dispose() => TextureUpload.Unload(texture);
}
