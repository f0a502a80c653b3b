using System.Collections;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Spindrift.Engine.Contacts;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Tests.Engine.Fixtures;
using Spindrift.Tests.Support;
using Spindrift.Tests.Window;

namespace Spindrift.Tests.Engine;

/// <summary>Templates that reuse their copies: a copy built in a gone one is the same as a new one in everything the game can see.</summary>
public sealed class ReusedCopyTests
{
    private static readonly Vector3 MarkScale = new(0.5f, 0.5f, 1);

    // A mark with a child: a sprite and a recorder (which can be put back to new), and a focus recorder (which cannot:
    // it keeps the list it was made with).
    private static Template Mark(List<string> calls) => new("Mark", world =>
    {
        var root = world.Create("Mark", tag: "Mark");
        root.LocalScale = MarkScale;
        var glow = world.Create("Glow", root);
        glow.LocalPosition = new Vector3(0, 1, 0);
        var sprite = root.Add<Sprite>();
        sprite.Art = "dot";
        var r = root.Add<Recorder>();
        r.Label = "Mark";
        r.Calls = calls;
        root.Add<FocusRecorder>();
        return root;
    }) { ReusesCopies = true };

    [Fact]
    public void AGoneCopyIsBuiltAgainAsNewAtTheEndOfTheCreationOrder()
    {
        var calls = new List<string>();
        var mark = Mark(calls);
        var test = TestWorld.Custom(_ => { });
        var first = test.World.Spawn(mark, Vector3.Zero);
        var firstSprite = first.Get<Sprite>()!;
        var firstRecorder = first.Get<Recorder>()!;
        var firstFocus = first.Get<FocusRecorder>()!;
        var firstSerial = first.Serial;
        // Everything a frame of play may change on the copy.
        first.Turn(30);
        first.LocalScale = Vector3.One * 3;
        first.Tag = "Other";
        first.SurvivesReload = true;
        first.Child("Glow")!.LocalPosition = new Vector3(5, 5, 0);
        firstSprite.Colour = new Colour(1, 0, 0, 0.25f);
        firstSprite.Size = 4;
        firstSprite.Enabled = false;
        test.Step();
        first.Destroy();
        test.Step();
        var other = test.World.Create("Other");
        calls.Clear();

        var again = test.World.Spawn(mark, new Vector3(2, 0, 0));

        Assert.Same(first, again);
        Assert.True(again.Serial > other.Serial && other.Serial > firstSerial, "the copy takes a new serial, after every older object");
        Assert.Same(again, test.World.Objects[^2]);
        Assert.Same(again.Child("Glow"), test.World.Objects[^1]);
        Assert.False(again.IsGone);
        Assert.False(again.SurvivesReload);
        Assert.Equal(("Mark", "Mark"), (again.Name, again.Tag));
        Assert.Equal(1, test.World.CountActive("Mark"));
        Assert.Equal(0, test.World.CountActive("Other"));
        Assert.Equal(new Vector3(2, 0, 0), again.Position);
        Assert.Equal(Vector3.Zero, again.Rotation);
        Assert.Equal(MarkScale, again.LocalScale);
        Assert.Equal(new Vector3(0, 1, 0), Assert.Single(again.Children).LocalPosition);

        var sprite = again.Get<Sprite>()!;
        Assert.Same(firstSprite, sprite);
        Assert.Equal(("dot", Colour.White, 1f, 0, true), (sprite.Art, sprite.Colour, sprite.Size, sprite.Order, sprite.Enabled));
        Assert.True(sprite.IsCreated && !sprite.IsRemoved && !sprite.IsStarted);
        // A part taken back is told of its creation like a new one; a kind that cannot be put back to new is made anew.
        var recorder = again.Get<Recorder>()!;
        Assert.Same(firstRecorder, recorder);
        Assert.Equal(("Mark", 0, 0), (recorder.Label, recorder.Ticks, recorder.FixedTicks));
        var focus = again.Get<FocusRecorder>()!;
        Assert.NotSame(firstFocus, focus);
        Assert.Equal([typeof(Sprite), typeof(Recorder), typeof(FocusRecorder)], again.Components.Select(c => c.GetType()));
        Assert.Equal(["Mark.Created"], calls);
        Assert.Equal([sprite, recorder, focus], test.World.Components.TakeLast(3));
    }

    [Fact]
    public void ACopyWithAPartStillInPlayIsNotReused()
    {
        var mark = Mark([]);
        var test = TestWorld.Custom(_ => { });
        var first = test.World.Spawn(mark, Vector3.Zero);
        var glow = first.Child("Glow")!;
        glow.SetParent(null);
        first.Destroy();
        test.Step();

        var again = test.World.Spawn(mark, Vector3.Zero);

        Assert.NotSame(first, again);
        Assert.False(glow.IsGone);
        Assert.Equal("Glow", glow.Name);
    }

    [Fact]
    public void CopiesGoneBeforeAReloadAreNotReusedAfterIt()
    {
        var mark = Mark([]);
        var test = TestWorld.Custom(_ => { });
        var first = test.World.Spawn(mark, Vector3.Zero);
        test.World.ReloadScene();
        test.Step();

        Assert.True(first.IsGone);
        Assert.NotSame(first, test.World.Spawn(mark, Vector3.Zero));
    }

    [Fact]
    public void AReusedShapeBeginsItsContactsAfresh()
    {
        var heard = new List<string>();
        var disc = new Template("Disc", world =>
        {
            var o = world.Create("Disc");
            o.Add<CircleCollider>();
            return o;
        }) { ReusesCopies = true };
        var test = TestWorld.Custom(w => w.Create("listener").Add<ContactLog>().Into = heard);
        test.World.Find("listener")!.Add<CircleCollider>();
        var first = test.World.Spawn(disc, Vector3.Zero);
        test.World.Step(0.02f);
        first.Destroy();
        test.World.Step(0f);

        // Built again where the old one touched the listener, before any pass saw the old one go.
        Assert.Same(first, test.World.Spawn(disc, Vector3.Zero));
        test.World.Step(0.02f);

        Assert.Equal(["listener<Disc", "listener<Disc"], heard);
    }

    // Every kind the build can put back to new, in the engine, the game and these tests: one used, changed in every field
    // (links to scene objects and parts included) and taken back, against a new one.
    public static TheoryData<Type> ReusableKinds()
    {
        // The game's assembly hands its classes to the engine as it loads.
        _ = SpindriftGame.Registrations;
        return new TheoryData<Type>(ComponentClasses.Reusable());
    }

    [Theory]
    [MemberData(nameof(ReusableKinds))]
    public void AKindPutBackToNewMatchesANewOneInEveryField(Type kind)
    {
        var add = typeof(SceneObject).GetMethod(nameof(SceneObject.Add))!.MakeGenericMethod(kind);
        // On a switched-off object the part is never created, so it needs nothing of the scene it is made for.
        var template = new Template("Part", world =>
        {
            var o = world.Create("Part", active: false);
            add.Invoke(o, null);
            return o;
        }) { ReusesCopies = true };
        var used = TestWorld.Custom(_ => { });
        var elsewhere = used.World.Create("Elsewhere");
        var old = used.World.Spawn(template, Vector3.Zero);
        var part = old.Components[0];
        var changed = new Dictionary<FieldInfo, object?>();
        foreach (var f in Fields(kind)) f.SetValue(part, changed[f] = Changed(f.FieldType, f.GetValue(part), elsewhere));
        old.Destroy();
        used.Step();

        var again = used.World.Spawn(template, Vector3.Zero).Components[0];
        var fresh = TestWorld.Custom(_ => { }).World.Spawn(template, Vector3.Zero).Components[0];

        Assert.Same(part, again);
        Assert.Equal((fresh.IsCreated, fresh.IsStarted, fresh.IsRemoved), (again.IsCreated, again.IsStarted, again.IsRemoved));
        foreach (var f in Fields(kind))
        {
            var (want, got) = (f.GetValue(fresh), f.GetValue(again));
            var what = $"{kind.Name}.{f.Name}: new {want}, reused {got}";
            if (want is null || got is null || f.FieldType.IsValueType || want is string) Assert.True(Equals(want, got), what);
            else if (!ReferenceEquals(want, got))
            {
                // Made again as a new one makes it: not the object the used one was left with.
                Assert.True(want.GetType() == got.GetType() && !ReferenceEquals(got, changed[f]), what);
                if (want is ICollection made) Assert.Equal(made.Count, ((ICollection)got).Count);
            }
        }
    }

    // The game's templates that reuse their copies (coins, trail dots, enemy marks) take every part back.
    [Fact]
    public void TheGamesReusedCopiesTakeBackEveryPart()
    {
        var test = TestWorld.Game();
        var templates = test.World.Objects
            .SelectMany(o => o.Components)
            .SelectMany(c => SpindriftGame.Registrations.InstanceFieldsOf(c.GetType()).Select(f => f.Read(c)))
            .OfType<Template>()
            .Where(t => t.ReusesCopies)
            .Distinct()
            .ToList();
        Assert.NotEmpty(templates);
        foreach (var template in templates)
        {
            var first = test.World.Spawn(template, Vector3.Zero);
            var parts = Parts(first).ToList();
            first.Destroy();
            test.Step();

            var again = test.World.Spawn(template, Vector3.Zero);

            Assert.Same(first, again);
            foreach (var (had, has) in parts.Zip(Parts(again)))
            {
                Assert.True(ReferenceEquals(had, has), $"{template.Name}: {had.GetType().Name} made anew ({ComponentClasses.WhyNotReused(had.GetType())})");
            }
            again.Destroy();
            test.Step();
        }
    }

    private static IEnumerable<Component> Parts(SceneObject root) => root.Components.Concat(root.Children.SelectMany(Parts));

    // The kind's own fields and its base classes', down to the engine's component (whose marks are checked apart).
    private static IEnumerable<FieldInfo> Fields(Type kind)
    {
        for (var t = kind; t != typeof(Component); t = t.BaseType!)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsInitOnly) yield return f;
            }
        }
    }

    // A value of the field's type other than the one it has, where one can be made.
    private static object? Changed(Type type, object? value, SceneObject elsewhere) => value switch
    {
        bool b => !b,
        int i => i + 7,
        long l => l + 7,
        float x => x + 7.5f,
        double d => d + 7.5,
        string s => s + "!",
        Enum e => Enum.ToObject(type, Convert.ToInt64(e) + 1),
        Colour c => new Colour(c.R / 2, c.G / 2, c.B / 2, c.A / 3),
        Vector2 v => v + Vector2.One,
        Vector3 v => v + Vector3.One,
        _ when type == typeof(string) => "changed",
        _ when type == typeof(SceneObject) => elsewhere,
        _ when type == typeof(Template) => new Template("Changed", w => w.Create("Changed")),
        _ when Nullable.GetUnderlyingType(type) is { } inner => Changed(inner, Activator.CreateInstance(inner), elsewhere),
        _ when type.IsArray => Array.CreateInstance(type.GetElementType()!, 1),
        _ when typeof(Delegate).IsAssignableFrom(type) => Nothing(type),
        _ when !type.IsAbstract && !type.IsInterface && type.GetConstructor(Type.EmptyTypes) is not null => Activator.CreateInstance(type),
        _ => value,
    };

    // A delegate of any type that does nothing and returns the default.
    private static Delegate Nothing(Type type)
    {
        var invoke = type.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
    }
}
