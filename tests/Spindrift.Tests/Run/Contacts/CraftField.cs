using System.Numerics;
using Spindrift.Engine.Contacts;
using Spindrift.Engine.Core;
using Spindrift.Engine.Services;
using Spindrift.Engine.Timing;
using Spindrift.Run.Craft;
using Spindrift.Scene;
using Spindrift.Tests.Support;
using Spindrift.Features.Ending;
using Spindrift.Run.Enemies;
using Spindrift.Services;

namespace Spindrift.Tests.Run.Contacts;

/// <summary>The craft with its enemies, effects and panels, but no coin or power-up spawner, so only what a test places touches it.</summary>
public sealed class CraftField
{
    private CraftField(TestWorld test)
    {
        Test = test;
        Player = Player.instance!;
    }

    public TestWorld Test { get; }
    public Player Player { get; }
    public World World => Test.World;
    public RecordingGameServices Services => (RecordingGameServices)World.Services.GameServices;
    public SceneObject Craft => Player.Object;

    public static CraftField Make(bool online = true, IReadOnlyDictionary<string, int>? prefs = null, RandomSource? random = null)
    {
        var test = TestWorld.Custom(w =>
        {
            CameraScene.Build(w);
            var run = RunScene.Build(w);
            EnemiesScene.Build(w, run.PlayField);
            var canvas = ControlsScene.Canvas(w);
            ControlsScene.TouchControl(w, canvas, run);
            EndingScene.Build(w, canvas, run.Player);
            ServicesScene.Build(w);
        }, prefs, random: random);
        test.Reachability.IsOnline = online;
        return new CraftField(test);
    }

    /// <summary>Places a copy of the template on the craft and runs the frame in which they touch.</summary>
    public SceneObject Touch(Template template)
    {
        var thing = World.Spawn(template, Craft.Position);
        // Contacts are found at fixed steps, and a 60 fps frame may hold none; two frames always hold one.
        Test.Step(2);
        return thing;
    }

    /// <summary>A bare object with the tag and a round trigger, placed on the craft, and the frame in which they touch.</summary>
    public SceneObject TouchTagged(string tag, SceneObject? parent = null)
    {
        var thing = World.Create("Thing", parent, tag);
        thing.Add<CircleCollider>().Radius = 0.2f;
        thing.Position = Craft.Position;
        Test.Step(2);
        return thing;
    }

    /// <summary>Where the craft stood when the effect was left.</summary>
    public Vector3 At => Craft.Position;
}
