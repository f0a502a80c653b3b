using Spindrift.Engine.Core;
using Spindrift.Engine.Input;

namespace Spindrift.Engine.Ui;

/// <summary>
/// Keyboard and pad play of the interface. The focus sits on one button of the topmost open panel (of the whole
/// interface when none is open), among those a player could click now (UiLayout's rule: hidden, disabled, covered and
/// shrunk buttons are passed over), in reading order: rows top to bottom, each left to right. Tab, Down, Right and
/// the d-pad's down and right move it to the next, Shift+Tab, Up and Left to the one before, wrapping. It starts on the
/// panel's preferred button (its main action) or else the first; with no panel open only a preferred button (the
/// menu's PLAY) takes it at once, so during a run nothing has the focus until a key moves it there. Enter, Space and
/// the pad's bottom button press it;
/// a button's hotkey presses that button wherever the focus is. Nothing here is drawn: the window draws the ring.
/// </summary>
public sealed class UiFocus(World world)
{
    private readonly UiLayout layout = new();
    private readonly List<(Button Button, UiRect Rect)> order = [];

    /// <summary>True while the ring should show: a key moved or pressed the focus since the pointer last moved.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>The focused button as the interface stands, or null when there is nothing to focus (a script or the window asks).</summary>
    public Button? Current()
    {
        layout.Collect(world);
        return Current(layout);
    }

    /// <summary>The focused button in a layout already collected (the window's, as last drawn).</summary>
    public Button? Current(UiLayout shown)
    {
        Gather(shown);
        var at = CurrentIndex();
        return at < 0 ? null : order[at].Button;
    }

    /// <summary>A key went down: moves the focus, presses the focused button, or presses the button the key is a hotkey of.</summary>
    internal void Key(string key)
    {
        layout.Collect(world);
        Gather(layout);
        if (Hotkeyed(key) is { } hot)
        {
            hot.Click();
            return;
        }
        var step = key switch
        {
            Keys.Tab or Keys.Down or Keys.Right or Keys.PadDown or Keys.PadRight => 1,
            Keys.ShiftTab or Keys.Up or Keys.Left or Keys.PadUp or Keys.PadLeft => -1,
            _ => 0,
        };
        var pressing = key is Keys.Enter or Keys.Space or Keys.PadA;
        if (step == 0 && !pressing) return;
        Visible = true;
        var at = CurrentIndex();
        if (pressing)
        {
            if (at >= 0) order[at].Button.Click();
            return;
        }
        if (order.Count == 0) return;
        var next = at < 0 ? (step > 0 ? 0 : order.Count - 1) : ((at + step) % order.Count + order.Count) % order.Count;
        world.Panels.Chosen = order[next].Button;
    }

    private Button? Hotkeyed(string key)
    {
        for (var i = 0; i < layout.Elements.Count; i++)
        {
            if (layout.Elements[i].Element is Button { Hotkey: { } hotkey } button && hotkey == key && layout.CanClick(button)) return button;
        }
        return null;
    }

    private int CurrentIndex()
    {
        if (order.Count == 0) return -1;
        var chosen = world.Panels.Chosen;
        var preferred = -1;
        var inItsPlace = -1;
        for (var i = 0; i < order.Count; i++)
        {
            var button = order[i].Button;
            if (button == chosen) return i;
            if (preferred < 0 && button.Preferred) preferred = i;
            // A switch pressed gives way to its other half in the same place (Sound: on, Sound: off): the focus stays there.
            if (inItsPlace < 0 && chosen is not null && button.Object.Parent == chosen.Object.Parent && Contains(button.Rect, chosen.Rect)) inItsPlace = i;
        }
        if (inItsPlace >= 0) return inItsPlace;
        if (preferred >= 0) return preferred;
        return world.Panels.Top is null ? -1 : 0;
    }

    // The buttons of the topmost panel a player could press, in reading order. Few buttons show at once, so an
    // insertion sort does, and it makes nothing.
    private void Gather(UiLayout shown)
    {
        order.Clear();
        var scope = world.Panels.Top;
        var elements = shown.Elements;
        for (var i = 0; i < elements.Count; i++)
        {
            if (elements[i].Element is not Button button) continue;
            if (scope is not null && !IsUnder(button.Object, scope)) continue;
            if (!shown.CanClick(button)) continue;
            var entry = (button, elements[i].Rect);
            var at = order.Count;
            order.Add(entry);
            while (at > 0 && ReadsBefore(entry.Rect, order[at - 1].Rect))
            {
                order[at] = order[at - 1];
                at--;
            }
            order[at] = entry;
        }
    }

    // Two buttons whose middles lie within half the lower one's height of each other share a row.
    private static bool ReadsBefore(UiRect a, UiRect b)
    {
        var ay = a.Y + a.Height / 2;
        var by = b.Y + b.Height / 2;
        if (MathF.Abs(ay - by) < MathF.Min(a.Height, b.Height) / 2) return a.X < b.X;
        return ay < by;
    }

    private static bool Contains(UiRect outer, UiRect inner) => outer.Contains(inner.X + inner.Width / 2, inner.Y + inner.Height / 2);

    private static bool IsUnder(SceneObject obj, SceneObject scope)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == scope) return true;
        }
        return false;
    }
}
