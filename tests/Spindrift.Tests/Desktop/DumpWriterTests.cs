/*
 * Pins the exact JSON text of a world snapshot, so a change in order, naming or number format
 * fails here. Fixture builds a small world with repeated names, inactive objects and a DumpProbe;
 * Dump writes it through a DumpWriter into memory and hands back the lines. DumpProbe.instance is
 * static and outlives a test, so each test that looks at it first sets it, through Fixture or by
 * hand.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Spindrift.Desktop.Automation;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Ui;
using Spindrift.Tests.Support;
using Spindrift.Run.Pickups;

namespace Spindrift.Tests.Desktop;

public sealed class DumpWriterTests
{
    [Fact]
    public void ASnapshotIsOneLineInAFixedOrder()
    {
        var game = Fixture();
        game.World.Step(0.25f);
        game.World.Step(0.25f);
        // Set after both steps, so it shows in the dump without bearing on them: 2 frames of 0.25
        // leave the clock at 0.5.
        game.World.Clock.TimeScale = 0.5f;

        var lines = Dump(game.World, times: 2);

        Assert.Equal(2, lines.Length);
        // No step comes between the two dumps, so equal lines show that writing a snapshot does
        // not alter what the next one holds.
        Assert.Equal(lines[0], lines[1]);
        var root = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal(
            ["frame", "clock", "timeScale", "online", "reloads", "prefs", "tags", "objects", "texts", "registered", "classFields",
             "saves", "servicesScreen", "serviceCalls", "triggers", "sounds", "journalDropped", "scene", "linksOpened", "videos"],
            root.EnumerateObject().Select(p => p.Name));
        Assert.StartsWith("""{"frame":2,"clock":0.5,"timeScale":0.5,"online":true,"reloads":0,""", lines[0]);
        // Ordinal key order, not the culture's: upper case first.
        Assert.Equal("""{"B":2,"a":3,"b":1}""", root.GetProperty("prefs").GetRawText());
        // Tags sorted, untagged and inactive objects not counted, positions in creation order.
        Assert.Equal("""{"Coin":{"count":2,"positions":[[1,2.5,0],[-0.1,0,0]]},"apple":{"count":1,"positions":[[0,0,0]]}}""",
            root.GetProperty("tags").GetRawText());
        // A repeated name gets #2, #3 and so on in creation order, and the value tells whether the
        // object is active. Inactive objects are listed here though the tags leave them out.
        Assert.Equal("""{"Bee":true,"Probe":true,"Dot":true,"Dot#2":true,"Dot#3":false,"Score":true,"Score#2":false}""",
            root.GetProperty("objects").GetRawText());
        Assert.Equal("""{"Score":"12","Score#2":"two\nlines"}""", root.GetProperty("texts").GetRawText());
    }

    [Fact]
    public void RegisteredComponentsShowTheirPublicFieldsInDeclarationOrder()
    {
        var game = Fixture();

        var root = JsonDocument.Parse(Dump(game.World, times: 1)[0]).RootElement;

        // Vectors and arrays are left out; references show as names; what JSON cannot hold shows as text.
        Assert.Equal(
            """{"count":3,"ratio":0.1,"broken":"NaN","far":"-Infinity","flag":true,"label":"é <ok> \"quoted\"","mood":"Angry","maybe":null,"link":"Dot","part":"Probe","template":"Spark","nothing":null}""",
            root.GetProperty("registered").GetProperty("DumpProbe.instance").GetRawText());
        Assert.Equal(0, root.GetProperty("classFields").GetProperty("DumpProbe.highScore").GetInt32());
        Assert.False(root.GetProperty("classFields").TryGetProperty("DumpProbe.notShown", out _));
    }

    [Fact]
    public void ARegistrationNeverSetShowsAsNull()
    {
        var game = TestWorld.Custom(_ => { });
        // An earlier test may have left its probe in this static field, so it is cleared by hand.
        DumpProbe.instance = null;

        var root = JsonDocument.Parse(Dump(game.World, times: 1)[0]).RootElement;

        Assert.Equal(JsonValueKind.Null, root.GetProperty("registered").GetProperty("DumpProbe.instance").ValueKind);
    }

    private static string[] Dump(World world, int times)
    {
        var stream = new MemoryStream();
        // The inner block disposes the writer before the bytes are read, so nothing it may still
        // hold back is missed. ToArray works even on a closed MemoryStream.
        using (var dumps = new DumpWriter(stream, new Registrations(Generated.ComponentFieldCatalogue.Instance)))
        {
            for (var i = 0; i < times; i++) dumps.Write(world);
        }
        var text = Encoding.UTF8.GetString(stream.ToArray());
        Assert.EndsWith("\n", text);
        // The final line break is cut off first, as Split would otherwise return an empty last
        // entry and spoil the count of lines.
        return text[..^1].Split('\n');
    }

    /// <summary>
    /// Creation order matters: it decides the #2 and #3 suffixes and the order of the Coin
    /// positions.
    /// </summary>
    private static TestWorld Fixture() => TestWorld.Custom(w =>
    {
        w.Create("Bee", tag: "apple");
        var probeObject = w.Create("Probe");
        var dot = w.Create("Dot", tag: "Coin");
        dot.Position = new Vector3(1, 2.5f, 0);
        w.Create("Dot", tag: "Coin").Position = new Vector3(-0.1f, 0, 0);
        w.Create("Dot", tag: "Coin", active: false);
        w.Create("Score").Add<TextLabel>().Text = "12";
        w.Create("Score", active: false).Add<TextLabel>().Text = "two\nlines";

        var sprite = probeObject.Add<Sprite>();
        var probe = probeObject.Add<DumpProbe>();
        probe.link = dot;
        probe.part = sprite;

        // Written neither in ordinal order nor in a culture's: by character code B is 66, a is 97
        // and b is 98, which gives B, a, b.
        w.Preferences.Write("b", 1);
        w.Preferences.Write("B", 2);
        w.Preferences.Write("a", 3);
    });
}
