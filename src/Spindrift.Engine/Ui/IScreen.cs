using System.Numerics;

namespace Spindrift.Engine.Ui;

/// <summary>A screen a backend shows over the scene's interface (a services screen, a sponsored card): while it covers a point, nothing of the scene hears a pointer there.</summary>
public interface IScreen
{
    /// <summary>A name for messages ("the achievements screen").</summary>
    string Name { get; }

    /// <summary>True when the screen is showing and catches a pointer at the canvas point (which may lie outside the canvas, in a bar).</summary>
    bool Covers(Vector2 canvas);

    /// <summary>The back key while the screen shows: true when the screen took it (closing itself, say), so the game does not hear it.</summary>
    bool TakeBack();
}
