namespace Spindrift.Desktop.Window.Art;

/// <summary>The names of the pieces of art the atlas paints; a sprite or picture with any other name gets the default.</summary>
public static class ArtKeys
{
    public const string Craft = "craft";
    public const string Follower = "follower";
    public const string Dot = "dot";
    public const string Ring = "ring";
    public const string Square = "square";
    public const string Panel = "panel";
    public const string Coin = "coin";
    public const string Freeze = "freeze";
    public const string Magnet = "magnet";
    public const string Cutters = "cutters";
    public const string Blade = "blade";
    public const string Enemy = "enemy";
    public const string Warning = "warning";
    public const string Particle = "particle";
    public const string Default = "default";

    /// <summary>A plain white block, for rectangles drawn from the atlas so they batch with the sprites.</summary>
    public const string Solid = "solid";

    /// <summary>The craft's fifteen skins, "skin-1" to "skin-15".</summary>
    public static readonly string[] Skins = [.. Enumerable.Range(1, 15).Select(static n => "skin-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    /// <summary>Every painted key, in atlas order.</summary>
    public static readonly string[] All =
        [Craft, Follower, Dot, Ring, Square, Panel, Coin, Freeze, Magnet, Cutters, Blade, Enemy, Warning, Particle, Default, Solid, .. Skins];
}
