using System.Numerics;
using Raylib_cs;
using Spindrift.Features.Accessibility;

namespace Spindrift.Desktop.Window.Input;

/// <summary>Reads the mouse, keyboard, gamepads and window state from raylib, once a frame; on X, the left button's every
/// press and release too, so a tap between two frames is not lost.</summary>
public sealed class DeviceInput : IDisposable
{
    private const int Gamepads = 4;

    private readonly X11ButtonEvents? x11 = X11ButtonEvents.TryOpen();
    private readonly KeyTaps taps = new();
    private bool pointerWasDown;
    private bool keyWasDown;

    /// <summary>The keys that went down since the last frame; polled once a frame, before the devices are read.</summary>
    public KeyTaps Taps => taps;

    /// <summary>True when the left button's every change is heard, not only its state once a frame.</summary>
    public bool HearsEveryClick => x11 is not null;

    /// <summary>This frame's device state, with how often the pointer's button and the flight keys changed since the last read.
    /// A touch screen reaches raylib on the desktop as the left mouse button.</summary>
    public RawInput Read()
    {
        // The devices the bindings name are read; the left mouse button is the pointer's, whose meaning the mapper knows.
        var controls = AccessibilityChoices.Current.Controls;
        var padHold = false;
        var padBack = false;
        RaylibControls.TryPad(controls.Flight.Pad, out var flyPad);
        RaylibControls.TryPad(controls.Back.Pad, out var backPad);
        for (var pad = 0; pad < Gamepads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            padHold |= controls.Flight.Pad is not null && Raylib.IsGamepadButtonDown(pad, flyPad);
            padBack |= controls.Back.Pad is not null && Raylib.IsGamepadButtonPressed(pad, backPad);
        }
        var pointer = Raylib.GetMousePosition();
        var pointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        var pointerChanges = pointerDown != pointerWasDown ? 1 : 0;
        pointerWasDown = pointerDown;
        // The X server's own count wins where raylib's state missed a press and release that came together, as long
        // as the pointer is over this window (raw events come from the whole screen); the place then is the pointer's
        // place now, which raylib may not have heard of yet either.
        var heard = x11?.Drain() ?? 0;
        if (heard > pointerChanges && heard % 2 == pointerChanges % 2 && OverWindow(out var here))
        {
            pointerChanges = heard;
            pointer = here;
        }

        string? keyName = null;
        var tapped = false;
        var keyDown = HoldKey(controls.Flight.First, ref keyName, ref tapped) | HoldKey(controls.Flight.Second, ref keyName, ref tapped);
        // Keys that went down are queued by raylib even when they came up again before the frame saw them.
        var keyChanges = keyDown != keyWasDown ? 1 : tapped ? 2 : 0;
        keyWasDown = keyDown;

        return new RawInput
        {
            Pointer = pointer,
            PointerDown = pointerDown,
            PointerChanges = pointerChanges,
            HoldKeyDown = keyDown,
            HoldKeyChanges = keyChanges,
            HoldKeyName = keyName,
            PadHoldDown = padHold,
            BackPressed = BackKey(controls.Back.First) || BackKey(controls.Back.Second) || padBack,
            Keys = taps.InterfaceKeys,
            Pressed = taps.All,
            Focused = Raylib.IsWindowFocused(),
            Minimised = Raylib.IsWindowMinimized(),
        };
    }

    // A flight key (or mouse button other than the pointer's): whether it is down, and its name once it went down or is held.
    private bool HoldKey(string? name, ref string? wentDown, ref bool tappedAny)
    {
        bool down, tapped;
        if (RaylibControls.TryKey(name, out var key))
        {
            down = Raylib.IsKeyDown(key);
            tapped = taps.Tapped(key);
        }
        else if (name != Engine.Input.Keys.MouseLeft && RaylibControls.TryMouse(name, out var button))
        {
            down = Raylib.IsMouseButtonDown(button);
            tapped = Raylib.IsMouseButtonPressed(button);
        }
        else
        {
            return false;
        }
        if (tapped || (down && !keyWasDown)) wentDown ??= name;
        tappedAny |= tapped;
        return down;
    }

    // A back key (or mouse button other than the pointer's) went down since the last frame.
    private bool BackKey(string? name)
    {
        if (RaylibControls.TryKey(name, out var key)) return taps.Tapped(key);
        return name != Engine.Input.Keys.MouseLeft && RaylibControls.TryMouse(name, out var button) && Raylib.IsMouseButtonPressed(button);
    }

    /// <summary>Stops listening to the X server.</summary>
    public void Dispose() => x11?.Dispose();

    private bool OverWindow(out Vector2 local)
    {
        local = default;
        if (x11 is null || !x11.TryPointer(out var x, out var y)) return false;
        var corner = Raylib.GetWindowPosition();
        local = new Vector2(x - corner.X, y - corner.Y);
        return local.X >= 0 && local.Y >= 0 && local.X < Raylib.GetScreenWidth() && local.Y < Raylib.GetScreenHeight();
    }

    /// <summary>F11, or Alt with Enter: switch between the window and full screen.</summary>
    public bool FullscreenPressed() =>
        taps.Tapped(KeyboardKey.F11)
        || (taps.Tapped(KeyboardKey.Enter) && (KeyTaps.Down(KeyboardKey.LeftAlt) || KeyTaps.Down(KeyboardKey.RightAlt)));

    /// <summary>F3: show or hide the frame statistics.</summary>
    public bool StatsPressed() => taps.Tapped(KeyboardKey.F3);

    /// <summary>F12: save a screenshot.</summary>
    public bool ScreenshotPressed() => taps.Tapped(KeyboardKey.F12);

    /// <summary>D, or a gamepad's top face button: the menu's Daily run, while it shows (the window's own control, so
    /// the game never hears the key).</summary>
    public bool DailyPressed()
    {
        if (taps.Tapped(KeyboardKey.D)) return true;
        for (var pad = 0; pad < Gamepads; pad++)
        {
            if (Raylib.IsGamepadAvailable(pad) && Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightFaceUp)) return true;
        }
        return false;
    }
}
