using Spindrift.Engine.Core;

namespace Spindrift.Engine.Ui;

/// <summary>The one-touch control: the play area that reports press and release of the hold to the game.</summary>
public sealed class HoldControl : UiElement
{
    private readonly List<Action> pressed = [];
    private readonly List<Action> released = [];

    /// <inheritdoc />
    public override bool CatchesPointer => true;

    /// <summary>Binds an operation to the press.</summary>
    public void OnPress(Action action) => pressed.Add(action);

    /// <summary>Binds an operation to the release.</summary>
    public void OnRelease(Action action) => released.Add(action);

    /// <summary>True from a press this control heard until the release.</summary>
    public bool IsHeld { get; private set; }

    internal void Press()
    {
        IsHeld = true;
        foreach (var a in pressed) a();
    }

    internal void Release()
    {
        IsHeld = false;
        foreach (var a in released) a();
    }
}
