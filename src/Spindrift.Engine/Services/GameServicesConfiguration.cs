namespace Spindrift.Engine.Services;

/// <summary>A client's start-up settings. The game asks for nothing beyond the local player's sign-in, so it sets none.</summary>
public sealed class GameServicesConfiguration
{
    private GameServicesConfiguration() { }

    /// <summary>The settings with nothing set.</summary>
    public static GameServicesConfiguration Default { get; } = new();
}
