using Spindrift.Engine.Core;

namespace Spindrift.Engine.Ui;

/// <summary>A clickable control; a click calls the bound operations in order.</summary>
public sealed class Button : UiElement
{
    private readonly List<Action> clicked = [];

    /// <summary>A button that is not interactable ignores clicks and looks disabled.</summary>
    public bool Interactable { get; set; } = true;

    /// <inheritdoc />
    public override bool CatchesPointer => true;

    /// <summary>True on a panel's main action: the keyboard's focus starts here when the panel opens.</summary>
    public bool Preferred { get; set; }

    /// <summary>A key (one of <see cref="Input.Keys"/>) that presses this button whenever a player could click it.</summary>
    public string? Hotkey { get; set; }

    /// <summary>Binds an operation to the click.</summary>
    public void OnClick(Action action) => clicked.Add(action);

    /// <summary>The button's caption: the first text on the button's object or below it.</summary>
    public TextLabel? Caption => Object.GetInTree<TextLabel>();

    /// <summary>Clicks the button, as a player would; does nothing unless active and interactable.</summary>
    public bool Click()
    {
        if (!Object.IsActive || !Interactable || IsRemoved) return false;
        foreach (var action in clicked) action();
        return true;
    }
}
