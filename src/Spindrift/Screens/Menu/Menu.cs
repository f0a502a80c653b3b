using Spindrift.Engine.Core;

namespace Spindrift.Screens.Menu;

/// <summary>The main menu; for now only its registration and whether a run is under way.</summary>
public sealed class Menu : Component
{
    /// <summary>The scene's menu; never cleared.</summary>
    public static Menu? instance;

    /// <summary>True once the player has started a run.</summary>
    public bool play;

    protected override void Created() => instance = this;
}
