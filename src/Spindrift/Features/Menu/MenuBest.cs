using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;
using Spindrift.Features.Hud;
using Spindrift.Progress;

namespace Spindrift.Features.Menu;

/// <summary>
/// The best score under the menu's banked coins, read from the store every frame like the coins, so it follows
/// whoever wrote it last; the text is rebuilt only when the number changes.
/// </summary>
public sealed class MenuBest : Component
{
    /// <summary>What stands before the number.</summary>
    public const string Caption = "Best score ";

    public TextLabel? bestValue;

    private readonly NumberText shown = new();

    protected override void Tick()
    {
        if (bestValue is not null) bestValue.Text = shown.For(Prefs.Read(PrefKeys.HighScore), Caption);
    }
}
