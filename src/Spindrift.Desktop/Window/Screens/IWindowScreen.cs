using Spindrift.Desktop.Window.Input;
using Spindrift.Desktop.Window.View;
using Spindrift.Engine.Ui;

namespace Spindrift.Desktop.Window.Screens;

/// <summary>A screen the window shows over the game: it hears the devices before the game, follows the game after each frame, and draws last.</summary>
public interface IWindowScreen : IScreen
{
    /// <summary>Takes this frame's devices before the game does; answers what the screens under it and the game may hear.</summary>
    RawInput Filter(in RawInput raw, Letterbox box);

    /// <summary>Follows the game once its frame has run (opens when the game asked for it, refreshes what it shows).</summary>
    void Advance();

    /// <summary>Draws the screen, when showing, over everything under it.</summary>
    void Draw(Letterbox box);
}
