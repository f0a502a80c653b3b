using Raylib_cs;
using Spindrift.Engine.Input;

namespace Spindrift.Desktop.Window.Input;

/// <summary>
/// Every key that went down since the last frame, from raylib's key queue, which keeps a press even when the key came up
/// again before the frame looked (`xdotool key Escape`, a quick tap): the window's own keys (F3, F11, F12, Escape) and
/// the interface's, by name. The pad's d-pad and start button are read once a frame, as the pad is polled.
/// </summary>
public sealed class KeyTaps
{
    private const int Gamepads = 4;

    private readonly List<KeyboardKey> pressed = [];
    private readonly List<string> interfaceKeys = [];

    /// <summary>The interface's keys of this frame, in order (a list kept and refilled).</summary>
    public IReadOnlyList<string> InterfaceKeys => interfaceKeys;

    /// <summary>Reads the queue; call once a frame, before anything asks what was tapped.</summary>
    public void Poll()
    {
        pressed.Clear();
        interfaceKeys.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) pressed.Add((KeyboardKey)key);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var key in pressed)
        {
            // Alt with Enter is the window's full screen, not a press of the focused button.
            if (Named(key, shift, alt) is { } name) interfaceKeys.Add(name);
        }
        for (var pad = 0; pad < Gamepads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            PadKey(pad, GamepadButton.LeftFaceUp, Keys.PadUp);
            PadKey(pad, GamepadButton.LeftFaceDown, Keys.PadDown);
            PadKey(pad, GamepadButton.LeftFaceLeft, Keys.PadLeft);
            PadKey(pad, GamepadButton.LeftFaceRight, Keys.PadRight);
            PadKey(pad, GamepadButton.MiddleRight, Keys.P);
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
        _ => null,
    };

    private void PadKey(int pad, GamepadButton button, string name)
    {
        if (Raylib.IsGamepadButtonPressed(pad, button)) interfaceKeys.Add(name);
    }
}
