using Spindrift.Run.Enemies;
using Spindrift.Run.Pickups;
namespace Spindrift;

/// <summary>Every piece of art the scene names, by its key; the window paints one of each (anything else gets its default look).</summary>
public static class GameArt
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
    public const string Hand = "hand";

    /// <summary>A plain block, for pictures that fill a rectangle with one colour (a backdrop, a dimming veil).</summary>
    public const string Solid = "solid";

    /// <summary>The craft's fifteen skins, "skin-1" to "skin-15", skin 1 first.</summary>
    public static readonly string[] Skins =
        ["skin-1", "skin-2", "skin-3", "skin-4", "skin-5", "skin-6", "skin-7", "skin-8", "skin-9", "skin-10", "skin-11", "skin-12", "skin-13", "skin-14", "skin-15"];

    /// <summary>Every key, in the atlas's order.</summary>
    public static readonly string[] All = [Craft, Follower, Dot, Ring, Square, Panel, Coin, Freeze, Magnet, Cutters, Blade, Enemy, Warning, Particle, Hand, .. Skins];
}
