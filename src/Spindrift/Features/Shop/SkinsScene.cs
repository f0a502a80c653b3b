using System.Globalization;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Progress;
using Spindrift.Run.Craft;
using Spindrift.Scene;

namespace Spindrift.Features.Shop;

/// <summary>The craft's fifteen skins: one object each under the craft, switched by the selection, and their looks.</summary>
public static class SkinsScene
{
    /// <summary>Each skin's art and colour, skin 1 first; the shop shows the same.</summary>
    public static readonly (string Art, Colour Colour)[] Looks =
    [
        (GameArt.Skins[0], new(0.30f, 0.95f, 1f, 1f)),
        (GameArt.Skins[1], new(0.55f, 1f, 0.35f, 1f)),
        (GameArt.Skins[2], new(1f, 0.60f, 0.20f, 1f)),
        (GameArt.Skins[3], new(1f, 0.35f, 0.85f, 1f)),
        (GameArt.Skins[4], new(1f, 0.32f, 0.30f, 1f)),
        (GameArt.Skins[5], new(1f, 0.85f, 0.25f, 1f)),
        (GameArt.Skins[6], new(0.65f, 0.45f, 1f, 1f)),
        (GameArt.Skins[7], new(0.85f, 0.95f, 1f, 1f)),
        (GameArt.Skins[8], new(0.20f, 0.90f, 0.60f, 1f)),
        (GameArt.Skins[9], new(1f, 0.62f, 0.75f, 1f)),
        (GameArt.Skins[10], new(0.40f, 0.60f, 1f, 1f)),
        (GameArt.Skins[11], new(0.95f, 1f, 0.50f, 1f)),
        (GameArt.Skins[12], new(1f, 0.50f, 0.42f, 1f)),
        (GameArt.Skins[13], new(0.20f, 0.78f, 0.85f, 1f)),
        (GameArt.Skins[14], new(0.82f, 0.70f, 1f, 1f)),
    ];

    /// <summary>Puts the skin objects under the craft, with the component that switches them and the one that wears the active one.</summary>
    public static SkinLook Build(World world, SceneObject craft, Sprite body, Sprite[] followers)
    {
        var manager = craft.Add<ShopManager>();
        var skins = new Sprite[PrefKeys.SkinCount];
        for (var n = 1; n <= PrefKeys.SkinCount; n++)
        {
            var skin = world.Create("Skin" + n.ToString(CultureInfo.InvariantCulture), craft, active: false);
            var (art, colour) = Looks[n - 1];
            var look = skin.Add<Sprite>();
            look.Art = art;
            look.Colour = colour;
            look.Size = RunScene.CraftSize;
            // The craft's own sprite draws the skin; this one only carries its look.
            look.Enabled = false;
            skins[n - 1] = look;
            manager.LinkSkin(n, skin);
        }
        var wear = craft.Add<SkinLook>();
        wear.skins = skins;
        wear.body = body;
        wear.followers = followers;
        manager.Dress(wear);
        return wear;
    }
}
