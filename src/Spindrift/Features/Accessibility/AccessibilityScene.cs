using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;
using Spindrift.Features.Settings;
using Spindrift.Scene;
using Spindrift.Scene.Sizing;

namespace Spindrift.Features.Accessibility;

/// <summary>
/// The accessibility panel and the settings panel's button that opens it. Built last in the scene, so every object
/// made before keeps its serial and a recorded click still finds its button.
/// </summary>
public static class AccessibilityScene
{
    public const int Order = 90;
    public const float CaptionSize = 26;
    public static readonly UiRect PanelRect = new(50, 150, 440, 770);
    public static readonly Colour PanelColour = new(0.05f, 0.1f, 0.18f, 0.98f);

    /// <summary>Where the settings panel's Accessibility button sits: under its links, on a strip that lengthens the panel.</summary>
    public static readonly UiRect OpenButton = new(130, 790, 280, 46);
    public const float FootHeight = 40;

    /// <summary>Where the text size's row sits: the card's last, with room above it for one more row.</summary>
    public const float TextSizeTop = 850;

    /// <summary>Builds the panel on the canvas and its button on the settings panel.</summary>
    public static AccessibilityPanel Build(World world, SceneObject canvas, SceneObject settingsPanel)
    {
        var holder = world.Create("Accessibility", canvas);
        var access = holder.Add<AccessibilityPanel>();
        var panel = UiParts.Card(world, holder, "AccessibilityPanel", PanelRect, PanelColour, Order);
        access.panel = panel;

        UiParts.Text(world, panel, "AccessibilityTitle", new UiRect(PanelRect.X, 170, PanelRect.Width, 56), "Accessibility", 40, Order + 1);
        access.holdCaption = UiParts.CaptionOf(Row(world, panel, "HoldMode", AccessibilityPanel.HoldCaption, 250, access.StepHold));
        access.motionCaption = UiParts.CaptionOf(Row(world, panel, "ReducedMotion", AccessibilityPanel.MotionCaption, 320, access.StepMotion));
        access.paletteCaption = UiParts.CaptionOf(Row(world, panel, "Colours", AccessibilityPanel.StandardCaption, 390, access.StepPalette));
        Row(world, panel, "ResetAccessibility", "Reset to defaults", 530, access.ResetToDefaults);
        Row(world, panel, "CloseAccessibility", "Back", 620, access.Close).Preferred = true;

        // The settings panel grows a strip at its foot for the button, in its own colour.
        var settings = SettingsScene.PanelRect;
        UiParts.Picture(world, settingsPanel, "SettingsPanelFoot", new UiRect(settings.X, settings.Y + settings.Height, settings.Width, FootHeight), GameArt.Solid,
            SettingsScene.PanelColour, SettingsScene.Order).Covers = true;
        UiParts.Button(world, settingsPanel, "AccessibilityButton", OpenButton, "Accessibility", 22, SettingsScene.Order + 1, access.Open);
        // Added after the rest, so every object before keeps its serial; it reads in its place, under the colours.
        access.ghostCaption = UiParts.CaptionOf(Row(world, panel, "GhostSwitch", AccessibilityPanel.GhostOnCaption, 460, access.StepGhost));
        // The panel reaches below the settings panel's foot, so nothing of the panel under it shows past its edge.
        access.speedCaption = UiParts.CaptionOf(Row(world, panel, "GameSpeed", AccessibilityPanel.SpeedText(GameSpeed.Full), 710, access.StepSpeed));
        return access;
    }

    /// <summary>The text size's row, under the game speed's, made on the panel's first opening and laid out by the
    /// scene's sizer; a new size from the row lays every panel out again at once.</summary>
    public static void LinkSizes(World world, AccessibilityPanel access, PanelSizer sizer)
    {
        var panel = access.panel!;
        access.LinkTextSize(() =>
        {
            var row = Row(world, panel, "TextSize", AccessibilityPanel.TextSizeText(sizer.Percent), TextSizeTop, access.StepTextSize);
            sizer.Take(row.Object);
            return UiParts.CaptionOf(row);
        }, sizer.Apply);
    }

    private static Button Row(World world, SceneObject panel, string name, string caption, float y, Action click) =>
        UiParts.Button(world, panel, name, new UiRect(PanelRect.X + 40, y, PanelRect.Width - 80, 56), caption, CaptionSize, Order + 1, click);
}
