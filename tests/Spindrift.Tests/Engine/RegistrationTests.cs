using Spindrift.Engine.Core;
using Spindrift.Run.Craft;
using Spindrift.Tests.Engine.Fixtures;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Engine;

public sealed class RegistrationTests
{
    [Fact]
    public void ResettingTheGamesRegistrationsPutsEveryClassWideFieldBack()
    {
        var test = TestWorld.Run();
        test.Step(10);
        Assert.NotNull(Player.instance);

        SpindriftGame.Registrations.ResetAll();

        Assert.Null(Player.instance);
        Assert.Contains(SpindriftGame.Registrations.Fields, f => f.DeclaringType == typeof(Player) && f.Name == nameof(Player.instance));
        Assert.All(SpindriftGame.Registrations.Fields, f =>
        {
            var expected = f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null;
            Assert.Equal(expected, f.GetValue(null));
        });
        Assert.Empty(SpindriftGame.Registrations.Registered());
    }

    [Fact]
    public void EveryWritableClassWideFieldIsFoundAndResetButConstantsAndReadOnlyOnesAreLeftAlone()
    {
        var registrations = new Registrations(typeof(Registered).Assembly);
        var test = TestWorld.Custom(world => world.Create("Shop").Add<Registered>());
        Registered.best = 2.5f;
        Registered.seen = true;
        Registered.Title = "Shop";
        Assert.NotNull(Registered.instance);
        Assert.Contains(registrations.Registered(), r => r.Component == Registered.instance);

        registrations.ResetAll();

        Assert.Null(Registered.instance);
        Assert.Equal(0, Registered.count);
        Assert.Equal(0f, Registered.best);
        Assert.False(Registered.seen);
        Assert.Null(Registered.Title);
        Assert.Equal(4, Registered.Seeded);
        Assert.DoesNotContain(registrations.Fields, f => f.Name is nameof(Registered.Fixed) or nameof(Registered.Seeded));
        Assert.False(test.World.Find("Shop")!.IsGone);
    }
}
