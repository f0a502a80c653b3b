using System.Numerics;
using Spindrift.Engine.Contacts;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Tests.Engine.Fixtures;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Engine;

public class ContactTests
{
    private static SceneObject Disc(World w, string name, float x, float radius = 0.5f)
    {
        var o = w.Create(name);
        o.LocalPosition = new Vector3(x, 0, 0);
        o.Add<CircleCollider>().Radius = radius;
        o.Add<Toucher>();
        return o;
    }

    private static SceneObject Edge(World w, string name, params Vector2[] points)
    {
        var o = w.Create(name);
        o.Add<EdgeCollider>().Points = points;
        o.Add<Toucher>();
        return o;
    }

    [Fact]
    public void A_contact_begins_once_each_way_until_the_shapes_part_and_meet_again()
    {
        SceneObject a = null!, b = null!;
        var test = TestWorld.Custom(w => { a = Disc(w, "a", 0); b = Disc(w, "b", 3); });
        test.Step(3);
        Assert.Empty(a.Get<Toucher>()!.Contacts);

        b.LocalPosition = new Vector3(0.9f, 0, 0);
        test.Step(10);
        Assert.Equal(["b"], a.Get<Toucher>()!.Contacts);
        Assert.Equal(["a"], b.Get<Toucher>()!.Contacts);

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
    public void Only_live_colliders_touch(string state, bool touches)
    {
        SceneObject a = null!, b = null!;
        var test = TestWorld.Custom(w => { a = Disc(w, "a", 0); b = Disc(w, "b", 0.2f); });
        if (state == "switched off") b.Get<CircleCollider>()!.Enabled = false;
        if (state == "inactive") b.SetActive(false);
        test.Step(3);
        Assert.Equal(touches, a.Get<Toucher>()!.Contacts.Count == 1);
    }

    [Theory]
    [InlineData(0f, 0f, true)]     // disc across the edge
    [InlineData(0f, 0.45f, true)]  // grazing from above the segment's middle
    [InlineData(0f, 0.55f, false)]
    [InlineData(1.4f, 0f, true)]   // beyond the segment's end, within reach of its end point
    [InlineData(1.6f, 0f, false)]
    public void A_disc_touches_an_outline_within_its_radius_of_a_segment(float x, float y, bool touches)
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
    public void Outlines_follow_their_object_turn_and_scale_and_cross_each_other()
    {
        SceneObject bar = null!, post = null!;
        var test = TestWorld.Custom(w =>
        {
            bar = Edge(w, "bar", new Vector2(0, -1), new Vector2(0, 1));
            post = Edge(w, "post", new Vector2(2, 0.5f), new Vector2(3, 0.5f));
        });
        test.Step(2);
        Assert.Empty(bar.Get<Toucher>()!.Contacts);

        bar.Turn(90);          // the bar now lies along x, from 1 to -1 ...
        bar.LocalScale = new Vector3(3, 3, 1); // ... and reaches 3 on each side, at y = 0
        post.LocalPosition = new Vector3(0, -0.5f, 0);
        test.Step(2);
        Assert.Equal(["post"], bar.Get<Toucher>()!.Contacts);
    }

    [Fact]
    public void Contacts_stop_with_time_because_they_come_after_fixed_steps()
    {
        SceneObject a = null!, b = null!;
        var test = TestWorld.Custom(w => { a = Disc(w, "a", 0); b = Disc(w, "b", 3); });
        test.World.Clock.TimeScale = 0;
        b.LocalPosition = Vector3.Zero;
        test.Step(10);
        Assert.Empty(a.Get<Toucher>()!.Contacts);
        test.World.Clock.TimeScale = 1;
        test.Step(2);
        Assert.Single(a.Get<Toucher>()!.Contacts);
    }

    [Fact]
    public void A_burst_that_hits_colliders_tells_the_hit_object_and_then_goes()
    {
        SceneObject target = null!;
        var test = TestWorld.Custom(w => target = Disc(w, "target", 0, radius: 3f));
        var burst = test.World.Create("blades");
        var emitter = burst.Add<ParticleBurst>();
        Assert.Equal(16, emitter.Particles.Count);
        emitter.HitsColliders = true;
        test.Step(2);
        Assert.Equal(16, target.Get<Toucher>()!.ParticleHits.Count);
        Assert.All(target.Get<Toucher>()!.ParticleHits, s => Assert.Equal("blades", s));
        Assert.True(burst.IsGone);
    }

    [Fact]
    public void A_plain_burst_flies_out_for_its_lifetime_and_hits_nothing()
    {
        SceneObject target = null!;
        var test = TestWorld.Custom(w => target = Disc(w, "target", 0, radius: 3f));
        var burst = test.World.Create("sparks");
        var emitter = burst.Add<ParticleBurst>();
        test.Run(emitter.Lifetime / 2);
        Assert.Equal(16, emitter.Particles.Count);
        Assert.All(emitter.Particles, p => Assert.InRange(p.Position.Length(), emitter.MinSpeed * 0.25f, emitter.MaxSpeed * 0.35f));
        test.Run(emitter.Lifetime);
        Assert.True(burst.IsGone);
        Assert.Empty(target.Get<Toucher>()!.ParticleHits);
    }
}
