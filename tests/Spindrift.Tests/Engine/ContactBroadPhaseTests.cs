/*
 * Checks the engine's contact search against a plain test of every pair. The two crowd tests move
 * seeded random discs, work out which contacts should begin this frame, step the world once and
 * compare that list with what the ContactLog handlers heard, order included. The remaining tests
 * cover small scenes with known answers: layers that do not meet, objects with several shapes, and
 * a still listener whose surroundings change. A contact is heard only when it begins, so each
 * crowd test remembers the pairs that touched in the frame before.
 */
using System.Numerics;
using Spindrift.Engine.Contacts;
using Spindrift.Engine.Core;
using Spindrift.Engine.Timing;
using Spindrift.Tests.Engine.Fixtures;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Engine;

public sealed class ContactBroadPhaseTests
{
    private const float Step = 0.02f;

    [Theory]
    [InlineData(1UL, 150)]
    [InlineData(2UL, 40)]
    [InlineData(3UL, 3)]
    public void ACrowdHearsExactlyTheContactsOfTestingEveryPairInTheSameOrder(ulong seed, int count)
    {
        var heard = new List<string>();
        var discs = new List<(SceneObject Object, CircleCollider Shape)>();
        // The seed fixes both layout and moves, so a failure at a given frame comes back on the
        // next run.
        var random = new RandomSource(seed);
        var test = TestWorld.Custom(w =>
        {
            for (var i = 0; i < count; i++)
            {
                var o = w.Create($"d{i}");
                o.LocalPosition = new Vector3(random.Range(-3f, 3f), random.Range(-5f, 5f), 0);
                var shape = o.Add<CircleCollider>();
                // Mostly small, a few that span much of the field, one far off it.
                shape.Radius = i % 37 == 5 ? 2.5f : random.Range(0.05f, 0.4f);
                if (i == 7) o.LocalPosition = new Vector3(400, -300, 0);
                // Every third disc has no listener: it is still heard by its neighbours.
                if (i % 3 != 1) o.Add<ContactLog>().Into = heard;
                discs.Add((o, shape));
            }
        });

        // Pairs touching after the last frame. It starts empty, so discs that overlap from the
        // outset count as new in frame 0.
        var before = new HashSet<(int, int)>();
        for (var frame = 0; frame < 60; frame++)
        {
            foreach (var (o, _) in discs)
            {
                o.LocalPosition += new Vector3(random.Range(-0.3f, 0.3f), random.Range(-0.3f, 0.3f), 0);
            }
            // Pairs go in ascending order, and the lower number hears first. If d0 touches d1 and
            // d2, which do not touch each other, the list is d0<d1, d0<d2, d2<d0, as d1 has no
            // handler.
            var expected = new List<string>();
            var now = new HashSet<(int, int)>();
            for (var i = 0; i < discs.Count; i++)
            {
                for (var j = i + 1; j < discs.Count; j++)
                {
                    var (a, b) = (discs[i].Shape, discs[j].Shape);
                    // Discs that just touch, with distance equal to the sum of radii, count as in
                    // contact.
                    if (Vector2.Distance(a.Centre, b.Centre) > a.WorldRadius + b.WorldRadius) continue;
                    now.Add((i, j));
                    if (before.Contains((i, j))) continue;
                    if (i % 3 != 1) expected.Add($"d{i}<d{j}");
                    if (j % 3 != 1) expected.Add($"d{j}<d{i}");
                }
            }
            // Replaced rather than added to, so a pair that parts and meets again is expected
            // again.
            before = now;
            // Cleared after the moves and before the step, so it holds the calls of this one pass.
            heard.Clear();

            test.World.Step(Step);

            Assert.True(expected.SequenceEqual(heard),
                $"frame {frame}: expected [{string.Join(' ', expected)}], heard [{string.Join(' ', heard)}]");
        }
    }

    // Shapes without a handler on root objects are filed once and filed again only when they change: here most lie
    // still while a few move, grow, change size, go under a moving carrier and back, switch off, or gain a handler.
    [Theory]
    [InlineData(4UL, 120)]
    [InlineData(5UL, 30)]
    public void StillShapesAmongMovingOnesHearExactlyTheContactsOfTestingEveryPair(ulong seed, int count)
    {
        var heard = new List<string>();
        var discs = new List<(SceneObject Object, CircleCollider Shape)>();
        var random = new RandomSource(seed);
        SceneObject? carrier = null;
        var test = TestWorld.Custom(w =>
        {
            carrier = w.Create("carrier");
            for (var i = 0; i < count; i++)
            {
                var o = w.Create($"d{i}");
                o.LocalPosition = new Vector3(random.Range(-3f, 3f), random.Range(-5f, 5f), 0);
                var shape = o.Add<CircleCollider>();
                shape.Radius = random.Range(0.1f, 0.6f);
                if (i == 3) o.LocalPosition = new Vector3(900, 0, 0);
                if (i % 4 == 0) o.Add<ContactLog>().Into = heard;
                discs.Add((o, shape));
            }
        });
        // The test's own record of who has a handler; it must change together with the handlers
        // added below, or the expected list goes wrong.
        var listens = Enumerable.Range(0, count).Select(i => i % 4 == 0).ToArray();

        var before = new HashSet<(int, int)>();
        for (var frame = 0; frame < 90; frame++)
        {
            // The carrier has no shape itself, but moving and turning it shifts the discs under it
            // without any change to their own values.
            carrier!.LocalPosition = new Vector3(MathF.Sin(frame * 0.1f) * 2, MathF.Cos(frame * 0.07f) * 3, 0);
            carrier.Turn(7);
            for (var i = 0; i < count; i++)
            {
                var (o, shape) = discs[i];
                var roll = random.Range(0, 100);
                // Every fourth disc moves each frame. The others draw a roll: 0 to 3 moves, 4 and
                // 5 resize, 6 and 7 rescale, 8 and 9 change parent, 10 and 11 switch on or off,
                // and 12 adds a handler. Any higher roll leaves the disc as it is.
                if (i % 4 == 0 || roll < 4) o.Position += new Vector3(random.Range(-0.4f, 0.4f), random.Range(-0.4f, 0.4f), 0);
                else if (roll < 6) shape.Radius = random.Range(0.1f, 0.9f);
                else if (roll < 8) o.LocalScale = Vector3.One * random.Range(0.5f, 2f);
                else if (roll < 10) o.SetParent(o.Parent is null ? carrier : null);
                else if (roll < 12) shape.Enabled = !shape.Enabled;
                else if (roll < 13 && !listens[i])
                {
                    o.Add<ContactLog>().Into = heard;
                    listens[i] = true;
                }
            }
            // From here the distance to disc 5 is not a number and compares false with everything,
            // which is why the test below is a negated <= and not the > used in the first crowd.
            if (frame == 40) discs[5].Object.LocalPosition = new Vector3(float.NaN, 0, 0);
            var expected = new List<string>();
            var now = new HashSet<(int, int)>();
            for (var i = 0; i < discs.Count; i++)
            {
                for (var j = i + 1; j < discs.Count; j++)
                {
                    var (a, b) = (discs[i].Shape, discs[j].Shape);
                    // Pairs with a disabled shape or no handler are left out of now as well. Two
                    // discs already touching therefore begin a contact when one gains a handler or
                    // is switched back on.
                    if (!a.Enabled || !b.Enabled || !(listens[i] || listens[j])) continue;
                    // A disc put nowhere (not a number) touches nothing.
                    if (!(Vector2.Distance(a.Centre, b.Centre) <= a.WorldRadius + b.WorldRadius)) continue;
                    now.Add((i, j));
                    if (before.Contains((i, j))) continue;
                    if (listens[i]) expected.Add($"d{i}<d{j}");
                    if (listens[j]) expected.Add($"d{j}<d{i}");
                }
            }
            before = now;
            heard.Clear();

            test.World.Step(Step);

            Assert.True(expected.SequenceEqual(heard),
                $"frame {frame}: expected [{string.Join(' ', expected)}], heard [{string.Join(' ', heard)}]");
        }
    }

    [Fact]
    public void LayersThatDoNotMeetAreNeverTestedUntilTheyMeetAgain()
    {
        var heard = new List<string>();
        var test = TestWorld.Custom(w =>
        {
            // All three discs lie in the same place, so only the layer rules can keep them silent.
            foreach (var (name, layer) in new[] { ("a", 2), ("b", 2), ("c", 5) })
            {
                var o = w.Create(name);
                o.Add<CircleCollider>().Layer = layer;
                o.Add<ContactLog>().Into = heard;
            }
            w.Contacts.SetLayersMeet(2, 2, false);
            w.Contacts.SetLayersMeet(5, 2, false);
        });

        test.World.Step(Step);
        Assert.Empty(heard);
        // The rule was set as (5, 2) and is read back as (2, 5), so it holds both ways; layer 5
        // still meets itself.
        Assert.False(test.World.Contacts.LayersMeet(2, 5));
        Assert.True(test.World.Contacts.LayersMeet(5, 5));

        test.World.Contacts.SetLayersMeet(2, 2, true);
        test.World.Step(Step);
        // Nothing has moved: letting the layers meet is enough to begin the contact. c stays
        // silent, as layers 5 and 2 are still kept apart.
        Assert.Equal(["a<b", "b<a"], heard);
    }

    [Fact]
    public void OneSideWithAHandlerIsEnoughAndItsOwnShapesNeverMeetEachOther()
    {
        var heard = new List<string>();
        var test = TestWorld.Custom(w =>
        {
            var listener = w.Create("listener");
            listener.Add<CircleCollider>();
            listener.Add<BoxCollider>();
            listener.Add<ContactLog>().Into = heard;
            var deaf = w.Create("deaf");
            deaf.Add<CircleCollider>();
            var deafToo = w.Create("deafToo");
            deafToo.Add<CircleCollider>();
        });

        test.World.Step(Step);

        // The listener's two shapes each begin a contact with the deaf disc's; the two deaf discs say nothing.
        Assert.Equal(["listener<deaf", "listener<deafToo", "listener<deaf", "listener<deafToo"], heard);
    }

    // The listener and the still shapes about it keep their places and sizes, so what the listener found near it is kept
    // from pass to pass; a shape that turns into it, switches back on or moves to a layer it meets is still heard.
    [Fact]
    public void AListenerLyingStillHearsWhatChangesBesideItWithoutAMove()
    {
        var heard = new List<string>();
        BoxCollider? spinner = null;
        CircleCollider? switched = null, layered = null;
        var test = TestWorld.Custom(w =>
        {
            var listener = w.Create("listener");
            listener.Add<CircleCollider>().Radius = 0.2f;
            listener.Add<ContactLog>().Into = heard;
            // A long thin box standing upright beside the listener; laid flat it reaches across it.
            var bar = w.Create("spinner");
            bar.LocalPosition = new Vector3(1.4f, 0, 0);
            bar.LocalRotation = new Vector3(0, 0, 90);
            spinner = bar.Add<BoxCollider>();
            // Upright at x = 1.4 the box covers x from 1.35 to 1.45, clear of the listener's
            // radius of 0.2. Laid flat it covers -0.1 to 2.9 and crosses it.
            spinner.Width = 3f;
            spinner.Height = 0.1f;
            // This disc and the layered one already overlap the listener; one is held back by
            // being disabled, the other by its layer.
            switched = w.Create("switched").Add<CircleCollider>();
            switched.Enabled = false;
            layered = w.Create("layered").Add<CircleCollider>();
            layered.Layer = 3;
            w.Contacts.SetLayersMeet(0, 3, false);
        });

        // Keyed by the frame in which the change is made, with the single line that must be heard
        // in that same frame.
        var changes = new Dictionary<int, (Action Change, string Heard)>
        {
            [5] = (() => spinner!.Object.Turn(-90), "listener<spinner"),
            [10] = (() => switched!.Enabled = true, "listener<switched"),
            [15] = (() => layered!.Layer = 0, "listener<layered"),
        };
        for (var frame = 0; frame < 20; frame++)
        {
            heard.Clear();
            // A frame without an entry gives a default pair with null in both places: no change is
            // made and silence is expected, so a contact reported a second time would fail.
            var change = changes.GetValueOrDefault(frame);
            change.Change?.Invoke();
            test.World.Step(Step);
            Assert.True((change.Heard is null ? [] : new[] { change.Heard }).SequenceEqual(heard), $"frame {frame}: heard [{string.Join(' ', heard)}]");
        }
    }
}
