using System.Numerics;
using System.Reflection;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Contacts;
using Spindrift.Run.Craft;
using Spindrift.Run.Ornaments;
using Spindrift.Run.Pickups;
using Spindrift.Tests.Engine.Fixtures;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Engine;

/// <summary>Templates that reuse their copies: a copy built in a gone one is the same as a new one in everything the game can see.</summary>
public sealed class ReusedCopyTests
{
    private static readonly Vector3 MarkScale = new(0.5f, 0.5f, 1);

    // A mark with a child: a sprite (which can be put back to new) and a recorder (which cannot).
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
        // A kind that cannot be put back to new is made anew, and told of its creation like any new one.
        var recorder = again.Get<Recorder>()!;
        Assert.NotSame(firstRecorder, recorder);
        Assert.Equal([typeof(Sprite), typeof(Recorder)], again.Components.Select(c => c.GetType()));
        Assert.Equal(["Mark.Created"], calls);
        Assert.Equal([sprite, recorder], test.World.Components.TakeLast(2));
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

    // Every kind that can be put back to new: one used, changed in every field and taken back, against a new one.
    [Theory]
    [InlineData(typeof(Sprite))]
    [InlineData(typeof(FollowPathPoint))]
    [InlineData(typeof(CircleCollider))]
    [InlineData(typeof(Coin))]
    [InlineData(typeof(LeanSize))]
    public void AKindPutBackToNewMatchesANewOneInEveryField(Type kind)
    {
        var add = typeof(SceneObject).GetMethod(nameof(SceneObject.Add))!.MakeGenericMethod(kind);
        var template = new Template("Part", world =>
        {
            var o = world.Create("Part");
            add.Invoke(o, null);
            return o;
        }) { ReusesCopies = true };
        var used = TestWorld.Custom(_ => { });
        var old = used.World.Spawn(template, Vector3.Zero);
        var part = old.Components[0];
        foreach (var f in Fields(kind)) f.SetValue(part, Changed(f.GetValue(part)));
        old.Destroy();
        used.Step();

        var again = used.World.Spawn(template, Vector3.Zero).Components[0];
        // One component made before it, so the new one stands as late in the creation order as the reused one.
        var fresh = TestWorld.Custom(w => w.Create("Before").Add<Sprite>()).World.Spawn(template, Vector3.Zero).Components[0];

        Assert.Same(part, again);
        foreach (var f in Fields(kind))
        {
            var (want, got) = (f.GetValue(fresh), f.GetValue(again));
            if (want is null || got is null || f.FieldType.IsValueType || want is string) Assert.True(Equals(want, got), $"{kind.Name}.{f.Name}: new {want}, reused {got}");
            else Assert.Equal(want.GetType(), got.GetType());
        }
    }

    // The kind's own fields and the engine's marks on every component; the owner is the object's, not the kind's.
    private static IEnumerable<FieldInfo> Fields(Type kind)
    {
        for (var t = kind; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType != typeof(SceneObject) && !f.IsInitOnly) yield return f;
            }
        }
    }

    private static object? Changed(object? value) => value switch
    {
        bool b => !b,
        int i => i + 7,
        long l => l + 7,
        float x => x + 7.5f,
        string s => s + "!",
        Colour c => new Colour(c.R / 2, c.G / 2, c.B / 2, c.A / 3),
        Vector3 v => v + Vector3.One,
        _ => value,
    };
}
