using Spindrift.Engine.Core;
using Spindrift.Scene;
using Spindrift.Features.Settings;
using Spindrift.Services;

namespace Spindrift;

/// <summary>The game as the backends see it: its scene and its class-wide fields.</summary>
public static class SpindriftGame
{
    /// <summary>The game's class-wide fields (the registrations and the rest).</summary>
    public static Registrations Registrations { get; } = new(Game.Generated.ComponentFieldCatalogue.Instance);

    /// <summary>Builds the scene into a world.</summary>
    public static void BuildScene(World world) => GameScene.Build(world);

    /// <summary>What a new process would start with: class-wide fields afresh and the services' identifiers from the setup.</summary>
    public static void Prepare(WorldSetup setup)
    {
        Registrations.ResetAll();
        ServicesSettings.Apply(setup.Services.ServiceIdentifiers);
        SettingsLinks.Apply(setup.Services.ServiceIdentifiers, setup.Log);
    }

    /// <summary>A world of the game, built and ready for its first frame; class-wide fields start afresh and the services' identifiers come from the setup.</summary>
    public static World NewWorld(WorldSetup setup)
    {
        Prepare(setup);
        var world = new World(setup with { BuildScene = BuildScene });
        world.Start();
        return world;
    }
}
