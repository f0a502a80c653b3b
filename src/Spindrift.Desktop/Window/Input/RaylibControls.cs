using Raylib_cs;
using Spindrift.Engine.Input;

namespace Spindrift.Desktop.Window.Input;

/// <summary>
/// The game's key names (engine Keys) as raylib's keys, mouse buttons and pad buttons, both ways: the window reads
/// the devices the bindings name, and names what was pressed for a control waiting to be bound. Every name a control
/// can be bound to has its device here, and a test holds it so.
/// </summary>
public static class RaylibControls
{
    /// <summary>Every keyboard key with a name, the window's own F3, F11 and F12 included.</summary>
    public static readonly (string Name, KeyboardKey Key)[] KeyboardKeys = Build();

    /// <summary>The mouse's buttons by name.</summary>
    public static readonly (string Name, MouseButton Button)[] MouseButtons =
    [
        (Keys.MouseLeft, MouseButton.Left), ("MouseRight", MouseButton.Right), ("MouseMiddle", MouseButton.Middle), ("MouseSide", MouseButton.Side),
        ("MouseExtra", MouseButton.Extra), ("MouseForward", MouseButton.Forward), ("MouseBack", MouseButton.Back),
    ];

    /// <summary>The pad's buttons by name, in the usual layout: A at the bottom, B right, X left, Y top.</summary>
    public static readonly (string Name, GamepadButton Button)[] PadButtons =
    [
        (Keys.PadA, GamepadButton.RightFaceDown), (Keys.PadB, GamepadButton.RightFaceRight), ("PadX", GamepadButton.RightFaceLeft), ("PadY", GamepadButton.RightFaceUp),
        (Keys.PadUp, GamepadButton.LeftFaceUp), (Keys.PadDown, GamepadButton.LeftFaceDown), (Keys.PadLeft, GamepadButton.LeftFaceLeft), (Keys.PadRight, GamepadButton.LeftFaceRight),
        ("PadLB", GamepadButton.LeftTrigger1), ("PadRB", GamepadButton.RightTrigger1), ("PadLT", GamepadButton.LeftTrigger2), ("PadRT", GamepadButton.RightTrigger2),
        ("PadSelect", GamepadButton.MiddleLeft), (Keys.PadStart, GamepadButton.MiddleRight), ("PadL3", GamepadButton.LeftThumb), ("PadR3", GamepadButton.RightThumb),
    ];

    private static readonly Dictionary<KeyboardKey, string> NameOfKey = KeyboardKeys.ToDictionary(k => k.Key, k => k.Name);

    /// <summary>A keyboard key's name, or null for one without.</summary>
    public static string? NameOf(KeyboardKey key) => NameOfKey.GetValueOrDefault(key);

    /// <summary>The keyboard key of a name, if it names one.</summary>
    public static bool TryKey(string? name, out KeyboardKey key)
    {
        foreach (var (n, k) in KeyboardKeys)
        {
            if (n != name) continue;
            key = k;
            return true;
        }
        key = default;
        return false;
    }

    /// <summary>The mouse button of a name, if it names one.</summary>
    public static bool TryMouse(string? name, out MouseButton button)
    {
        foreach (var (n, b) in MouseButtons)
        {
            if (n != name) continue;
            button = b;
            return true;
        }
        button = default;
        return false;
    }

    /// <summary>The pad button of a name, if it names one.</summary>
    public static bool TryPad(string? name, out GamepadButton button)
    {
        foreach (var (n, b) in PadButtons)
        {
            if (n != name) continue;
            button = b;
            return true;
        }
        button = default;
        return false;
    }

    // Letters, digits, function and keypad keys by their runs; the rest one by one (raylib spells them as the game does).
    private static (string, KeyboardKey)[] Build()
    {
        var keys = new List<(string, KeyboardKey)>
        {
            (Keys.Enter, KeyboardKey.Enter), (Keys.Space, KeyboardKey.Space), (Keys.Tab, KeyboardKey.Tab), (Keys.Escape, KeyboardKey.Escape),
            (Keys.Up, KeyboardKey.Up), (Keys.Down, KeyboardKey.Down), (Keys.Left, KeyboardKey.Left), (Keys.Right, KeyboardKey.Right),
            ("Backspace", KeyboardKey.Backspace), ("Insert", KeyboardKey.Insert), ("Delete", KeyboardKey.Delete), ("Home", KeyboardKey.Home),
            ("End", KeyboardKey.End), ("PageUp", KeyboardKey.PageUp), ("PageDown", KeyboardKey.PageDown), ("CapsLock", KeyboardKey.CapsLock),
            ("LeftShift", KeyboardKey.LeftShift), ("RightShift", KeyboardKey.RightShift), ("LeftControl", KeyboardKey.LeftControl), ("RightControl", KeyboardKey.RightControl),
            ("LeftAlt", KeyboardKey.LeftAlt), ("RightAlt", KeyboardKey.RightAlt), ("KpDecimal", KeyboardKey.KpDecimal), ("KpDivide", KeyboardKey.KpDivide),
            ("KpMultiply", KeyboardKey.KpMultiply), ("KpSubtract", KeyboardKey.KpSubtract), ("KpAdd", KeyboardKey.KpAdd), ("KpEnter", KeyboardKey.KpEnter),
            ("Apostrophe", KeyboardKey.Apostrophe), ("Comma", KeyboardKey.Comma), ("Minus", KeyboardKey.Minus), ("Period", KeyboardKey.Period),
            ("Slash", KeyboardKey.Slash), ("Semicolon", KeyboardKey.Semicolon), ("Equal", KeyboardKey.Equal), ("LeftBracket", KeyboardKey.LeftBracket),
            ("Backslash", KeyboardKey.Backslash), ("RightBracket", KeyboardKey.RightBracket), ("Grave", KeyboardKey.Grave),
        };
        for (var c = 'A'; c <= 'Z'; c++) keys.Add((c.ToString(), KeyboardKey.A + (c - 'A')));
        for (var d = 0; d <= 9; d++) keys.Add((d.ToString(System.Globalization.CultureInfo.InvariantCulture), KeyboardKey.Zero + d));
        for (var f = 1; f <= 12; f++) keys.Add(($"F{f}", KeyboardKey.F1 + (f - 1)));
        for (var d = 0; d <= 9; d++) keys.Add(($"Kp{d}", KeyboardKey.Kp0 + d));
        return [.. keys];
    }
}
