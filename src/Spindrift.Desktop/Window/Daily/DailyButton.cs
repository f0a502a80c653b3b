using System.Numerics;
using Spindrift.Desktop.Leaderboard;
using Spindrift.Desktop.Window.Drawing;
using Spindrift.Desktop.Window.Input;
using Spindrift.Desktop.Window.Screens;
using Spindrift.Desktop.Replays;
using Spindrift.Desktop.Window.View;
using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;
using Spindrift.Progress;

namespace Spindrift.Desktop.Window.Daily;

/// <summary>
/// The menu's "Daily run": the window's own button under the menu's others, shown only while the online board knows
/// today's seed, the tutorial has been seen and the menu's PLAY could be clicked (no panel, screen or run over it). A click on it, D or a pad's top
/// face button choose it; the window then begins the day's session (WindowReplays.StartDaily). It is no part of the
/// scene, so the game, its dumps and its replays never see it; where it shows, the engine's hit rule keeps the pointer
/// from the game.
/// </summary>
public sealed class DailyButton(World world, OnlineBoards boards, UiRenderer? painter = null) : IWindowScreen
{
    /// <summary>Its caption.</summary>
    public const string Caption = "Daily run";

    /// <summary>Where it sits on the canvas: under the menu's video button, as wide as it.</summary>
    public static readonly UiRect Place = new(120, 880, 300, 56);

    private const float CaptionSize = 24;

    private readonly UiLayout layout = new();
    private readonly ControlClick click = new();
    private Button? play;
    private bool pointerWasDown;
    private ulong? chosen;

    /// <summary>True while the button is on the menu.</summary>
    public bool Showing { get; private set; }

    /// <summary>The pointer is over it.</summary>
    public bool Hovered { get; private set; }

    /// <summary>Held down by the pointer, which is still over it.</summary>
    public bool Pressed => click.Captured && Hovered;

    /// <summary>The window's key for it (D, or a pad's top face button) went down this frame.</summary>
    public bool KeyPressed { get; set; }

    /// <inheritdoc />
    public string Name => "the Daily run button";

    /// <summary>It catches the pointer over itself, while it shows.</summary>
    public bool Covers(Vector2 canvas) => Showing && Place.Contains(canvas.X, canvas.Y);

    /// <summary>The back key is the game's.</summary>
    public bool TakeBack() => false;

    /// <summary>The seed of the day's run once it was chosen (answered once), else null.</summary>
    public ulong? TakeChosen()
    {
        var seed = chosen;
        chosen = null;
        return seed;
    }

    /// <inheritdoc />
    public RawInput Filter(in RawInput raw, Letterbox box)
    {
        var down = pointerWasDown;
        var flips = raw.PointerFlips(down);
        pointerWasDown = raw.PointerDown;
        Follow();
        if (!Showing)
        {
            Hovered = false;
            click.Forget();
            return raw;
        }
        var canvas = box.ToCanvas(raw.Pointer);
        Hovered = Place.Contains(canvas.X, canvas.Y);
        if (click.Replay(down, flips, Hovered) || KeyPressed) chosen = boards.Daily?.Seed;
        return raw;
    }

    /// <inheritdoc />
    public void Advance() => Follow();

    /// <inheritdoc />
    public void Draw(Letterbox box)
    {
        if (Showing) painter?.DrawButton(Place, Caption, CaptionSize, Pressed ? ButtonLook.Pressed : Hovered ? ButtonLook.Hover : ButtonLook.Normal, box);
    }

    // Shows while the seed is known and the server answers, and the menu's PLAY is there to be clicked.
    private void Follow()
    {
        Showing = false;
        if (boards.Daily is null || !boards.Reachable) return;
        // Until the tutorial has been seen, PLAY starts the lesson, not a run: the day's run waits until then.
        if (world.Preferences.Read(PrefKeys.Tutorial) != 1) return;
        // A reload makes the menu anew: its PLAY is looked up again then.
        if (play is null || play.IsRemoved) play = world.Find(WindowReplays.PlayButton)?.Get<Button>();
        if (play is null || !play.Object.IsActive) return;
        layout.Collect(world);
        Showing = layout.CanClick(play);
    }
}
