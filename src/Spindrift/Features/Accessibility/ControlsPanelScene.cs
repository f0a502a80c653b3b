using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;
using Spindrift.Scene;

namespace Spindrift.Features.Accessibility;

/// <summary>
/// The controls panel, over the accessibility panel, and the accessibility panel's button that opens it. Built after
/// everything else in the scene, so every object made before keeps its serial and a recorded click still finds its button.
/// </summary>
public static class ControlsPanelScene
{
    public const int Order = AccessibilityScene.Order + 4;
    public const float CaptionSize = 24;
    public const float MessageSize = 22;
    public const float RowHeight = 56;
    public static readonly UiRect PanelRect = AccessibilityScene.PanelRect;

    /// <summary>The accessibility panel's colour, opaque: two cards of it laid over each other would let the rows under show.</summary>
    public static readonly Colour PanelColour = AccessibilityScene.PanelColour with { A = 1 };

    /// <summary>Where the accessibility panel's Controls button sits: its last row, under the game speed.</summary>
    public const float OpenButtonY = 780;

    /// <summary>The rows' tops: flight's three, a gap, back's three.</summary>
    public static readonly float[] RowY = [240, 306, 372, 460, 526, 592];

    public const float MessageY = 664;
    public const float BackY = 770;

    /// <summary>Builds the panel on the canvas and its button on the accessibility panel.</summary>
    public static ControlsPanel Build(World world, SceneObject canvas, AccessibilityPanel access)
    {
        var holder = world.Create("Controls", canvas);
        var controls = holder.Add<ControlsPanel>();
        var panel = UiParts.Card(world, holder, "ControlsPanel", PanelRect, PanelColour, Order);
        controls.panel = panel;

        UiParts.Text(world, panel, "ControlsTitle", new UiRect(PanelRect.X, 170, PanelRect.Width, 56), ControlsPanel.Title, 40, Order + 1);
        for (var row = 0; row < ControlsPanel.RowCount; row++)
        {
            var at = row;
            var (control, slot) = ControlsPanel.Row(row);
            var name = (control == BoundControl.Back ? "Back" : "Fly") + slot + "Binding";
            var button = Row(world, panel, name, ControlCaptions.Slot(control, slot), RowY[row], CaptionSize, () => controls.Rebind(at));
            controls.ShowRowIn(row, UiParts.CaptionOf(button));
        }
        controls.message = UiParts.Text(world, panel, "ControlsMessage", new UiRect(PanelRect.X, MessageY, PanelRect.Width, 40), "", MessageSize, Order + 1);
        Row(world, panel, "CloseControls", "Back", BackY, AccessibilityScene.CaptionSize, controls.Close).Preferred = true;

        if (access.panel is { } accessPanel)
            UiParts.Button(world, accessPanel, "ControlsButton", new UiRect(PanelRect.X + 40, OpenButtonY, PanelRect.Width - 80, RowHeight), ControlsPanel.Title,
                AccessibilityScene.CaptionSize, AccessibilityScene.Order + 1, controls.Open);
        return controls;
    }

    private static Button Row(World world, SceneObject panel, string name, string caption, float y, float size, Action click) =>
        UiParts.Button(world, panel, name, new UiRect(PanelRect.X + 40, y, PanelRect.Width - 80, RowHeight), caption, size, Order + 1, click);
}
