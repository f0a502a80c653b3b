/*
 * Drives a running game world through its input queue, from the settings button into the
 * accessibility panel and back, checking focus, captions and the choices kept along the way. One
 * test makes the whole journey, and its order matters: each key acts on the button the key before
 * it left in focus. A ChoicesScope records the changes the panel makes, and a small helper reads
 * captions off the scene.
 */
using Spindrift.Engine.Core;
using Spindrift.Engine.Input;
using Spindrift.Engine.Ui;
using Spindrift.Features.Accessibility;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Accessibility;

/// <summary>The accessibility panel played with keys alone, from the menu's settings.</summary>
public sealed class AccessibilityPanelTests
{
    [Fact]
    public void KeysReachThePanelFromTheSettingsStepEachChoiceKeepItAndGoBack()
    {
        // The choices in force are static, so the scope is made before the world, which then
        // starts from the defaults; its disposal restores them even when an assertion fails.
        using var choices = new ChoicesScope();
        var test = TestWorld.Game();
        test.Step(2);
        var world = test.World;
        void Key(string key, int frames = 2)
        {
            // The bindings in force at this press decide the event: a key bound to Back is pushed
            // as a Back event, any other as a plain key by name.
            world.Input.Push(AccessibilityChoices.Current.Controls.UseOf(key) == BoundControl.Back ? new InputEvent(InputKind.Back) : new InputEvent(InputKind.Key, key));
            test.Step(frames);
        }
        world.Input.Push(new InputEvent(InputKind.Click, "SettingsButton"));
        test.Step(30);
        var settings = world.Panels.Top!;
        Assert.Equal("SettingsPanel", settings.Name);

        // From Resume the button before, wrapping round, is the panel's last: Accessibility.
        Key(Keys.ShiftTab);
        Assert.Equal("AccessibilityButton", world.Focus.Current()!.Object.Name);
        Key(Keys.Enter);
        Assert.Equal("AccessibilityPanel", world.Panels.Top!.Name);
        InterfaceSizeTests.FitsAndNoButtonsOverlap(world, world.Find("AccessibilityPanel")!);
        InterfaceSizeTests.FitsAndNoButtonsOverlap(world, world.Find("SettingsPanel")!);
        Assert.Equal("CloseAccessibility", world.Focus.Current()!.Object.Name);

        // The game speed's row, at the panel's foot, reads after Back; twice round from 100 % is 75 %.
        Key(Keys.Tab);
        Assert.Equal("GameSpeed", world.Focus.Current()!.Object.Name);
        Key(Keys.Enter);
        Key(Keys.Enter);
        Assert.Equal(AccessibilityPanel.SpeedText(75), Caption(test, "GameSpeed"));
        // Past the Controls button to the text size's row, made on the panel's first opening, which reads last.
        Key(Keys.Tab);
        Key(Keys.Tab);
        Assert.Equal("TextSize", world.Focus.Current()!.Object.Name);
        // Tab from the last row wraps to the first, the hold mode. From there each Enter changes
        // the row in focus and each Down moves to the next: motion, colours, ghost.
        Key(Keys.Tab);
        Key(Keys.Enter);
        Key(Keys.Down);
        Key(Keys.Enter);
        Key(Keys.Down);
        Key(Keys.Enter);
        Key(Keys.Down);
        Key(Keys.Enter);
        // Each press keeps the full set of choices, so each record builds on the one before: speed
        // 100 to 90 to 75, then four switches, six entries in all.
        var slower = AccessibilityOptions.Defaults with { Speed = 90 };
        var slowest = slower with { Speed = 75 };
        var toggled = slowest with { Hold = HoldMode.Toggle };
        var calm = toggled with { ReducedMotion = true };
        var coloured = calm with { Palette = ColourPalette.ColourBlind };
        var all = coloured with { Ghost = false };
        Assert.Equal(all, AccessibilityChoices.Current);
        Assert.Equal([slower, slowest, toggled, calm, coloured, all], choices.Kept);
        Assert.Equal(AccessibilityPanel.ToggleCaption, Caption(test, "HoldMode"));
        Assert.Equal(AccessibilityPanel.CalmCaption, Caption(test, "ReducedMotion"));
        Assert.Equal(AccessibilityPanel.ColourBlindCaption, Caption(test, "Colours"));
        Assert.Equal(AccessibilityPanel.GhostOffCaption, Caption(test, "GhostSwitch"));

        // One Down past the ghost row is the button that puts the defaults back, the speed
        // included.
        Key(Keys.Down);
        Key(Keys.Enter);
        Assert.Equal(AccessibilityOptions.Defaults, AccessibilityChoices.Current);
        Assert.Equal(AccessibilityPanel.HoldCaption, Caption(test, "HoldMode"));
        Assert.Equal(AccessibilityPanel.GhostOnCaption, Caption(test, "GhostSwitch"));
        Assert.Equal(AccessibilityPanel.SpeedText(100), Caption(test, "GameSpeed"));

        // Back closes this panel alone; the settings panel under it has the keys again.
        Key(Keys.Escape);
        Assert.Same(settings, world.Panels.Top);
        Assert.False(world.Find("AccessibilityPanel")!.ActiveSelf);
    }

    /// <summary>
    /// A caption is its own object, named after its button: "GameSpeed" is read from
    /// "GameSpeedCaption".
    /// </summary>
    private static string Caption(TestWorld test, string button) => test.World.Find(button + "Caption")!.Get<TextLabel>()!.Text;
}
