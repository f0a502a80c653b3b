namespace Spindrift.Engine.Input;

/// <summary>The names of the keys, mouse buttons and pad buttons the game hears as key events (the back key and the hold
/// have events of their own): the interface's, and every other one a control can be bound to. Scripts, replays and the
/// settings file spell them so; the backend maps them to its devices.</summary>
public static class Keys
{
    /// <summary>Enter: presses the focused button.</summary>
    public const string Enter = "Enter";
    /// <summary>Space: flies the craft over an open play area, else presses the focused button.</summary>
    public const string Space = "Space";
    /// <summary>Tab: the focus to the next button.</summary>
    public const string Tab = "Tab";
    /// <summary>Shift with Tab: the focus to the button before.</summary>
    public const string ShiftTab = "Shift+Tab";
    /// <summary>The up arrow: the focus to the button before.</summary>
    public const string Up = "Up";
    /// <summary>The down arrow: the focus to the next button.</summary>
    public const string Down = "Down";
    /// <summary>The left arrow: the focus to the button before.</summary>
    public const string Left = "Left";
    /// <summary>The right arrow: the focus to the next button.</summary>
    public const string Right = "Right";
    /// <summary>The pause key (the pad's start button is heard as this too).</summary>
    public const string P = "P";
    /// <summary>The pad's bottom face button (it also flies the craft).</summary>
    public const string PadA = "PadA";
    /// <summary>The pad's right face button: the back key.</summary>
    public const string PadB = "PadB";
    /// <summary>The pad's d-pad up, as the up arrow.</summary>
    public const string PadUp = "PadUp";
    /// <summary>The pad's d-pad down, as the down arrow.</summary>
    public const string PadDown = "PadDown";
    /// <summary>The pad's d-pad left, as the left arrow.</summary>
    public const string PadLeft = "PadLeft";
    /// <summary>The pad's d-pad right, as the right arrow.</summary>
    public const string PadRight = "PadRight";
    /// <summary>The back key.</summary>
    public const string Escape = "Escape";

    /// <summary>The first names, the interface's own; every name after them only names a key a control can be bound to.</summary>
    public static readonly string[] Interface = [Enter, Space, Tab, ShiftTab, Up, Down, Left, Right, P, Escape, PadA, PadB, PadUp, PadDown, PadLeft, PadRight];

    /// <summary>The left mouse button, or a touch: flies the craft out of the box.</summary>
    public const string MouseLeft = "MouseLeft";
    /// <summary>The window's statistics key, not for binding.</summary>
    public const string F3 = "F3";
    /// <summary>The window's full screen key, not for binding.</summary>
    public const string F11 = "F11";
    /// <summary>The window's screenshot key, not for binding.</summary>
    public const string F12 = "F12";
    /// <summary>The pad's start button (heard by the interface as P).</summary>
    public const string PadStart = "PadStart";

    /// <summary>The keyboard's other keys a control can be bound to, beside the interface's (letters, digits, function
    /// keys, editing and modifier keys, the keypad, punctuation).</summary>
    public static readonly string[] Keyboard =
    [
        "A", "B", "C", "D", "E", "F", "G", "H", "I", "J", "K", "L", "M", "N", "O", "Q", "R", "S", "T", "U", "V", "W", "X", "Y", "Z",
        "0", "1", "2", "3", "4", "5", "6", "7", "8", "9",
        "F1", "F2", F3, "F4", "F5", "F6", "F7", "F8", "F9", "F10", F11, F12,
        "Backspace", "Insert", "Delete", "Home", "End", "PageUp", "PageDown", "CapsLock",
        "LeftShift", "RightShift", "LeftControl", "RightControl", "LeftAlt", "RightAlt",
        "Kp0", "Kp1", "Kp2", "Kp3", "Kp4", "Kp5", "Kp6", "Kp7", "Kp8", "Kp9", "KpDecimal", "KpDivide", "KpMultiply", "KpSubtract", "KpAdd", "KpEnter",
        "Apostrophe", "Comma", "Minus", "Period", "Slash", "Semicolon", "Equal", "LeftBracket", "Backslash", "RightBracket", "Grave",
    ];

    /// <summary>The mouse's buttons; the left one is the pointer's (and a touch's).</summary>
    public static readonly string[] Mouse = [MouseLeft, "MouseRight", "MouseMiddle", "MouseSide", "MouseExtra", "MouseForward", "MouseBack"];

    /// <summary>The pad's other buttons: face buttons left and top, shoulders, triggers, select and start, the sticks pressed.</summary>
    public static readonly string[] Pad = ["PadX", "PadY", "PadLB", "PadRB", "PadLT", "PadRT", "PadSelect", PadStart, "PadL3", "PadR3"];

    /// <summary>Every name, as scripts spell them: the interface's first, in their old order.</summary>
    public static readonly string[] All = [.. Interface, .. Keyboard, .. Mouse, .. Pad];

    /// <summary>The key's own name for a spelling (case does not matter), or null for none.</summary>
    public static string? Named(string name)
    {
        foreach (var key in All)
        {
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase)) return key;
        }
        return null;
    }

    /// <summary>True for a pad button's name.</summary>
    public static bool IsPad(string key) => key.StartsWith("Pad", StringComparison.Ordinal);

    /// <summary>True for a mouse button's name.</summary>
    public static bool IsMouse(string key) => key.StartsWith("Mouse", StringComparison.Ordinal);

    /// <summary>True for a name a control can be bound to: any but Shift+Tab (two keys) and the window's own F3, F11, F12.</summary>
    public static bool CanBind(string key) => key is not (ShiftTab or F3 or F11 or F12) && Named(key) == key;
}
