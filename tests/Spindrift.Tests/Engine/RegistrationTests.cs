/*
 * Checks that the static fields of components can be listed and put back to their defaults.
 * Registrations works from a catalogue of fields: Fields lists them, ResetAll clears them, and
 * Registered gives the components they currently hold. One test resets the game's own catalogue
 * after a short run, one uses the test assembly's catalogue with a sample component, and the last
 * compares the game's catalogue with reflection.
 */
using Spindrift.Engine.Core;
using Spindrift.Run.Craft;
using Spindrift.Tests.Engine.Fixtures;
using Spindrift.Tests.Support;
using Spindrift.Features.Shop;

namespace Spindrift.Tests.Engine;

public sealed class RegistrationTests
{
    [Fact]
    public void ResettingTheGamesRegistrationsPutsEveryClassWideFieldBack()
    {
        var test = TestWorld.Run();
        test.Step(10);
        // Shows that the run really filled the field; without it the check for null after the
        // reset would prove nothing.
        Assert.NotNull(Player.instance);

        SpindriftGame.Registrations.ResetAll();

        Assert.Null(Player.instance);
        Assert.Contains(SpindriftGame.Registrations.Fields, f => f.Key == "Player.instance" && f.FieldType == typeof(Player));
        Assert.All(SpindriftGame.Registrations.Fields, f =>
        {
            // A reset value is the type's default: zero or false for a value type, null for a
            // reference. For a nullable type CreateInstance gives null as well, which matches.
            var expected = f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null;
            Assert.Equal(expected, f.Read());
        });
        Assert.Empty(SpindriftGame.Registrations.Registered());
    }

    [Fact]
    public void EveryWritableClassWideFieldIsFoundAndResetButConstantsAndReadOnlyOnesAreLeftAlone()
    {
        // Separate registrations over this assembly's catalogue, since the game's own do not
        // include the sample component.
        var registrations = new Registrations(Generated.ComponentFieldCatalogue.Instance);
        var test = TestWorld.Custom(world => world.Create("Shop").Add<Registered>());
        // Values other than the defaults, so that each check below can fail if its field is
        // skipped.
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
        // A read-only static keeps its value through the reset, and neither it nor the constant is
        // listed at all.
        Assert.Equal(4, Registered.Seeded);
        Assert.DoesNotContain(registrations.Fields, f => f.Name is nameof(Registered.Fixed) or nameof(Registered.Seeded));
        Assert.Contains(registrations.Fields, f => f.Key == "Registered.Title");
        // The reset clears class-wide fields only; the object that the component sits on stays in
        // the world.
        Assert.False(test.World.Find("Shop")!.IsGone);
    }

    // The catalogue is written by the build; reflection, which the shipped game cannot count on,
    // checks here that it left out no class-wide field and no shown field of any game component.
    [Fact]
    public void TheBuiltCatalogueHoldsEveryClassWideAndEveryPublicFieldOfTheGamesComponents()
    {
        var components = typeof(SpindriftGame).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.ContainsGenericParameters).ToList();
        // DeclaredOnly keeps each field under the class that declares it, to match the keys in the
        // catalogue.
        var flags = System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        // Constants and read-only fields are left out. An auto-property's backing field is named
        // <Title>k__BackingField, so the part between the angle brackets is cut out and the key
        // ends in .Title.
        var classWide = components
            .SelectMany(t => t.GetFields(flags).Where(f => !f.IsLiteral && !f.IsInitOnly)
                .Select(f => $"{t.Name}.{(f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name)}"))
            .Order(StringComparer.Ordinal);

        // Compared as sequences, so the catalogue must also be in ordinal order of its keys,
        // without duplicates.
        Assert.Equal(classWide, SpindriftGame.Registrations.Fields.Select(f => f.Key));
        foreach (var type in components.Where(t => !t.IsAbstract))
        {
            // Inherited public fields count here, as DeclaredOnly is absent. Both sides are
            // sorted, so only the names matter and not their order.
            var shown = type.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public).Select(f => f.Name).Order();
            Assert.True(shown.SequenceEqual(SpindriftGame.Registrations.InstanceFieldsOf(type).Select(f => f.Name).Order()), $"the fields of {type.Name}");
        }
    }
}
