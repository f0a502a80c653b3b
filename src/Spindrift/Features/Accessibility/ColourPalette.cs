namespace Spindrift.Features.Accessibility;

/// <summary>The colours the window paints the field in.</summary>
public enum ColourPalette
{
    /// <summary>The game's own colours.</summary>
    Standard,

    /// <summary>Danger and what is safe to touch kept apart by lightness as well as hue, for every kind of colour blindness.</summary>
    ColourBlind,
}
