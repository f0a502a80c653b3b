using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;

namespace Spindrift.Features.Shop;

/// <summary>
/// Dresses the craft in the look of its active skin object: the craft's own sprite takes the skin's art and colour,
/// the followers and the trail its colour. The skin objects only carry the look; the one the selection switched on
/// is the one that flies. The skins' switch tells it when to look again (<see cref="ShopManager.Dress"/>).
/// </summary>
public sealed class SkinLook : Component
{
    /// <summary>The skin objects' looks, skin 1 first.</summary>
    public Sprite[] skins = [];

    /// <summary>The craft's own sprite, which draws the skin.</summary>
    public Sprite? body;

    /// <summary>The followers' sprites, tinted like the skin.</summary>
    public Sprite[] followers = [];

    /// <summary>How opaque the followers are next to the craft.</summary>
    public float followerAlpha = 0.8f;

    /// <summary>How opaque a fresh trail dot is.</summary>
    public float trailAlpha = 0.9f;

    private Sprite? worn;

    /// <summary>The colour a trail dot starts with.</summary>
    public Colour TrailColour { get; private set; } = Colour.White;

    protected override void Created()
    {
        if (body is not null) TrailColour = body.Colour.WithAlpha(trailAlpha);
        Wear();
    }

    /// <summary>Puts on the first skin switched on, if it is not the one worn already.</summary>
    public void Wear()
    {
        Sprite? active = null;
        foreach (var skin in skins)
        {
            if (!skin.Object.IsActive) continue;
            active = skin;
            break;
        }
        // With no skin switched on the craft keeps the look it had.
        if (active is null || active == worn) return;
        worn = active;
        if (body is not null)
        {
            body.Art = active.Art;
            body.Colour = active.Colour;
        }
        foreach (var follower in followers) follower.Colour = active.Colour.WithAlpha(followerAlpha);
        TrailColour = active.Colour.WithAlpha(trailAlpha);
    }
}
