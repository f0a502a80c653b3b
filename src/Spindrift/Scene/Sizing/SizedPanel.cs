namespace Spindrift.Scene.Sizing;

/// <summary>
/// A panel the interface size lays out: its object; the picture its rows sit on (none: the rows alone); the panel laid
/// out before it that it keeps below once grown (none: the canvas's top); decorations elsewhere in the scene that go
/// with it, keeping their own size.
/// </summary>
public sealed record SizedPanel(string Root, string? Card = null, string? Below = null, string[]? Decorations = null);
