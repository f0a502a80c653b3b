using Spindrift.Progress;
using Spindrift.Engine.Core;
using Spindrift.Run.Craft;

namespace Spindrift.Features.Shop;

/// <summary>
/// Switches the craft's fifteen skin objects to match the selection keys, every frame: the selected skin flies. The
/// keys are read every frame because anything may write them (the shop, the first-run set-up, the testing control's
/// delete, a hand-edited store); when a switch changes which objects are on, the craft's look is told at once, so
/// nothing else has to watch the skin objects.
/// </summary>
public sealed class ShopManager : Component
{
    public SceneObject? player1, player2, player3, player4, player5, player6, player7, player8, player9, player10, player11, player12, player13, player14, player15;

    private SkinLook? look;

    /// <summary>Links the craft's object for skin N.</summary>
    public void LinkSkin(int n, SceneObject skin) => Player(n) = skin;

    /// <summary>The look that dresses the craft in the skin switched on; told whenever a switch changes something.</summary>
    public void Dress(SkinLook skinLook) => look = skinLook;

    // The key is read once to show and once to hide; a value other than 0 or 1 leaves the object as it was.
    protected override void Tick()
    {
        var switched = false;
        for (var n = 1; n <= PrefKeys.SkinCount; n++)
        {
            var skin = Player(n);
            if (skin is null) continue;
            var was = skin.ActiveSelf;
            if (Prefs.Read(PrefKeys.Select(n)) == 1) skin.SetActive(true);
            if (Prefs.Read(PrefKeys.Select(n)) == 0) skin.SetActive(false);
            switched |= skin.ActiveSelf != was;
        }
        if (switched) look?.Wear();
    }

    private ref SceneObject? Player(int n)
    {
        switch (n)
        {
            case 1: return ref player1;
            case 2: return ref player2;
            case 3: return ref player3;
            case 4: return ref player4;
            case 5: return ref player5;
            case 6: return ref player6;
            case 7: return ref player7;
            case 8: return ref player8;
            case 9: return ref player9;
            case 10: return ref player10;
            case 11: return ref player11;
            case 12: return ref player12;
            case 13: return ref player13;
            case 14: return ref player14;
            case 15: return ref player15;
            default: throw new ArgumentOutOfRangeException(nameof(n), n, "There are fifteen skins.");
        }
    }
}
