using Raylib_cs;

namespace Spindrift.Desktop.Window.Input;

/// <summary>Reads the mouse, keyboard, gamepads and window state from raylib, once a frame.</summary>
public static class DeviceInput
{
    private const int Gamepads = 4;

    /// <summary>This frame's device state. A touch screen reaches raylib on the desktop as the left mouse button.</summary>
    public static RawInput Read()
    {
        var padHold = false;
        var padBack = false;
        for (var pad = 0; pad < Gamepads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            padHold |= Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown);
            padBack |= Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightFaceRight);
        }
        return new RawInput
        {
            Pointer = Raylib.GetMousePosition(),
            PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left),
            HoldKeyDown = Raylib.IsKeyDown(KeyboardKey.Space),
            PadHoldDown = padHold,
            BackPressed = Raylib.IsKeyPressed(KeyboardKey.Escape) || padBack,
            Focused = Raylib.IsWindowFocused(),
            Minimised = Raylib.IsWindowMinimized(),
        };
    }

    /// <summary>F11, or Alt with Enter: switch between the window and full screen.</summary>
    public static bool FullscreenPressed() =>
        Raylib.IsKeyPressed(KeyboardKey.F11)
        || (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)));

    /// <summary>F3: show or hide the frame statistics.</summary>
    public static bool StatsPressed() => Raylib.IsKeyPressed(KeyboardKey.F3);

    /// <summary>F12: save a screenshot.</summary>
    public static bool ScreenshotPressed() => Raylib.IsKeyPressed(KeyboardKey.F12);
}
