using Raylib_cs;

namespace Spindrift.Desktop.Window.Input;

/// <summary>Reads the mouse, keyboard, gamepads and window state from raylib, once a frame.</summary>
public sealed class DeviceInput
{
    private const int Gamepads = 4;

    private bool pointerWasDown;
    private bool keyWasDown;

    /// <summary>This frame's device state, with how often the pointer's button and Space changed since the last read.
    /// A touch screen reaches raylib on the desktop as the left mouse button.</summary>
    public RawInput Read()
    {
        var padHold = false;
        var padBack = false;
        for (var pad = 0; pad < Gamepads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            padHold |= Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown);
            padBack |= Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightFaceRight);
        }
        var pointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        // raylib keeps the state before the button's last change, so a press and release inside one frame leaves the
        // button up but "released"; a release and press leaves it down but "pressed".
        var pointerChanges = pointerDown != pointerWasDown ? 1
            : (pointerDown ? Raylib.IsMouseButtonPressed(MouseButton.Left) : Raylib.IsMouseButtonReleased(MouseButton.Left)) ? 2 : 0;
        pointerWasDown = pointerDown;

        var keyDown = Raylib.IsKeyDown(KeyboardKey.Space);
        // Keys that went down are queued by raylib even when they came up again before the frame saw them.
        var spaceQueued = false;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) spaceQueued |= key == (int)KeyboardKey.Space;
        var keyChanges = keyDown != keyWasDown ? 1 : spaceQueued ? 2 : 0;
        keyWasDown = keyDown;

        return new RawInput
        {
            Pointer = Raylib.GetMousePosition(),
            PointerDown = pointerDown,
            PointerChanges = pointerChanges,
            HoldKeyDown = keyDown,
            HoldKeyChanges = keyChanges,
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
