using Spindrift.Engine.Core;
using Spindrift.Engine.Input;
using Spindrift.Engine.Timing;
using Spindrift.Run.Craft;
using Spindrift.Features.Ending;
using Spindrift.Features.Hud;
using Spindrift.Features.Offers;
using Spindrift.Tests.Run.Contacts;
using Xunit;

namespace Spindrift.Tests.Screens;

/// <summary>The craft's field with its display and panels, and a death that opens the offer a test asks for.</summary>
public sealed class EndingField
{
    public const int Banked = 40;

    private EndingField(CraftField field) => Field = field;

    public CraftField Field { get; }
    public World World => Field.World;
    public Player Player => Field.Player;
    public GameManager Display => GameManager.instance!;
    public GameOver Ending => (GameOver)World.Find("RunScreen")!.Components.First(c => c is GameOver);
    public SceneObject GameOverPanel => Player.GameOver!;
    public int SavedCoins => Field.Test.Storage.Saved.TryGetValue("coins", out var v) ? v : 0;

    /// <summary>A field with 40 coins banked and the best score given (none when null); the draw at death picks the offer.</summary>
    public static EndingField Make(bool online = true, bool revive = true, int? best = null)
    {
        var prefs = new Dictionary<string, int> { ["coins"] = Banked };
        if (best is { } b) prefs["High Score"] = b;
        // Every draw comes up 0 or 1, so the offer drawn at death is the first (revive) or the second (double coins).
        var draw = revive ? 0UL : 1UL;
        return new EndingField(CraftField.Make(online, prefs, new RandomSource(() => draw)));
    }

    /// <summary>The craft meets an enemy with the given score, and the frame after it, so the offer rule has acted.</summary>
    public void Die(int score)
    {
        Player.thisCoins = score;
        Field.TouchTagged(GameTags.Enemy);
        Step();
    }

    /// <summary>The offer on show after an online death.</summary>
    public WatchVideo Offer
    {
        get
        {
            var shown = Player.ObjectsList.Where(o => o is { IsActive: true }).ToList();
            Assert.Single(shown);
            return shown[0]!.Get<WatchVideo>()!;
        }
    }

    public void Step(int frames = 1) => Field.Test.Step(frames);

    public void Run(float seconds) => Field.Test.Run(seconds);

    /// <summary>A player's click on the named control, delivered at the start of the next frame, which runs.</summary>
    public void Click(string control)
    {
        World.Input.Push(new InputEvent(InputKind.Click, control));
        Step();
    }
}
