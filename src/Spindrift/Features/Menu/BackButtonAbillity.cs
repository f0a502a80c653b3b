using Spindrift.Engine.Core;

namespace Spindrift.Features.Menu;

/// <summary>Abandons the run on the back key by reloading the scene, which brings back the menu.</summary>
public sealed class BackButtonAbillity : Component
{
    protected override void Tick()
    {
        if (World.Input.BackDown) World.ReloadScene();
    }
}
