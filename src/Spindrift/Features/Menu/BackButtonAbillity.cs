using Spindrift.Engine.Core;
using Spindrift.Run.Craft;

namespace Spindrift.Features.Menu;

/// <summary>Abandons the run on the back key by reloading the scene, which brings back the menu; the run's coins are banked as a death would bank them.</summary>
public sealed class BackButtonAbillity : Component
{
    protected override void Tick()
    {
        if (!World.Input.BackDown) return;
        Player.instance?.LeaveRun();
        World.ReloadScene();
    }
}
