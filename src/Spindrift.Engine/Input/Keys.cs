namespace Spindrift.Engine.Input;

/// <summary>The names of the keys and pad buttons the game hears as key events (the back key and the hold have events of their own).</summary>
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

    /// <summary>Every name, as scripts spell them.</summary>
    public static readonly string[] All = [Enter, Space, Tab, ShiftTab, Up, Down, Left, Right, P, Escape, PadA, PadB, PadUp, PadDown, PadLeft, PadRight];

    /// <summary>The key's own name for a spelling (case does not matter), or null for none.</summary>
    public static string? Named(string name)
    {
        foreach (var key in All)
        {
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase)) return key;
        }
        return null;
    }

    /// <summary>True for the keys that go back (Escape, the pad's right face button).</summary>
    public static bool IsBack(string key) => key is Escape or PadB;

    /// <summary>True for the keys that also fly the craft while nothing covers the play area (Space, the pad's bottom button).</summary>
    public static bool IsHold(string key) => key is Space or PadA;
}
