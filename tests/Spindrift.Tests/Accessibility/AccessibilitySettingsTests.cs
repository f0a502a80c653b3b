/*
 * Checks how the accessibility choices live in the desktop settings file: kept and read back,
 * repaired where an entry is wrong, and replaced by the defaults when the file cannot be read.
 * Each test writes a file into its own temporary folder, opens it through SettingsFile and
 * compares whole AccessibilityOptions values. A log over a memory sink goes into each opening, so
 * the tests can also count the warnings it raised.
 */
using Spindrift.Desktop.Settings;
using Spindrift.Features.Accessibility;
using Spindrift.Tests.Desktop;
using Spindrift.Engine.Logging;

namespace Spindrift.Tests.Accessibility;

public sealed class AccessibilitySettingsTests
{
    /// <summary>
    /// Values unlike the defaults, so a choice lost on the way to the file shows up as a default on
    /// reading. The control slots run first key, second key, pad button; one control leaves its
    /// first key empty and the other its pad button, so empty slots must survive the round trip
    /// too.
    /// </summary>
    private static readonly AccessibilityOptions Changed = new()
    {
        Hold = HoldMode.Toggle, ReducedMotion = true, Palette = ColourPalette.ColourBlind, Speed = 75, TextSize = 150,
        Controls = new(new ControlSlots(null, "MouseRight", "PadX"), new ControlSlots("B", "Kp0", null)),
    };

    /// <summary>
    /// Shortens the cases below, which replace one control or slot and leave the rest as it stands
    /// by default.
    /// </summary>
    private static readonly ControlBindings Defaults = ControlBindings.Defaults;

    /// <summary>
    /// A second opening of the same folder stands in for the next launch, so what it reads can only
    /// have come from the file.
    /// </summary>
    [Fact]
    public void EveryChoiceIsKeptBesideTheOtherSectionsAndReadBackAtTheNextLaunch()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, SettingsFile.FileName);
        // The "ghost" list is a section the two saves below do not set; it must still be in the
        // file after both.
        File.WriteAllText(path, """{"version": 1, "ghost": [1, 2]}""");
        var (log, sink) = Logged();
        var place = new WindowPlacement(10, 20, 700, 900, false);

        var first = SettingsFile.Open(folder.Path, log);
        Assert.Equal(AccessibilityOptions.Defaults, first.Accessibility);
        first.SaveAccessibility(Changed);
        // The window's place, kept when the game closes, leaves the choices as they were, and they it.
        first.SaveWindow(place);

        var again = SettingsFile.Open(folder.Path, log);
        Assert.Equal(Changed, again.Accessibility);
        Assert.Equal(place, again.Window);
        var text = File.ReadAllText(path);
        Assert.Contains("\"ghost\": [", text);
        // The window was saved last yet must stand first, so the order of sections in the file
        // does not follow the order of the saves.
        Assert.True(text.IndexOf("\"window\"", StringComparison.Ordinal) < text.IndexOf("\"accessibility\"", StringComparison.Ordinal), text);
        // Both openings share this log, so neither the first file, with no accessibility section,
        // nor the rewritten one may raise a warning.
        Assert.Empty(Warnings(sink));
        Assert.False(File.Exists(Path.Combine(folder.Path, "prefs.json")));
    }

    // Each case: a damaged accessibility section, what holds after it, and a word the one warning must carry.
    public static TheoryData<string, AccessibilityOptions, string> Damaged => new()
    {
        { """{"hold": "toggle", "colour": 3}""", AccessibilityOptions.Defaults with { Hold = HoldMode.Toggle }, "\"colour\"" },
        { """{"hold": 1, "reduced_motion": true}""", AccessibilityOptions.Defaults with { ReducedMotion = true }, "\"hold\"" },
        { """{"hold": "sometimes", "reduced_motion": "yes"}""", AccessibilityOptions.Defaults, "\"reduced_motion\"" },
        { """{"palette": "grey", "reduced_motion": true}""", AccessibilityOptions.Defaults with { ReducedMotion = true }, "\"palette\"" },
        { """{"speed": 50, "palette": "colour-blind"}""", AccessibilityOptions.Defaults with { Palette = ColourPalette.ColourBlind }, "\"speed\"" },
        { """{"speed": "75"}""", AccessibilityOptions.Defaults, "\"speed\"" },
        { """{"text_size": 200, "speed": 90}""", AccessibilityOptions.Defaults with { Speed = 90 }, "\"text_size\"" },
        { """{"text_size": "150"}""", AccessibilityOptions.Defaults, "\"text_size\"" },
        { """[true]""", AccessibilityOptions.Defaults, "not an object" },
        // The bindings: a spelling in another case is the key's; an empty pad binding is none.
        { """{"flight": ["f", null], "back_pad": null, "colour": 1}""",
            AccessibilityOptions.Defaults with { Controls = new(new("F", null, "PadA"), Defaults.Back with { Pad = null }) }, "\"colour\"" },
        { """{"flight": ["Jump", "Space"], "hold": "toggle"}""", AccessibilityOptions.Defaults with { Hold = HoldMode.Toggle }, "\"Jump\"" },
        { """{"flight": [], "back": ["B"]}""", AccessibilityOptions.Defaults with { Controls = Defaults with { Back = new("B", null, "PadB") } }, "\"flight\"" },
        { """{"flight": [null, null]}""", AccessibilityOptions.Defaults, "no key bound" },
        { """{"back": [null], "flight": ["G"]}""", AccessibilityOptions.Defaults with { Controls = Defaults with { Flight = new("G", null, "PadA") } }, "\"back\" leaves no key" },
        { """{"back": "Q"}""", AccessibilityOptions.Defaults, "\"back\" is not a list" },
        { """{"back": ["A", "B", "C"]}""", AccessibilityOptions.Defaults, "\"back\" is not a list" },
        { """{"flight": ["F", 3]}""", AccessibilityOptions.Defaults, "a number" },
        { """{"back": ["PadB"]}""", AccessibilityOptions.Defaults, "\"back_pad\"" },
        { """{"flight_pad": "Space"}""", AccessibilityOptions.Defaults, "no pad button" },
        { """{"back": ["F11"]}""", AccessibilityOptions.Defaults, "\"F11\"" },
        { """{"back": ["Shift+Tab"]}""", AccessibilityOptions.Defaults, "\"Shift+Tab\"" },
        // A key bound twice, to one control or both: both take their defaults.
        { """{"flight": ["F", "G"], "back": ["F"], "speed": 90}""", AccessibilityOptions.Defaults with { Speed = 90 }, "twice" },
        { """{"flight": ["Space", "Space"]}""", AccessibilityOptions.Defaults, "twice" },
        { """{"flight_pad": "PadB"}""", AccessibilityOptions.Defaults, "twice" },
    };

    /// <summary>
    /// Every case must give one warning, even with two wrong entries: "sometimes" for hold and
    /// "yes" for reduced_motion share one, which has to name the second. Valid entries beside a
    /// wrong one still count, as speed 90 does next to a text size of 200.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void AWrongChoiceTakesItsDefaultWithOneWarningAndTheRestHolds(string section, AccessibilityOptions holds, string named)
    {
        using var folder = new TempFolder();
        // With two dollar signs only doubled braces are filled in, so the single ones stay JSON.
        // The section {"speed": "75"} gives {"version": 1, "accessibility": {"speed": "75"}}.
        File.WriteAllText(Path.Combine(folder.Path, SettingsFile.FileName), $$"""{"version": 1, "accessibility": {{section}}}""");
        var (log, sink) = Logged();
        var settings = SettingsFile.Open(folder.Path, log);
        Assert.Equal(holds, settings.Accessibility);
        // Single fails on no warning as well as on two, and hands back the one it found for the
        // check of its wording.
        var warning = Assert.Single(Warnings(sink));
        Assert.Contains(named, warning);
    }

    [Fact]
    public void AFileThatIsNoSettingsIsSetAsideAndTheGameStartsWithTheDefaults()
    {
        using var folder = new TempFolder();
        // The JSON stops before its value, so the whole file fails to parse, unlike the cases
        // above where only one section is damaged.
        File.WriteAllText(Path.Combine(folder.Path, SettingsFile.FileName), "{\"accessibility\": ");
        var (log, sink) = Logged();
        var settings = SettingsFile.Open(folder.Path, log);
        Assert.Equal(AccessibilityOptions.Defaults, settings.Accessibility);
        Assert.Single(Warnings(sink));
        // Saving must still work after a failed read, and must leave a file that the next opening
        // can parse.
        settings.SaveAccessibility(Changed);
        Assert.Equal(Changed, SettingsFile.Open(folder.Path, log).Accessibility);
    }

    private static (Log, MemorySink) Logged()
    {
        var sink = new MemorySink();
        return (new Log(sink), sink);
    }

    /// <summary>
    /// Keeps only the warning level, so other log lines do not upset the counts. The list is a
    /// copy: lines logged after the call are not in it.
    /// </summary>
    private static List<string> Warnings(MemorySink sink) => sink.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
}
