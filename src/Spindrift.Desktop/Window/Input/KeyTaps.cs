using Raylib_cs;
using Spindrift.Engine.Input;
using Spindrift.Features.Accessibility;

namespace Spindrift.Desktop.Window.Input;

/// <summary>
/// Every key that went down since the last frame, from raylib's key queue, which keeps a press even when the key came up
/// again before the frame looked (`xdotool key Escape`, a quick tap): the window's own keys (F3, F11, F12), the back key and
/// the interface's, by name. The pad's d-pad and start button are read once a frame, as the pad is polled. A key bound
/// to flight or back is that control's, never the interface's. For a control waiting to be bound, every key, mouse
/// button (but the left, which is the pointer's) and pad button that went down, by its own name.
/// </summary>
public sealed class KeyTaps
{
    private const int Gamepads = 4;

    private readonly List<KeyboardKey> pressed = [];
    private readonly List<string> interfaceKeys = [];
    private readonly List<string> all = [];

    /// <summary>The interface's keys of this frame, in order (a list kept and refilled).</summary>
    public IReadOnlyList<string> InterfaceKeys => interfaceKeys;

    /// <summary>Every key, mouse button (the left one aside) and pad button that went down since the last frame, by
    /// name, in order (a list kept and refilled); the window's own keys are left out.</summary>
    public IReadOnlyList<string> All => all;

    /// <summary>Reads the queue; call once a frame, before anything asks what was tapped.</summary>
    public void Poll()
    {
        pressed.Clear();
        interfaceKeys.Clear();
        all.Clear();
        var controls = AccessibilityChoices.Current.Controls;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) pressed.Add((KeyboardKey)key);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var key in pressed)
        {
            var own = RaylibControls.NameOf(key);
            // Alt with Enter is the window's full screen, not a press of the focused button.
            if (own is not null && (own is not (Keys.F3 or Keys.F11 or Keys.F12) && !(alt && key == KeyboardKey.Enter))) all.Add(own);
            if (own is not null && controls.UseOf(own) != BoundControl.None) continue;
            if (Named(key, shift, alt) is { } name) interfaceKeys.Add(name);
        }
        for (var i = 1; i < RaylibControls.MouseButtons.Length; i++)
        {
            if (Raylib.IsMouseButtonPressed(RaylibControls.MouseButtons[i].Button)) all.Add(RaylibControls.MouseButtons[i].Name);
        }
        for (var pad = 0; pad < Gamepads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            foreach (var (name, button) in RaylibControls.PadButtons)
            {
                if (Raylib.IsGamepadButtonPressed(pad, button)) all.Add(name);
            }
            PadKey(pad, GamepadButton.LeftFaceUp, Keys.PadUp, controls);
            PadKey(pad, GamepadButton.LeftFaceDown, Keys.PadDown, controls);
            PadKey(pad, GamepadButton.LeftFaceLeft, Keys.PadLeft, controls);
            PadKey(pad, GamepadButton.LeftFaceRight, Keys.PadRight, controls);
            // The bottom button is flight's out of the box; left unbound, it presses the focused button.
            PadKey(pad, GamepadButton.RightFaceDown, Keys.PadA, controls);
            // The start button is the pause key, unless bound.
            if (controls.UseOf(Keys.PadStart) == BoundControl.None) PadKey(pad, GamepadButton.MiddleRight, Keys.P, controls);
        }
    }

    /// <summary>True when the key went down since the last frame (quick taps included).</summary>
    public bool Tapped(KeyboardKey key) => pressed.Contains(key);

    /// <summary>True when the key is held now.</summary>
    public static bool Down(KeyboardKey key) => Raylib.IsKeyDown(key);

    /// <summary>The interface's name of a keyboard key, or null for one it does not hear.</summary>
    public static string? Named(KeyboardKey key, bool shift, bool alt) => key switch
    {
        KeyboardKey.Enter or KeyboardKey.KpEnter when !alt => Keys.Enter,
        KeyboardKey.Tab => shift ? Keys.ShiftTab : Keys.Tab,
        KeyboardKey.Up => Keys.Up,
        KeyboardKey.Down => Keys.Down,
        KeyboardKey.Left => Keys.Left,
        KeyboardKey.Right => Keys.Right,
        KeyboardKey.P => Keys.P,
        // Space is the flight control's out of the box; left unbound, it presses the focused button as Enter does.
        KeyboardKey.Space => Keys.Space,
        _ => null,
    };

    private void PadKey(int pad, GamepadButton button, string name, ControlBindings controls)
    {
        if (controls.UseOf(name) == BoundControl.None && Raylib.IsGamepadButtonPressed(pad, button)) interfaceKeys.Add(name);
    }
}
