using System.Numerics;
using Spindrift.Desktop.Window.View;
using Spindrift.Engine.Core;
using Spindrift.Engine.Input;
using Spindrift.Engine.Ui;
using Spindrift.Features.Accessibility;

namespace Spindrift.Desktop.Window.Input;

/// <summary>
/// Turns each frame's device state into the game's input: press and release of the hold, the back key, clicks on buttons,
/// focus and pause. The hold is one control fed by three sources (pointer, the flight keys, gamepad): it goes down when
/// the first source does and up when the last one lets go, so the game sees exactly one press and one release. Every
/// change of the pointer's button and of the flight keys since the last frame is replayed in order, so a tap inside
/// one frame still counts. What the pointer hits is the engine's rule (UiLayout): a control takes it; anywhere else,
/// the bars included, it flies the craft while the play area is open (or goes back, when the left button is bound to
/// back instead). Which keys fly and go back is the player's bindings (ControlBindings), as in scripts. While a panel
/// waits for a control to bind, every key and button goes to it by name instead, and nothing flies or clicks.
/// </summary>
public sealed class InputMapper(World world)
{
    private bool pointerWasDown;
    private bool keyWasDown;
    private bool keyHolds;
    private bool padWasDown;
    private bool padHolds;
    private bool pointerHolds;
    private bool held;
    private bool focused = true;
    private bool everFocused;
    private bool minimised;
    private Button? hovered;
    private Button? captured;
    private Vector2? pointerWas;
    private int fed;
    private readonly HoldToggle toggle = new();
    private int reloads;
    private bool taking;

    // The pointer's place settles in the window's first frames (the system tells where it is only once asked), which is
    // no player moving the mouse.
    private const int SettlingFrames = 10;

    /// <summary>The button under the pointer as of the last frame, if any.</summary>
    public Button? Hovered => Live(hovered);

    /// <summary>The button the pointer went down on and still holds, if any.</summary>
    public Button? Captured => Live(captured);

    /// <summary>Queues this frame's input for the world, hit-testing the pointer against the interface as it was last drawn.</summary>
    public void Feed(in RawInput raw, Letterbox box, UiLayout shown)
    {
        FocusAndPause(raw);
        var controls = AccessibilityChoices.Current.Controls;
        taking = world.Panels.TakesKeys;
        if (raw.BackPressed && !taking) world.Input.Push(InputKind.Back);
        Keys(raw, box);

        var canvas = box.ToCanvas(raw.Pointer);
        hovered = shown.ButtonAt(canvas);

        for (var flips = raw.PointerFlips(pointerWasDown); flips > 0; flips--)
        {
            pointerWasDown = !pointerWasDown;
            if (pointerWasDown) PointerWentDown(shown, canvas, controls);
            else PointerWentUp();
            Hold(raw.PadHoldDown, shown, controls);
        }
        for (var flips = raw.HoldKeyFlips(keyWasDown); flips > 0; flips--)
        {
            keyWasDown = !keyWasDown;
            // Like a finger, the key flies the craft only if it goes down while nothing covers the play area; over a
            // panel a fresh press is that key to the interface, Space pressing the focused button (one held since the
            // run never does).
            keyHolds = keyWasDown && shown.PlayAreaOpen() && !taking;
            if (keyWasDown && !keyHolds && !taking) world.Input.Push(new InputEvent(InputKind.Key, raw.HoldKeyName ?? Engine.Input.Keys.Space));
            Hold(raw.PadHoldDown, shown, controls);
        }
        // A panel that comes over the play area (a death's offer or game over) ends the hold under it, so the hidden
        // craft stops; a new hold starts only once the play area is open again.
        // A toggled flight ends there too, and at the run's end (the scene reloaded).
        if (held && shown.PlayAreaCovered()) pointerHolds = keyHolds = padHolds = false;
        if (shown.PlayAreaCovered() || world.Reloads != reloads) toggle.Stop();
        reloads = world.Reloads;
        Hold(raw.PadHoldDown, shown, controls);
    }

    private void PointerWentDown(UiLayout shown, Vector2 canvas, ControlBindings controls)
    {
        // A panel waiting for a control hears the left button as itself, wherever it went down.
        if (taking) world.Input.Push(new InputEvent(InputKind.Key, Engine.Input.Keys.MouseLeft));
        else if (hovered is not null) captured = hovered;
        else if (controls.Flight.Has(Engine.Input.Keys.MouseLeft)) pointerHolds = shown.HoldsAt(canvas);
        else if (controls.Back.Has(Engine.Input.Keys.MouseLeft)) world.Input.Push(InputKind.Back);
    }

    private void PointerWentUp()
    {
        var button = Live(captured);
        // A click counts only if the pointer lets go over the button it went down on, as on a phone.
        if (button is not null && button == hovered && button.Interactable)
            world.Input.Push(new InputEvent(InputKind.Click, button.Object.Name, button));
        captured = null;
        pointerHolds = false;
    }

    private void Hold(bool pad, UiLayout shown, ControlBindings controls)
    {
        if (pad != padWasDown)
        {
            padWasDown = pad;
            padHolds = pad && shown.PlayAreaOpen() && !taking;
            if (pad && !padHolds && !taking) world.Input.Push(new InputEvent(InputKind.Key, controls.Flight.Pad ?? Engine.Input.Keys.PadA));
        }
        toggle.Mode = AccessibilityChoices.Current.Hold;
        var holdNow = toggle.Next(pointerHolds || keyHolds || padHolds);
        if (holdNow == held) return;
        held = holdNow;
        world.Input.Push(held ? InputKind.Press : InputKind.Release);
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

    // The interface's keys go to the game's focus in the order they came; moving the pointer hides the focus ring
    // (a mouse player does not need it), and the next key shows it again.
    private void Keys(in RawInput raw, Letterbox box)
    {
        if ((taking ? raw.Pressed : raw.Keys) is { } keys)
        {
            for (var i = 0; i < keys.Count; i++) world.Input.Push(new InputEvent(InputKind.Key, keys[i]));
        }
        if (fed < SettlingFrames) fed++;
        else if (pointerWas is { } was && InWindow(was, box) && InWindow(raw.Pointer, box) && Vector2.DistanceSquared(was, raw.Pointer) > 0.25f) world.Focus.Visible = false;
        pointerWas = raw.Pointer;
    }

    // A screen over the game hides the pointer from it by moving it far away: no hand moved the mouse.
    private static bool InWindow(Vector2 p, Letterbox box) => p.X >= 0 && p.Y >= 0 && p.X <= box.WindowWidth && p.Y <= box.WindowHeight;

    private static Button? Live(Button? b) => b is not null && !b.IsRemoved && b.Object.IsActive ? b : null;
}
