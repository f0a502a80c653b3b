using Spindrift.Engine.Core;
using Spindrift.Features.Accessibility;
using Spindrift.Run.Enemies;
using Spindrift.Run.Pickups;

namespace Spindrift.Desktop.Window.Drawing;

/// <summary>
/// The colours the field is painted in. The game gives each thing its own colour; in the colour-blind palette the
/// window paints danger (enemies, their warnings and marks) a deep crimson and everything safe to touch (coins,
/// power-ups, a frozen enemy's white) in pale tints, so the two stay apart by lightness under every kind of colour
/// blindness, not by hue alone. Warnings keep their own shape either way. The run never sees this: it is paint only.
/// </summary>
public static class FieldColours
{
    /// <summary>Danger in the colour-blind palette.</summary>
    public static readonly Colour Danger = new(0.75f, 0.1f, 0.45f, 1f);

    /// <summary>The game's danger colours: the enemy, its warning, its trail's marks.</summary>
    public static readonly Colour[] GameDanger = [EnemiesScene.EnemyColour, EnemiesScene.WarningColour, EnemiesScene.TrailMarkColour];

    /// <summary>The game's safe colours: the coin, the three power-ups and a frozen enemy's white.</summary>
    public static readonly Colour[] GameSafe = [PickupsScene.CoinColour, PickupsScene.FreezeColour, PickupsScene.CuttersColour, PickupsScene.MagnetPickColour, Colour.White];

    /// <summary>The safe colours in the colour-blind palette, in the order of GameSafe.</summary>
    public static readonly Colour[] Safe = [new(1f, 0.95f, 0.6f, 1f), new(0.75f, 0.95f, 1f, 1f), new(1f, 0.9f, 0.75f, 1f), new(0.95f, 0.85f, 1f, 1f), Colour.White];

    /// <summary>The colour a game colour is painted in under the palette in force; its alpha (a fade) is kept.</summary>
    public static Colour Show(Colour c) => AccessibilityChoices.Current.Palette == ColourPalette.ColourBlind ? ColourBlind(c) : c;

    /// <summary>The colour a game colour is painted in under the colour-blind palette.</summary>
    public static Colour ColourBlind(Colour c)
    {
        for (var i = 0; i < GameDanger.Length; i++)
        {
            if (SameHue(c, GameDanger[i])) return Danger.WithAlpha(c.A);
        }
        for (var i = 0; i < GameSafe.Length; i++)
        {
            if (SameHue(c, GameSafe[i])) return Safe[i].WithAlpha(c.A);
        }
        return c;
    }

    private static bool SameHue(Colour a, Colour b) => a.R == b.R && a.G == b.G && a.B == b.B;
}
