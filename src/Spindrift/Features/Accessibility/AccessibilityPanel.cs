using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;

namespace Spindrift.Features.Accessibility;

/// <summary>
/// The accessibility panel, opened from the settings panel and on the panel stack like every panel (the back key closes
/// it). Each button steps one choice on, and the change is kept at once; its caption always shows the choice in force.
/// </summary>
public sealed class AccessibilityPanel : Component
{
    public const string HoldCaption = "Flight: hold";
    public const string ToggleCaption = "Flight: toggle";
    public const string MotionCaption = "Reduced motion: off";
    public const string CalmCaption = "Reduced motion: on";
    public const string StandardCaption = "Colours: standard";
    public const string ColourBlindCaption = "Colours: colour-blind";
    public const string GhostOnCaption = "Ghost: on";
    public const string GhostOffCaption = "Ghost: off";
    public const string SpeedCaption = "Game speed: {0} %";
    public const string TextSizeCaption = "Text size: {0} %";

    /// <summary>The panel this component opens and closes.</summary>
    public SceneObject? panel;

    /// <summary>The caption of the hold mode's button.</summary>
    public TextLabel? holdCaption;

    /// <summary>The caption of the reduced motion's button.</summary>
    public TextLabel? motionCaption;

    /// <summary>The caption of the palette's button.</summary>
    public TextLabel? paletteCaption;

    /// <summary>The caption of the ghost's button.</summary>
    public TextLabel? ghostCaption;

    /// <summary>The caption of the game speed's button.</summary>
    public TextLabel? speedCaption;

    // The text size's row is made on the panel's first opening, so a game that never opens the panel keeps the objects
    // it always had; the sizes are laid out by the scene.
    private Func<TextLabel>? makeTextSizeRow;
    private Action<int>? resize;
    private TextLabel? textSizeCaption;

    /// <summary>Opens the panel over whatever is open.</summary>
    public void Open()
    {
        if (panel is null) return;
        textSizeCaption ??= makeTextSizeRow?.Invoke();
        panel.SetActive(true);
        World.Panels.Open(panel, Close);
        ShowChoices();
    }

    /// <summary>Closes the panel; the one under it has the keys again.</summary>
    public void Close()
    {
        if (panel is null) return;
        World.Panels.Close(panel);
        panel.SetActive(false);
    }

    /// <summary>Hold to fly, or toggle.</summary>
    public void StepHold() => Change(Current with { Hold = Current.Hold == HoldMode.Hold ? HoldMode.Toggle : HoldMode.Hold });

    /// <summary>Reduced motion on or off.</summary>
    public void StepMotion() => Change(Current with { ReducedMotion = !Current.ReducedMotion });

    /// <summary>The standard colours or the colour-blind ones.</summary>
    public void StepPalette() => Change(Current with { Palette = Current.Palette == ColourPalette.Standard ? ColourPalette.ColourBlind : ColourPalette.Standard });

    /// <summary>The best run's ghost raced from the next launch, or not.</summary>
    public void StepGhost() => Change(Current with { Ghost = !Current.Ghost });

    /// <summary>The next game speed: 100, 90, 75 % and round again.</summary>
    public void StepSpeed() => Change(Current with { Speed = GameSpeed.Steps.Next(Current.Speed) });

    /// <summary>The next text size: 100, 125, 150 % and round again.</summary>
    public void StepTextSize() => Change(Current with { TextSize = InterfaceSize.Steps.Next(Current.TextSize) });

    /// <summary>How the panel makes its text size's row (its caption answered), and how a new size is laid out.</summary>
    public void LinkTextSize(Func<TextLabel> makeRow, Action<int> layOut)
    {
        makeTextSizeRow = makeRow;
        resize = layOut;
    }

    /// <summary>Every choice back to the way the game plays out of the box.</summary>
    public void ResetToDefaults() => Change(AccessibilityOptions.Defaults);

    // While the panel shows, its captions follow the choices each frame; closed, it leaves the scene as it was, so a
    // run shows the same whatever the choices.
    protected override void Tick()
    {
        if (panel is { IsActive: true }) ShowChoices();
    }

    /// <summary>The speed's caption.</summary>
    public static string SpeedText(int percent) => GameSpeed.Steps.Caption(percent);

    /// <summary>The text size's caption.</summary>
    public static string TextSizeText(int percent) => InterfaceSize.Steps.Caption(percent);

    private static AccessibilityOptions Current => AccessibilityChoices.Current;

    private void Change(AccessibilityOptions options)
    {
        var size = Current.TextSize;
        AccessibilityChoices.Change(options);
        if (Current.TextSize != size) resize?.Invoke(Current.TextSize);
        ShowChoices();
    }

    private void ShowChoices()
    {
        if (holdCaption is not null) holdCaption.Text = Current.Hold == HoldMode.Toggle ? ToggleCaption : HoldCaption;
        if (motionCaption is not null) motionCaption.Text = Current.ReducedMotion ? CalmCaption : MotionCaption;
        if (paletteCaption is not null) paletteCaption.Text = Current.Palette == ColourPalette.ColourBlind ? ColourBlindCaption : StandardCaption;
        if (ghostCaption is not null) ghostCaption.Text = Current.Ghost ? GhostOnCaption : GhostOffCaption;
        if (speedCaption is not null) speedCaption.Text = SpeedText(Current.Speed);
        if (textSizeCaption is not null) textSizeCaption.Text = TextSizeText(Current.TextSize);
    }
}
