using Spindrift.Engine.Core;
using Spindrift.Engine.Services;

namespace Spindrift.Services;

/// <summary>
/// Signs the player in to the game services once per process. The first one keeps its object through every scene
/// reload; the copy each reload builds finds it still there and takes its own object away.
/// </summary>
public sealed class ServicesAuthentication : Component
{
    /// <summary>The client activation answered; empty until the process's first sign-in, then kept across reloads.</summary>
    public static IGameServices? platform;

    /// <summary>The one that survives reloads.</summary>
    public static ServicesAuthentication? instance;

    private bool isCopy;

    protected override void Created()
    {
        if (instance is not null && !instance.Object.IsGone)
        {
            isCopy = true;
            Destroy(Object);
            return;
        }
        // At error level so it stands out in the log whatever level it is read at.
        Log.Error("Logged In");
        instance = this;
        Object.SurvivesReload = true;
    }

    protected override void BeforeFirstFrame()
    {
        if (isCopy || platform is not null) return;
        var client = World.Services.GameServices;
        client.Configure(GameServicesConfiguration.Default);
        client.EnableDebugLog();
        platform = client.Activate();
        platform.SignIn(SignedIn);
    }

    private void SignedIn(bool success)
    {
        if (!success) World.Log.Warning("OPS OPS OPS NOPE WE ARE UNABLE TO LOG IN");
    }
}
