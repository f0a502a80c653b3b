using System.Numerics;
using Raylib_cs;
using Spindrift.Desktop.Window.Input;
using Spindrift.Desktop.Window.Scene;
using Spindrift.Desktop.Window.View;
using Spindrift.Engine.Core;
using Spindrift.Engine.Input;
using Spindrift.Engine.Ui;
using Spindrift.Features.Accessibility;
using Spindrift.Run.Craft;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Accessibility;

/// <summary>The window's side of the bindings: the devices it reads for each name, and how its input mapper hears
/// rebound controls and a row waiting for its new one.</summary>
public sealed class ControlBindingWindowTests
{
    [Fact]
    public void EveryNameAControlCanBeBoundToIsOneDeviceTheWindowReads()
    {
        var bindable = Keys.All.Where(Keys.CanBind).ToList();
        Assert.Equal(Keys.All.Length - 4, bindable.Count);
        foreach (var name in bindable)
        {
            var devices = (RaylibControls.TryKey(name, out var key) ? 1 : 0) + (RaylibControls.TryMouse(name, out _) ? 1 : 0) + (RaylibControls.TryPad(name, out _) ? 1 : 0);
            Assert.True(devices == 1, $"{name} is read from {devices} devices");
            if (devices == 1 && RaylibControls.TryKey(name, out _)) Assert.Equal(name, RaylibControls.NameOf(key));
            Assert.Equal(Keys.IsPad(name), RaylibControls.TryPad(name, out _));
            Assert.Equal(Keys.IsMouse(name), RaylibControls.TryMouse(name, out _));
        }
        Assert.Equal(RaylibControls.KeyboardKeys.Length, RaylibControls.KeyboardKeys.Select(k => k.Key).Distinct().Count());
        Assert.Equal(RaylibControls.PadButtons.Length, RaylibControls.PadButtons.Select(k => k.Button).Distinct().Count());
        // The interface's keys are the ones the window always heard.
        Assert.Equal(KeyboardKey.Space, RaylibControls.TryKey(Keys.Space, out var space) ? space : default);
        Assert.True(RaylibControls.TryPad(Keys.PadA, out var a) && a == GamepadButton.RightFaceDown);
        Assert.True(RaylibControls.TryPad(Keys.PadB, out var b) && b == GamepadButton.RightFaceRight);
    }

    // Flight on F and the pad's X, back on the left mouse button: the pointer on the field leaves the run instead of
    // flying, and F and the pad fly.
    [Fact]
    public void ReboundTheWindowFliesWithTheNewKeysAndThePointerGoesBack()
    {
        using var choices = new ChoicesScope(AccessibilityOptions.Defaults with { Controls = new(new("F", null, "PadX"), new(Keys.MouseLeft, null, null)) });
        var (test, frame) = Mapped(TestWorld.Run());
        frame(new RawInput { Focused = true, HoldKeyDown = true, HoldKeyName = "F" });
        Assert.True(Player.instance!.clicked);
        frame(new RawInput { Focused = true });
        frame(new RawInput { Focused = true, PadHoldDown = true });
        Assert.True(Player.instance.clicked);
        frame(new RawInput { Focused = true });
        Assert.False(Player.instance.clicked);
        Assert.Equal(0, test.World.Reloads);
        frame(new RawInput { Focused = true, Pointer = new Vector2(270, 300), PointerDown = true });
        Assert.False(Player.instance.clicked);
        Assert.Equal(1, test.World.Reloads);
    }

    // While a row waits, the back control's key reaches it as a key (and cancels), not as the back key that would
    // close the panel; a click on the panel's own Back button is the left mouse button offered for binding, and its
    // release clicks nothing.
    [Fact]
    public void AWaitingRowHearsEveryPressAsItselfAndNothingElseHearsIt()
    {
        using var choices = new ChoicesScope();
        var (test, frame) = Mapped(TestWorld.Game());
        var world = test.World;
        void Click(string name, int frames)
        {
            world.Input.Push(new InputEvent(InputKind.Click, name));
            for (var i = 0; i < frames; i++) frame(new RawInput { Focused = true });
        }
        Click("SettingsButton", 30);
        Click("AccessibilityButton", 2);
        Click("ControlsButton", 2);
        var panel = world.Find("ControlsPanel")!;
        Assert.Same(panel, world.Panels.Top);

        Click("BackFirstBinding", 2);
        Assert.Equal("Back 1: press a key", Caption(world, "BackFirstBinding"));
        frame(new RawInput { Focused = true, BackPressed = true, Pressed = [Keys.Escape] });
        Assert.Same(panel, world.Panels.Top);
        Assert.Equal("Back 1: Escape", Caption(world, "BackFirstBinding"));

        Click("FlySecondBinding", 2);
        var back = ScreenOf(world, "CloseControls");
        frame(new RawInput { Focused = true, Pointer = back, PointerDown = true });
        frame(new RawInput { Focused = true, Pointer = back });
        Assert.Same(panel, world.Panels.Top);
        Assert.Equal("Mouse left / touch is already Fly 1", world.Find("ControlsMessage")!.Get<TextLabel>()!.Text);
        Assert.Empty(choices.Kept);

        // The wait over, the same click closes the panel.
        frame(new RawInput { Focused = true, Pointer = back, PointerDown = true });
        frame(new RawInput { Focused = true, Pointer = back });
        Assert.False(panel.ActiveSelf);
    }

    private static (TestWorld, Action<RawInput>) Mapped(TestWorld test)
    {
        var mapper = new InputMapper(test.World);
        var scan = new SceneScan();
        var box = Letterbox.Fit(540, 960);
        scan.Collect(test.World);
        return (test, raw =>
        {
            mapper.Feed(raw, box, scan.Ui);
            test.Step();
            scan.Collect(test.World);
        });
    }

    // The middle of a button on the screen, the canvas being the screen here (540 by 960).
    private static Vector2 ScreenOf(World world, string button)
    {
        var r = world.Find(button)!.Get<Button>()!.Rect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    private static string Caption(World world, string button) => world.Find(button + "Caption")!.Get<TextLabel>()!.Text;
}
