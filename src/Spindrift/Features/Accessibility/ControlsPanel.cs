using Spindrift.Engine.Core;
using Spindrift.Engine.Input;
using Spindrift.Engine.Ui;

namespace Spindrift.Features.Accessibility;

/// <summary>
/// The controls panel, opened from the accessibility panel and on the panel stack like every panel: one row per
/// binding, flight's two keys and pad button, then back's. Pressing a row waits for the new control: the next key,
/// mouse button or pad button pressed is bound there and kept at once, unless it is bound already (the other slot or
/// the other control), does not fit the row (a pad button on a key's row, a key on the pad's) or is the window's own;
/// then it is refused with a message. The back control cancels the wait, whatever it is bound to, and can never be
/// bound twice by it; a refusal ends the wait too, so no press leaves the player stuck waiting.
/// </summary>
public sealed class ControlsPanel : Component
{
    public const string Title = "Controls";
    public const string PressKey = ": press a key";
    public const string PressButton = ": press a pad button";
    public const string Cancels = " cancels";
    public const string AlreadyBound = "{0} is already {1}";
    public const string PadRowsOnly = "Pad buttons go on the pad rows";
    public const string PadButtonsOnly = "The pad rows take pad buttons";
    public const string NotBindable = "{0} cannot be bound";

    private static readonly (BoundControl Control, BindingSlot Slot)[] Rows =
    [
        (BoundControl.Flight, BindingSlot.First), (BoundControl.Flight, BindingSlot.Second), (BoundControl.Flight, BindingSlot.Pad),
        (BoundControl.Back, BindingSlot.First), (BoundControl.Back, BindingSlot.Second), (BoundControl.Back, BindingSlot.Pad),
    ];

    private readonly TextLabel?[] captions = new TextLabel?[Rows.Length];
    private ControlBindings? shown;
    private int waiting = -1;

    /// <summary>The panel this component opens and closes.</summary>
    public SceneObject? panel;

    /// <summary>The line under the rows: what to press to cancel while waiting, or why a key was refused.</summary>
    public TextLabel? message;

    /// <summary>The number of rows, in reading order: fly 1, fly 2, fly pad, back 1, back 2, back pad.</summary>
    public static int RowCount => Rows.Length;

    /// <summary>A row's control and slot.</summary>
    public static (BoundControl Control, BindingSlot Slot) Row(int row) => Rows[row];

    /// <summary>Sets the caption a row shows its binding in (the scene's builder does).</summary>
    public void ShowRowIn(int row, TextLabel caption) => captions[row] = caption;

    /// <summary>True while a row waits for its new control.</summary>
    public bool IsWaiting => waiting >= 0;

    /// <summary>Opens the panel over whatever is open.</summary>
    public void Open()
    {
        if (panel is null) return;
        panel.SetActive(true);
        World.Panels.Open(panel, Close);
        Say("");
        ShowChoices(force: true);
    }

    /// <summary>Closes the panel, a wait with it; the one under it has the keys again.</summary>
    public void Close()
    {
        if (panel is null) return;
        StopWaiting();
        World.Panels.Close(panel);
        panel.SetActive(false);
    }

    /// <summary>Waits for the new control of a row (a script's click on another row while waiting moves the wait there;
    /// a player's click is itself the left mouse button offered).</summary>
    public void Rebind(int row)
    {
        if (panel is null) return;
        waiting = row;
        World.Panels.TakeKeys(panel, Take);
        var (control, slot) = Rows[row];
        if (captions[row] is { } caption) caption.Text = ControlCaptions.Slot(control, slot) + (slot == BindingSlot.Pad ? PressButton : PressKey);
        var back = Current.Back;
        Say(ControlCaptions.Of(back.First ?? back.Second ?? back.Pad) + Cancels);
    }

    // The key pressed while a row waits. Each press ends the wait, bound, refused or cancelled.
    private void Take(string key)
    {
        if (waiting < 0) return;
        var (control, slot) = Rows[waiting];
        StopWaiting();
        var bindings = Current;
        // The back control cancels: it is in use, so it could not be bound anyway.
        if (bindings.Back.Has(key))
        {
            Say("");
        }
        else if (!Keys.CanBind(key))
        {
            Say(string.Format(System.Globalization.CultureInfo.InvariantCulture, NotBindable, ControlCaptions.Of(key)));
        }
        else if (!ControlSlots.Fits(slot, key))
        {
            Say(slot == BindingSlot.Pad ? PadButtonsOnly : PadRowsOnly);
        }
        else if (bindings.Holder(key) is { } holder && holder != (control, slot))
        {
            Say(string.Format(System.Globalization.CultureInfo.InvariantCulture, AlreadyBound, ControlCaptions.Of(key), ControlCaptions.Slot(holder.Control, holder.Slot)));
        }
        else
        {
            Say("");
            AccessibilityChoices.Change(AccessibilityChoices.Current with { Controls = bindings.With(control, slot, key) });
        }
        ShowChoices(force: true);
    }

    private void StopWaiting()
    {
        waiting = -1;
        if (panel is not null) World.Panels.TakeKeys(panel, null);
    }

    // While the panel shows, the rows follow the bindings (Reset on the panel under it included); the captions are
    // made only when the bindings change, so a frame with the panel open makes no text.
    protected override void Tick()
    {
        if (panel is { IsActive: true }) ShowChoices(force: false);
    }

    private static ControlBindings Current => AccessibilityChoices.Current.Controls;

    private void Say(string text)
    {
        if (message is not null) message.Text = text;
    }

    private void ShowChoices(bool force)
    {
        var bindings = Current;
        if (!force && ReferenceEquals(bindings, shown)) return;
        shown = bindings;
        for (var row = 0; row < Rows.Length; row++)
        {
            if (row == waiting || captions[row] is not { } caption) continue;
            var (control, slot) = Rows[row];
            caption.Text = ControlCaptions.Slot(control, slot) + ": " + ControlCaptions.Of(bindings[control][slot]);
        }
    }
}
