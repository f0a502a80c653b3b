using Spindrift.Engine.Core;

namespace Spindrift.Features.Ending;

/// <summary>Puts the game-over panel on the panel stack as it opens: the back key there restarts, as the restart control
/// does, so the best score is posted too.</summary>
public sealed class RestartOnBack : Component
{
    public GameOver? gameOver;

    protected override void Created() => World.Panels.Open(Object, Restart);

    private void Restart() => gameOver?.Restart();
}
