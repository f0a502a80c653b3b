using System.Text;
using Spindrift.Desktop.Automation;
using Spindrift.Desktop.Window.Input;
using Spindrift.Desktop.Window.Scene;
using Spindrift.Desktop.Window.View;
using Spindrift.Engine.Core;
using Spindrift.Features.Accessibility;
using Spindrift.Run.Craft;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Accessibility;

public sealed class HoldToggleTests
{
    private const int Frames = 1200;

    // Each case: the frames Space is down in hold mode, and the frames it is down in toggle mode for the same flight;
    // the frames the window loses its focus are shared.
    public static TheoryData<string, int[], int[], int[]> Flights => new()
    {
        // Two flights: hold from 30 to 90 and from 150 to 170, or a tap to start and a tap to stop each.
        { "two flights", Span(30, 90).Concat(Span(150, 170)).ToArray(), [30, 31, 90, 91, 150, 170], [] },
        // The window loses its focus mid-flight: the pause panel covers the field and the flight ends under it, held
        // or toggled; the hold kept down after that flies nothing, and a fresh press over the panel presses its button.
        { "focus lost mid-flight", [.. Span(30, 120), 150], [30, 150], [60] },
        // Flown until the craft dies: the panel after the death ends the flight both ways.
        { "flown to the death", Span(30, Frames), [30], [] },
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void AToggledFlightGivesTheRunTheEventsAndTheEndOfTheSameHold(string name, int[] held, int[] toggled, int[] unfocused)
    {
        var hold = Fly(HoldMode.Hold, held, unfocused);
        var toggle = Fly(HoldMode.Toggle, toggled, unfocused);
        Assert.Contains(hold.Events, e => e.EndsWith(" press"));
        Assert.Contains(hold.Events, e => e.EndsWith(" release"));
        Assert.Equal(hold.Events, toggle.Events);
        Assert.True(hold.Dump == toggle.Dump, $"{name}: the scenes differ at the end");
    }

    [Fact]
    public void APressInTheFrameOfADeathEndsAsTheHoldDoes()
    {
        // Find the frame the craft dies in when flown from frame 30, then start the toggled flight there instead.
        var death = Fly(HoldMode.Hold, Span(30, Frames), []).Death;
        Assert.True(death > 30, "the craft never died");
        var hold = Fly(HoldMode.Hold, Span(death, Frames), []);
        var toggle = Fly(HoldMode.Toggle, [death], []);
        Assert.Equal(hold.Events, toggle.Events);
        Assert.Equal(hold.Dump, toggle.Dump);
    }

    [Fact]
    public void LeavingTheRunMidFlightEndsAToggledFlight()
    {
        var toggle = Fly(HoldMode.Toggle, [30], [], back: 60);
        Assert.Equal(["30 press", "60 back", "61 release"], toggle.Events.Take(3));
    }

    [Fact]
    public void ToggledNothingFliesUntilTheControlGoesDownAfresh()
    {
        var toggle = new HoldToggle { Mode = HoldMode.Toggle };
        bool[] downs = [true, true, false, true, false, false, true];
        var flying = downs.Select(toggle.Next).ToList();
        Assert.Equal([true, true, true, false, false, false, true], flying);
        toggle.Stop();
        Assert.False(toggle.Next(true));
        Assert.True(toggle.Next(false) == false && toggle.Next(true));
    }

    private static int[] Span(int from, int to) => Enumerable.Range(from, to - from).ToArray();

    private static (List<string> Events, string Dump, int Death) Fly(HoldMode mode, IEnumerable<int> spaceDown, IEnumerable<int> unfocused, int back = -1)
    {
        using var scope = new ChoicesScope(AccessibilityOptions.Defaults with { Hold = mode });
        var down = spaceDown.ToHashSet();
        var away = unfocused.ToHashSet();
        var test = TestWorld.Run(seed: 7);
        var mapper = new InputMapper(test.World);
        var scan = new SceneScan();
        var box = Letterbox.Fit(540, 960);
        var events = new List<string>();
        var death = -1;
        scan.Collect(test.World);
        for (var frame = 0; frame < Frames; frame++)
        {
            mapper.Feed(new RawInput { Focused = !away.Contains(frame), HoldKeyDown = down.Contains(frame), BackPressed = frame == back }, box, scan.Ui);
            foreach (var e in test.World.Input.Queued) events.Add($"{frame} {EventWords.Of(e)}");
            test.Step();
            scan.Collect(test.World);
            if (death < 0 && Player.instance is { TOUCHED: true }) death = frame;
        }
        return (events, Dump(test.World), death);
    }

    private static string Dump(World world)
    {
        using var stream = new MemoryStream();
        using (var dumps = new DumpWriter(stream, SpindriftGame.Registrations)) dumps.Write(world);
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
