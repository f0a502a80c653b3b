namespace Spindrift.Tests.Window;

/// <summary>The tests that run the game in a window take turns: two at once would slow each other's frames.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
