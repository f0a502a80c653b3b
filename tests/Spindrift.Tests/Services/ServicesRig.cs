using Spindrift.Engine.Core;
using Spindrift.Engine.Services;
using Spindrift.Services;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Services;

/// <summary>A headless world holding the two services components on an object of their own, with the recording client.</summary>
public sealed class ServicesRig
{
    public ServicesRig(IReadOnlyDictionary<string, int>? prefs = null)
    {
        Test = TestWorld.Custom(Build, prefs);
        Services = (RecordingGameServices)Test.World.Services.GameServices;
    }

    public TestWorld Test { get; }
    public RecordingGameServices Services { get; }
    public World World => Test.World;

    /// <summary>Builds the components as the scene would; a reload builds them again.</summary>
    public static void Build(World world)
    {
        var holder = world.Create("Services");
        holder.Add<ServicesAchievements>();
        holder.Add<ServicesLeaderBoard>();
    }

    public static ServiceCall Steps(string id, int steps) => new(ServiceCallKind.AddSteps, id, steps);
    public static ServiceCall Reported(string id, double progress) => new(ServiceCallKind.ReportProgress, id, progress);
    public static ServiceCall Score(string board, long score) => new(ServiceCallKind.ReportScore, board, score);
    public static readonly ServiceCall SignIn = new(ServiceCallKind.SignIn);
}
