/*
 * Builds the game's world from a WorldSetup and checks that the log, random source, services and
 * stored values given to it all reach the world, along with the game's own scene. The service
 * identifiers are read back through the static ServicesIds, which outlives a world, so the test
 * ends by building a plain world.
 */
using Spindrift.Engine.Core;
using Spindrift.Engine.Devices;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Platform;
using Spindrift.Engine.Progress;
using Spindrift.Engine.Services;
using Spindrift.Engine.Timing;
using Spindrift.Services;

namespace Spindrift.Tests.Engine;

public sealed class WorldSetupTests
{
    [Fact]
    public void TheGamesWorldKeepsEveryPartOfTheBackendsSetupAndAddsOnlyItsScene()
    {
        var storage = new MemoryPreferenceStorage(new Dictionary<string, int> { ["coins"] = 7 });
        var setup = new WorldSetup
        {
            Random = new RandomSource(42),
            Storage = storage,
            Log = new Log(new MemorySink()),
            Services = new WorldServices
            {
                Reachability = new ScriptedReachability(false),
                Links = new RecordingLinkOpener(),
                GameServices = new RecordingGameServices(),
                ServiceIdentifiers = new Dictionary<string, string> { [nameof(ServicesIds.achievement_buy_all_skins)] = "wardrobe" },
            },
        };

        var world = SpindriftGame.NewWorld(setup);

        Assert.Same(setup.Log, world.Log);
        Assert.Same(setup.Services, world.Services);
        Assert.Equal(7, world.Preferences.Read("coins"));
        Assert.Same(setup.Random, world.Random);
        // The dictionary is keyed by the member's own name, and the static member now gives the
        // value supplied under it.
        Assert.Equal("wardrobe", ServicesIds.achievement_buy_all_skins);
        // The setup names no Canvas, so finding one shows that NewWorld built the scene.
        Assert.NotNull(world.Find("Canvas"));

        // The built-in identifiers come back for the tests after this one.
        SpindriftGame.NewWorld(new WorldSetup());
    }
}
