using Spindrift.Engine.Ui;

namespace Spindrift.Desktop.Window.SponsoredCard;

/// <summary>Where the sponsored card puts things on the 540 × 960 canvas: a label, the crafts, the title, the countdown and the close control, and the count back into play after it.</summary>
public static class CardLayout
{
    /// <summary>The label that says whose card this is.</summary>
    public static readonly UiRect Label = new(24, 28, Canvas.Width - 48 - 72, 56);

    /// <summary>The close control, top right: big enough for a fingertip.</summary>
    public static readonly UiRect Close = new(Canvas.Width - 24 - 60, 24, 60, 60);

    /// <summary>The row of crafts turning in their skins.</summary>
    public static readonly UiRect Crafts = new(40, 250, Canvas.Width - 80, 170);

    /// <summary>The game's name and its line.</summary>
    public static readonly UiRect Title = new(24, 470, Canvas.Width - 48, 150);

    /// <summary>The countdown bar.</summary>
    public static readonly UiRect Bar = new(60, 780, Canvas.Width - 120, 10);

    /// <summary>The countdown's words, over the bar.</summary>
    public static readonly UiRect Countdown = new(24, 720, Canvas.Width - 48, 44);

    /// <summary>How to leave, under the bar.</summary>
    public static readonly UiRect Hint = new(24, 820, Canvas.Width - 48, 40);

    /// <summary>The count back into play once the card has gone from over a field in play: above the middle, where the
    /// revived craft waits, so the craft stays in sight.</summary>
    public static readonly UiRect CountBack = new((Canvas.Width - 240) / 2f, 200, 240, 210);
}
