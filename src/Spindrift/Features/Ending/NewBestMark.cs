using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;

namespace Spindrift.Features.Ending;

/// <summary>Marks the game-over panel when the run has beaten the best score.</summary>
public sealed class NewBestMark : Component
{
    public const string Caption = "New best!";

    public GameOver? gameOver;
    public TextLabel? label;

    protected override void Tick()
    {
        if (label is not null) label.Text = gameOver is { IsNewBest: true } ? Caption : "";
    }
}
