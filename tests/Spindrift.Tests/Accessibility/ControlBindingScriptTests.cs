using System.Text.Json;
using Spindrift.Desktop.Ghosts;
using Spindrift.Desktop.Replays;
using Spindrift.Engine.Logging;
using Spindrift.Features.Accessibility;
using Spindrift.Tests.Desktop;

namespace Spindrift.Tests.Accessibility;

/// <summary>The controls rebound by a script's key lines alone, as a player presses them, and then played with.</summary>
public sealed class ControlBindingScriptTests
{
    // A row pressed waits for the next key: F and the right mouse button become flight's, B back's first. Space is
    // refused for back (it is flight's), F for the pad's row; Escape, still back, cancels a wait, and once back is B
    // it is a key like any other. In the run Space flies no more, F does, Escape leaves nothing and B leaves the run.
    // Reset to defaults on the accessibility panel takes the bindings back too.
    private const string Script = """
        frames 2
        click SettingsButton
        wait 0.5
        click AccessibilityButton
        frames 1
        click ControlsButton
        frames 1
        click FlyFirstBinding
        frames 1
        key F
        click FlySecondBinding
        frames 1
        key Escape
        click BackFirstBinding
        frames 1
        key Space
        frames 1
        dump
        click FlySecondBinding
        frames 1
        key MouseRight
        click BackFirstBinding
        frames 1
        key B
        click BackPadBinding
        frames 1
        key F
        frames 1
        dump
        key Escape
        frames 2
        dump
        key B
        key B
        key B
        wait 0.5
        click PlayButton
        wait 1
        key Space
        key F
        key Escape
        frames 2
        dump
        key B
        frames 2
        dump
        wait 0.5
        click SettingsButton
        wait 0.5
        click AccessibilityButton
        frames 1
        click ResetAccessibility
        frames 1
        """;

    [Fact]
    public void AScriptRebindsFlightAndBackByKeysThenFliesAndGoesBackWithTheNewOnes()
    {
        using var choices = new ChoicesScope();
        using var tmp = new TempFolder();
        var dumps = Play(tmp);

        Assert.Equal("Fly 1: F", Text(dumps[0], "FlyFirstBindingCaption"));
        Assert.Equal("Fly 2: Space", Text(dumps[0], "FlySecondBindingCaption"));
        Assert.Equal("Space is already Fly 2", Text(dumps[0], "ControlsMessage"));
        Assert.Equal("Back 1: Escape", Text(dumps[0], "BackFirstBindingCaption"));
        Assert.Equal("Fly 2: Mouse Right", Text(dumps[1], "FlySecondBindingCaption"));
        Assert.Equal("Back 1: B", Text(dumps[1], "BackFirstBindingCaption"));
        Assert.Equal("The pad rows take pad buttons", Text(dumps[1], "ControlsMessage"));
        Assert.Equal("Back pad: Pad B (right)", Text(dumps[1], "BackPadBindingCaption"));
        // Escape is no back key now: the panel stays.
        Assert.True(Active(dumps[2], "ControlsPanel"), "Escape still closed the controls panel");

        // Each binding was kept as it was made, and nothing refused or cancelled was.
        var first = ControlBindings.Defaults with { Flight = new("F", "Space", "PadA") };
        var second = first with { Flight = new("F", "MouseRight", "PadA") };
        var third = second with { Back = new("B", null, "PadB") };
        Assert.Equal([first, second, third, ControlBindings.Defaults], choices.Kept.Select(k => k.Controls));
        Assert.Equal(AccessibilityOptions.Defaults, AccessibilityChoices.Current);

        // In the run: Space reached the interface as a key, F flew (a press and its release), Escape was a key, B back.
        var heard = File.ReadAllLines(tmp["r.replay"]).Where(l => l.StartsWith("e ", StringComparison.Ordinal)).Select(l => l[2..]).ToList();
        var inRun = heard.SkipWhile(e => !e.EndsWith(" PlayButton", StringComparison.Ordinal)).Skip(1).ToList();
        Assert.Equal(["key Space", "press", "release", "key Escape", "back"], inRun.Take(5));
        Assert.True(Active(dumps[3], "Game"), "the run did not start or was left by Escape");
        Assert.Equal(1, dumps[4].GetProperty("reloads").GetInt32());
    }

    // The ghost's rehearsal plays a kept session from its start, rebinding as its player did: not the player's own
    // bindings, which nothing there may change or keep.
    [Fact]
    public void ARunRehearsedUnseenRebindsInItsOwnWorldAlone()
    {
        using var tmp = new TempFolder();
        using (new ChoicesScope()) Play(tmp);
        var own = AccessibilityOptions.Defaults with { Hold = HoldMode.Toggle, Controls = ControlBindings.Defaults with { Back = new("Q", null, "PadB") } };
        using var choices = new ChoicesScope(own);
        GhostRehearsal.FromReplay(ReplayReader.Load(tmp["r.replay"]), "r.replay", new Log(new MemorySink()));
        Assert.Equal(own, AccessibilityChoices.Current);
        Assert.Empty(choices.Kept);
    }

    private static List<JsonElement> Play(TempFolder tmp)
    {
        var data = tmp.SeenTutorial();
        tmp.Write("keys.txt", Script);
        Driver.Headless("--strict", "--data-dir", data, "--script", tmp["keys.txt"], "--dump", tmp["d.jsonl"], "--record", tmp["r.replay"]);
        return Driver.ReadDumps(tmp["d.jsonl"]);
    }

    private static string Text(JsonElement dump, string name) => dump.GetProperty("texts").GetProperty(name).GetString()!;

    private static bool Active(JsonElement dump, string name) => dump.GetProperty("objects").GetProperty(name).GetBoolean();
}
