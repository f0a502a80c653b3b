namespace Spindrift.Desktop.Window.Art;

/// <summary>The pieces of art the atlas paints: the game's own (GameArt) and two of the window's; a sprite or picture with any other name gets the default.</summary>
public static class ArtKeys
{
    /// <summary>What an unknown key shows.</summary>
    public const string Default = "default";

    /// <summary>A plain white block, for rectangles drawn from the atlas so they batch with the sprites.</summary>
    public const string Solid = GameArt.Solid;

    /// <summary>Every painted key, in atlas order.</summary>
    public static readonly string[] All = [.. GameArt.All, Default, Solid];
}
