using System.Numerics;
using Spindrift.Desktop.Window.Scene;
using Spindrift.Desktop.Window.View;
using Spindrift.Engine.Core;
using Spindrift.Engine.Input;
using Spindrift.Engine.Ui;

namespace Spindrift.Desktop.Window.Input;

/// <summary>
/// Turns each frame's device state into the game's input: press and release of the hold, the back key, clicks on buttons,
/// focus and pause. The hold is one control fed by three sources (pointer, Space, gamepad): it goes down when the first
/// source does and up when the last one lets go, so the game sees exactly one press and one release.
/// </summary>
public sealed class InputMapper(World world)
{
    private bool pointerWasDown;
    private bool pointerHolds;
    private bool keyHolds;
    private bool padHolds;
    private bool held;
    private bool focused = true;
    private bool everFocused;
    private bool minimised;
    private Button? hovered;
    private Button? captured;

    /// <summary>The button under the pointer as of the last frame, if any.</summary>
    public Button? Hovered => Live(hovered);

    /// <summary>The button the pointer went down on and still holds, if any.</summary>
    public Button? Captured => Live(captured);

    /// <summary>Queues this frame's input for the world, hit-testing the pointer against the interface as it was last drawn.</summary>
    public void Feed(in RawInput raw, Letterbox box, SceneScan shown)
    {
        FocusAndPause(raw);
        if (raw.BackPressed) world.Input.Push(InputKind.Back);

        var canvas = box.ToCanvas(raw.Pointer);
        var onCanvas = Letterbox.OnCanvas(canvas);
        hovered = onCanvas ? ButtonAt(shown, canvas) : null;

        var pointerWentDown = raw.PointerDown && !pointerWasDown;
        var pointerWentUp = !raw.PointerDown && pointerWasDown;
        pointerWasDown = raw.PointerDown;
        if (pointerWentDown)
        {
            if (hovered is not null) captured = hovered;
            else pointerHolds = onCanvas && OnHoldControl(shown, canvas);
        }
        if (pointerWentUp)
        {
            var button = Live(captured);
            // A click counts only if the pointer lets go over the button it went down on, as on a phone.
            if (button is not null && button == hovered && button.Interactable)
                world.Input.Push(new InputEvent(InputKind.Click, button.Object.Name, button));
            captured = null;
            pointerHolds = false;
        }

        keyHolds = raw.HoldKeyDown;
        padHolds = raw.PadHoldDown;
        var holdNow = pointerHolds || keyHolds || padHolds;
        if (holdNow != held)
        {
            held = holdNow;
            world.Input.Push(held ? InputKind.Press : InputKind.Release);
        }
    }

    /// <summary>How a button should look this frame.</summary>
    public ButtonLook LookOf(Button button)
    {
        if (!button.Interactable) return ButtonLook.Disabled;
        var down = Live(captured);
        if (down is not null) return down == button && Live(hovered) == button ? ButtonLook.Pressed : ButtonLook.Normal;
        return Live(hovered) == button ? ButtonLook.Hover : ButtonLook.Normal;
    }

    private void FocusAndPause(in RawInput raw)
    {
        // A window that never had the focus (no window manager, or still opening) has not lost it.
        if (raw.Focused) everFocused = true;
        if (!raw.Focused && focused && everFocused)
        {
            focused = false;
            world.Input.Push(InputKind.FocusLost);
        }
        if (raw.Minimised != minimised)
        {
            minimised = raw.Minimised;
            world.Input.Push(minimised ? InputKind.Paused : InputKind.Resumed);
        }
        // Coming back, the game hears it is running again before it hears it has the focus.
        if (raw.Focused && !focused)
        {
            focused = true;
            world.Input.Push(InputKind.FocusBack);
        }
    }

    /// <summary>The topmost active button under a canvas point; a disabled one still covers what is below it.</summary>
    private static Button? ButtonAt(SceneScan shown, Vector2 canvas)
    {
        for (var i = shown.Ui.Count - 1; i >= 0; i--)
        {
            var (element, rect) = shown.Ui[i];
            if (element.Part is Button button && !button.IsRemoved && rect.Contains(canvas.X, canvas.Y)) return button;
        }
        return null;
    }

    private static bool OnHoldControl(SceneScan shown, Vector2 canvas)
    {
        foreach (var (element, rect) in shown.Ui)
        {
            if (element.Part is HoldControl { IsRemoved: false } && rect.Contains(canvas.X, canvas.Y)) return true;
        }
        return false;
    }

    private static Button? Live(Button? b) => b is not null && !b.IsRemoved && b.Object.IsActive ? b : null;
}
