/*
 * Checks a trail dot's fade and lifetime by spawning it into an otherwise empty world and stepping
 * frame by frame. World pairs that world with a template whose builder runs at Spawn, so lifetime
 * and starting alpha are chosen beforehand. The fade takes its first step inside Spawn, one frame
 * ahead of the steps counted afterwards.
 */
using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Run.Craft;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Run;

public class FollowPathPointTests
{
    private static (TestWorld Test, Template Dot) World(float life, float startAlpha)
    {
        var test = TestWorld.Custom(_ => { });
        var dot = new Template("dot", w =>
        {
            var o = w.Create("dot");
            o.Add<Sprite>().Colour = new Colour(0.2f, 0.4f, 0.6f, startAlpha);
            o.Add<FollowPathPoint>().DestroyTimer = life;
            return o;
        });
        return (test, dot);
    }

    [Fact]
    public void ADotFadesFromFullToClearOverItsLifetimeAndThenGoes()
    {
        var (test, template) = World(0.5f, 1f);
        test.Step();
        var dot = test.World.Spawn(template, new Vector3(1, 2, 0));
        var sprite = dot.Get<Sprite>()!;
        Assert.Equal(1f - TestWorld.Frame / 0.5f, sprite.Colour.A, 4); // the first pass runs at creation

        // The pass at creation plus these 14 make 15 of the 30 frames in 0.5 s, so half the alpha
        // is left.
        test.Step(14);
        Assert.Equal(0.5f, sprite.Colour.A, 2);
        Assert.Equal(new Colour(0.2f, 0.4f, 0.6f, sprite.Colour.A), sprite.Colour);

        test.Step(15);
        Assert.Equal(0f, sprite.Colour.A, 4);
        Assert.False(dot.IsGone);
        test.Step(1);
        Assert.True(dot.IsGone);
    }

    [Fact]
    public void AClearDotEndsItsFadeAtOnceButLivesItsFullTime()
    {
        var (test, template) = World(0.25f, 0f);
        var dot = test.World.Spawn(template, Vector3.Zero);
        // No routine left means the fade ended inside Spawn; the 15-frame lifetime runs on
        // regardless.
        Assert.Equal(0, test.World.Routines.Count);
        Assert.Equal(0f, dot.Get<Sprite>()!.Colour.A);
        test.Step(14);
        Assert.False(dot.IsGone);
        test.Step(2);
        Assert.True(dot.IsGone);
    }

    [Fact]
    public void TheFadeStopsWhileTimeIsStopped()
    {
        var (test, template) = World(0.5f, 1f);
        var dot = test.World.Spawn(template, Vector3.Zero);
        test.Step(5);
        var alpha = dot.Get<Sprite>()!.Colour.A;
        test.World.Clock.TimeScale = 0;
        // At normal speed 120 steps would outlast the 30-frame life four times over.
        test.Step(120);
        Assert.Equal(alpha, dot.Get<Sprite>()!.Colour.A);
        Assert.False(dot.IsGone);
    }
}
