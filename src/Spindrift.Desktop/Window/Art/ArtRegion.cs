namespace Spindrift.Desktop.Window.Art;

/// <summary>A piece of art's cell in the atlas, in atlas pixels from the top left.</summary>
public readonly record struct ArtRegion(int X, int Y, int Width, int Height);
