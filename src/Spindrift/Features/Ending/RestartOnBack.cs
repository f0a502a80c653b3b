using Spindrift.Engine.Core;

namespace Spindrift.Features.Ending;

/// <summary>On the game-over panel the back key restarts, as the restart control does, so the best score is posted too.</summary>
public sealed class RestartOnBack : Component
{
    public GameOver? gameOver;

    protected override void Tick()
    {
        if (World.Input.BackDown) gameOver?.Restart();
    }
}
