/*
 * Checks which colliders touch, who is told, and when particles hit. A test builds a small world
 * of discs and outlines, moves or switches them, steps frames, and reads the names each object's
 * Toucher collected. Contacts are worked out after fixed steps, so a change shows only after a
 * step that includes one; 60 u/s making 1.2 u a fixed step puts that step at 0.02 s, and two
 * frames of 1/60 s are enough to cover it. The burst tests read ParticleHits the same way, or
 * follow the particles themselves.
 */
using System.Numerics;
using Spindrift.Engine.Contacts;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Tests.Engine.Fixtures;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Engine;

public class ContactTests
{
    /// <summary>
    /// With the default radius two discs touch while their centres are less than 0.5 + 0.5 = 1
    /// apart, which is why the tests place them at 0.9 or less to meet and at 3 to part.
    /// </summary>
    private static SceneObject Disc(World w, string name, float x, float radius = 0.5f)
    {
        var o = w.Create(name);
        o.LocalPosition = new Vector3(x, 0, 0);
        o.Add<CircleCollider>().Radius = radius;
        o.Add<Toucher>();
        return o;
    }

    /// <summary>
    /// The points are in the object's own space, so they move, turn and scale with it; two points
    /// make a single segment.
    /// </summary>
    private static SceneObject Edge(World w, string name, params Vector2[] points)
    {
        var o = w.Create(name);
        o.Add<EdgeCollider>().Points = points;
        o.Add<Toucher>();
        return o;
    }

    [Fact]
    public void AContactBeginsOnceEachWayUntilTheShapesPartAndMeetAgain()
    {
        SceneObject a = null!, b = null!;
        var test = TestWorld.Custom(w => { a = Disc(w, "a", 0); b = Disc(w, "b", 3); });
        test.Step(3);
        Assert.Empty(a.Get<Toucher>()!.Contacts);

        // Ten frames of overlap must leave one entry on each side: a contact is told when it
        // begins, not on each step it lasts.
        b.LocalPosition = new Vector3(0.9f, 0, 0);
        test.Step(10);
        Assert.Equal(["b"], a.Get<Toucher>()!.Contacts);
        Assert.Equal(["a"], b.Get<Toucher>()!.Contacts);

        // The frames spent apart let a contact pass see the discs parted. Without them the next
        // overlap would be the same contact going on, and no second "b" would come.
        b.LocalPosition = new Vector3(3, 0, 0);
        test.Step(3);
        b.LocalPosition = new Vector3(0.5f, 0, 0);
        test.Step(3);
        Assert.Equal(["b", "b"], a.Get<Toucher>()!.Contacts);
    }

    [Theory]
    [InlineData("switched off", false)]
    [InlineData("inactive", false)]
    [InlineData("on", true)]
    public void OnlyLiveCollidersTouch(string state, bool touches)
    {
        SceneObject a = null!, b = null!;
        var test = TestWorld.Custom(w => { a = Disc(w, "a", 0); b = Disc(w, "b", 0.2f); });
        // The state changes before the first step, so "b" has not yet been in a contact pass. At
        // 0.2 apart the discs overlap in each case, and only the state can decide.
        if (state == "switched off") b.Get<CircleCollider>()!.Enabled = false;
        if (state == "inactive") b.SetActive(false);
        test.Step(3);
        Assert.Equal(touches, a.Get<Toucher>()!.Contacts.Count == 1);
    }

    [Theory]
    [InlineData("switched off")]
    [InlineData("destroyed")]
    public void ASideSwitchedOffOrDestroyedByAContactCallHearsAndGivesNoMoreContactsOfThatPass(string how)
    {
        // Three discs on one spot begin three contacts in one pass; the first call "a" gets puts it out.
        SceneObject a = null!, b = null!, c = null!;
        var test = TestWorld.Custom(w => { a = Disc(w, "a", 0); b = Disc(w, "b", 0.1f); c = Disc(w, "c", 0.2f); });
        // Toucher adds the name before it calls this hook, so "b" is already in the list when "a"
        // goes out.
        a.Get<Toucher>()!.OnContact = t =>
        {
            // Destroy only marks the object until the frame ends, so the pass has to pass over a
            // pending object too, not just one that has gone.
            if (how == "destroyed") t.Object.Destroy();
            else t.Object.Get<CircleCollider>()!.Enabled = false;
        };
        test.Step(2);

        // The pairs begin as a-b, a-c, b-c. Putting "a" out during a-b drops a-c, while b-c has no
        // part in it and still comes.
        Assert.Equal(["b"], a.Get<Toucher>()!.Contacts);
        // b still hears of "a" (the contact a's call answered), then of "c"; c never hears of "a".
        Assert.Equal(["a", "c"], b.Get<Toucher>()!.Contacts);
        Assert.Equal(["b"], c.Get<Toucher>()!.Contacts);
    }

    /// <summary>
    /// The segment runs from x = -1 to 1 and the radius is 0.5. At x = 1.4 the end point is 0.4
    /// away, which touches; at 1.6 it is 0.6 away, which does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]     // disc across the edge
    [InlineData(0f, 0.45f, true)]  // grazing from above the segment's middle
    [InlineData(0f, 0.55f, false)]
    [InlineData(1.4f, 0f, true)]   // beyond the segment's end, within reach of its end point
    [InlineData(1.6f, 0f, false)]
    public void ADiscTouchesAnOutlineWithinItsRadiusOfASegment(float x, float y, bool touches)
    {
        SceneObject disc = null!;
        var test = TestWorld.Custom(w =>
        {
            Edge(w, "edge", new Vector2(-1, 0), new Vector2(1, 0));
            disc = Disc(w, "disc", x);
            disc.LocalPosition = new Vector3(x, y, 0);
        });
        test.Step(2);
        Assert.Equal(touches, disc.Get<Toucher>()!.Contacts.Count == 1);
    }

    [Fact]
    public void OutlinesFollowTheirObjectTurnAndScaleAndCrossEachOther()
    {
        SceneObject bar = null!, post = null!;
        var test = TestWorld.Custom(w =>
        {
            bar = Edge(w, "bar", new Vector2(0, -1), new Vector2(0, 1));
            post = Edge(w, "post", new Vector2(2, 0.5f), new Vector2(3, 0.5f));
        });
        // Unturned, the bar stands on x = 0 and the post starts at x = 2, so they are well apart.
        test.Step(2);
        Assert.Empty(bar.Get<Toucher>()!.Contacts);

        bar.Turn(90);          // the bar now lies along x, from 1 to -1 ...
        bar.LocalScale = new Vector3(3, 3, 1); // ... and reaches 3 on each side, at y = 0
        // This brings the post's points to y = 0, from x = 2 to 3. The bar reaches them only if
        // both changes count: without the scale it ends at x = 1, and without the turn it stays on
        // x = 0.
        post.LocalPosition = new Vector3(0, -0.5f, 0);
        test.Step(2);
        Assert.Equal(["post"], bar.Get<Toucher>()!.Contacts);
    }

    [Fact]
    public void ContactsStopWithTimeBecauseTheyComeAfterFixedSteps()
    {
        SceneObject a = null!, b = null!;
        var test = TestWorld.Custom(w => { a = Disc(w, "a", 0); b = Disc(w, "b", 3); });
        // Time has to stop before the discs are brought together; otherwise the contact could
        // begin before the wait that is meant to show none.
        test.World.Clock.TimeScale = 0;
        b.LocalPosition = Vector3.Zero;
        test.Step(10);
        Assert.Empty(a.Get<Toucher>()!.Contacts);
        test.World.Clock.TimeScale = 1;
        test.Step(2);
        Assert.Single(a.Get<Toucher>()!.Contacts);
    }

    [Fact]
    public void ABurstThatHitsCollidersTellsTheHitObjectAndThenGoes()
    {
        SceneObject target = null!;
        var test = TestWorld.Custom(w => target = Disc(w, "target", 0, radius: 3f));
        var burst = test.World.Create("blades");
        var emitter = burst.Add<ParticleBurst>();
        // The burst is created active, so adding the component sends out its particles at once,
        // before any step. HitsColliders can still be set afterwards, as hits are looked for only
        // when the world steps.
        Assert.Equal(16, emitter.Particles.Count);
        emitter.HitsColliders = true;
        test.Step(2);
        Assert.Equal(16, target.Get<Toucher>()!.ParticleHits.Count);
        Assert.All(target.Get<Toucher>()!.ParticleHits, s => Assert.Equal("blades", s));
        Assert.True(burst.IsGone);
    }

    [Fact]
    public void APlainBurstFliesOutForItsLifetimeAndHitsNothing()
    {
        SceneObject target = null!;
        var test = TestWorld.Custom(w => target = Disc(w, "target", 0, radius: 3f));
        var burst = test.World.Create("sparks");
        var emitter = burst.Add<ParticleBurst>();
        test.Run(emitter.Lifetime / 2);
        Assert.Equal(16, emitter.Particles.Count);
        // The factors are flight times in seconds: the slowest particle has flown at least 0.25 s
        // and the fastest at most 0.35 s. They are fixed while the run is half the Lifetime, so a
        // new default lifetime needs new factors.
        Assert.All(emitter.Particles, p => Assert.InRange(p.Position.Length(), emitter.MinSpeed * 0.25f, emitter.MaxSpeed * 0.35f));
        test.Run(emitter.Lifetime);
        Assert.True(burst.IsGone);
        // The disc lies around the burst's start, so the particles did cross it; the list is empty
        // because HitsColliders was left alone.
        Assert.Empty(target.Get<Toucher>()!.ParticleHits);
    }

    [Fact]
    public void AFastParticleCannotSkipASmallColliderAndOneFlyingOnHitsEachThingOnceOnItsLayers()
    {
        SceneObject near = null!, far = null!, other = null!;
        var test = TestWorld.Custom(w =>
        {
            // These discs are 0.1 wide, so a check of the particle's end positions alone would
            // step over them; the whole path of a step has to be tested.
            near = Disc(w, "near", 1f, radius: 0.05f);
            far = Disc(w, "far", 2f, radius: 0.05f);
            other = Disc(w, "other layer", 3f, radius: 0.05f);
            near.Get<CircleCollider>()!.Layer = 1;
            far.Get<CircleCollider>()!.Layer = 1;
        });
        // Made switched off, so it sends its particles out only once it is set up.
        var blade = test.World.Create("blade", active: false);
        var burst = blade.Add<ParticleBurst>();
        // One particle along +x at 60 u/s: 1.2 u a fixed step, far more than the targets are wide.
        burst.Count = 1;
        burst.EvenSpread = true;
        burst.MinSpeed = burst.MaxSpeed = 60f;
        // 0.1 s at 60 u/s reaches 6 u, past the last target at 3 u, so "other layer" is missed for
        // its layer and not for its distance.
        burst.Lifetime = 0.1f;
        burst.Size = 0.05f;
        burst.HitsColliders = true;
        burst.PassThrough = true;
        // The mask holds one bit for each layer: 1u << 1 lets in layer 1, where "near" and "far"
        // were put.
        burst.HitLayers = 1u << 1;
        blade.SetActive(true);
        var start = burst.Particles[0];
        // The heading is read from the particle instead of being assumed, and the targets are then
        // laid along it at their old distances of 1, 2 and 3.
        var heading = Vector2.Normalize(start.Velocity);
        // Aim it down the row of targets.
        foreach (var o in new[] { near, far, other }) o.LocalPosition = new Vector3(heading * o.LocalPosition.X, 0);
        test.Step(12);

        Assert.Single(near.Get<Toucher>()!.ParticleHits);
        Assert.Single(far.Get<Toucher>()!.ParticleHits);
        Assert.Empty(other.Get<Toucher>()!.ParticleHits);
    }

    [Fact]
    public void AnOrbitingBurstWhirlsAboutWhereItStartedWhileItFliesOut()
    {
        var test = TestWorld.Custom(_ => { });
        var burst = test.World.Create("whirl", active: false);
        // A start away from the world's origin tells turning about the burst's own start from
        // turning about (0, 0).
        burst.LocalPosition = new Vector3(1, 1, 0);
        var emitter = burst.Add<ParticleBurst>();
        emitter.Count = 4;
        emitter.EvenSpread = true;
        emitter.MinSpeed = emitter.MaxSpeed = 1f;
        emitter.Orbit = 90f;
        emitter.Lifetime = 10f;
        burst.SetActive(true);
        // Taken at age 0, before any turning, as the base the later angles are measured from.
        var heading = emitter.Particles.Select(p => MathF.Atan2(p.Velocity.Y, p.Velocity.X)).ToArray();
        test.Run(1f);
        for (var i = 0; i < 4; i++)
        {
            var p = emitter.Particles[i];
            var rel = p.Position - Vector2.One;
            // Out by its age at 1 u/s, turned by its age at 90°/s, and still heading straight out from the centre.
            Assert.Equal(p.Age, rel.Length(), 3);
            // After 1 s a particle should be 1 u out and 90° on from its first heading; PI / 2 is
            // those 90°/s in radians.
            Assert.Equal(0f, Angle(MathF.Atan2(rel.Y, rel.X) - heading[i] - p.Age * MathF.PI / 2), 3);
            Assert.Equal(0f, Angle(MathF.Atan2(p.Velocity.Y, p.Velocity.X) - MathF.Atan2(rel.Y, rel.X)), 3);
        }
    }

    /// <summary>
    /// Brings a difference into -π to π so that whole turns count as nothing. A heading of 170°
    /// turned by 90° reads as -100° from Atan2; -100 - 170 - 90 = -360°, which becomes 0.
    /// </summary>
    private static float Angle(float radians) => MathF.IEEERemainder(radians, MathF.Tau);
}
