/*
 * Compares the JSON that DumpWriter writes for a scene with the exact text expected. Some tests
 * build a small World in Fixture and turn it into parsed lines with Snapshots; others play a
 * script through Driver and read the dump file it leaves. Fixture gives the world and its game
 * services one shared SceneJournal, which gathers what happens between snapshots. Many results are
 * compared as raw JSON, so property order and number format count as well as values.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Spindrift.Desktop.Automation;
using Spindrift.Engine.Core;
using Spindrift.Engine.Journal;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Platform;
using Spindrift.Engine.Services;
using Spindrift.Engine.Ui;
using Spindrift.Features.Ending;
using Spindrift.Run.Craft;
using Spindrift.Run.Enemies;

namespace Spindrift.Tests.Desktop;

/// <summary>The whole scene in a snapshot: every object by a stable id, and what the scene sent out between snapshots.</summary>
public sealed class SceneDumpTests
{
    [Fact]
    public void EveryObjectShowsItsIdParentTransformColourAndComponentFields()
    {
        var world = Fixture(out _);

        var scene = Snapshots(world, 1)[0].GetProperty("scene").EnumerateArray().ToList();

        // The list follows the order in which Fixture creates the objects: index 0 is Board, 1 the
        // bare Dot, 2 the Dot under Board and 3 Label. The indexes below rely on it.
        Assert.Equal(["Board", "Dot", "Dot", "Label"], scene.Select(o => o.GetProperty("name").GetString()));
        var child = scene[2];
        Assert.Equal(scene[0].GetProperty("id").GetInt64(), child.GetProperty("parent").GetInt64());
        // World transform: the parent's turn and scale carry the child's offset.
        var at = child.GetProperty("position").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        // The child's offset (0, 1.5) is doubled by Board's scale to (0, 3), turned 90 degrees to
        // (-3, 0), then moved by Board's position (1, 1) to (-2, 1).
        Assert.Equal(-2, at[0], 1e-5f);
        Assert.Equal(1, at[1], 1e-5f);
        Assert.Equal("[0,0,90]", child.GetProperty("rotation").GetRawText());
        Assert.Equal("[2,2,1]", child.GetProperty("scale").GetRawText());
        Assert.Equal("[1,0.5,0,1]", child.GetProperty("colour").GetRawText());
        // JSON has no number for NaN or infinity, so those are expected as strings. A reference
        // appears as a name: link gives the object's own, and part, which holds a Sprite, gives
        // that of the object carrying it.
        Assert.Equal("""[{"type":"Sprite","fields":{}},{"type":"DumpProbe","fields":{"count":7,"ratio":0.1,"broken":"NaN","far":"-Infinity","flag":true,"label":"é <ok> \"quoted\"","mood":"Angry","maybe":null,"link":"Board","part":"Dot","template":"Spark","nothing":null}}]""",
            child.GetProperty("components").GetRawText());
        // An image's colour stands in when there is no sprite; an object with neither has none.
        Assert.Equal("[0,0,1,0.5]", scene[3].GetProperty("colour").GetRawText());
        Assert.Equal(JsonValueKind.Null, scene[1].GetProperty("colour").ValueKind);
    }

    /// <summary>
    /// The two snapshots come from two separate DumpWriters, so an id that matches in both cannot
    /// be a number the writer hands out by position.
    /// </summary>
    [Fact]
    public void IdsStayPutWhenAnEarlierObjectOfTheSameNameIsDestroyed()
    {
        var world = Fixture(out _);
        var before = Snapshots(world, 1)[0];
        var secondDot = IdOf(before, 2);

        // This removes the bare Dot, so the child Dot moves from index 2 to index 1 in the scene
        // list.
        world.Destroy(world.Objects[1]);
        world.Step(0.1f);
        var after = Snapshots(world, 1)[0];

        // The names map renames the survivor "Dot"; its id is the one it always had.
        Assert.True(after.GetProperty("objects").TryGetProperty("Dot", out _));
        Assert.False(after.GetProperty("objects").TryGetProperty("Dot#2", out _));
        Assert.Equal(secondDot, IdOf(after, 1));
    }

    [Fact]
    public void TriggersSoundsAndServicesCallsAreListedOnceInOrderWithTheSaveCount()
    {
        // The animator sits on Board (id 0) and the sound on the first Dot (id 1), which are the
        // ids the expected entries carry.
        var world = Fixture(out var services);
        var animator = world.Objects[0].Add<Animator>();
        var sound = world.Objects[1].Add<SoundSource>();
        sound.Clip = "coin";
        world.Step(0.1f);

        animator.Trigger("scorehover");
        sound.Play();
        world.Services.GameServices.AddSteps("fifty", 1);
        animator.Trigger("GameOver");
        world.Services.GameServices.ShowAchievements();
        world.Preferences.Write("coins", 3);
        world.Preferences.Save();
        world.Preferences.Save();  // nothing changed: no second write
        // Both snapshots are taken by one writer with no step between them, so any difference
        // comes from the first one having emptied the journal.
        var (first, second) = Pair(Snapshots(world, 2));

        Assert.Equal("""[{"id":0,"object":"Board","trigger":"scorehover"},{"id":0,"object":"Board","trigger":"GameOver"}]""", first.GetProperty("triggers").GetRawText());
        Assert.Equal("""[{"id":1,"object":"Dot","clip":"coin"}]""", first.GetProperty("sounds").GetRawText());
        // A call without arguments is still written with all its properties: an empty id and a
        // value of 0.
        Assert.Equal("""[{"call":"AddSteps","id":"fifty","value":1},{"call":"ShowAchievements","id":"","value":0}]""", first.GetProperty("serviceCalls").GetRawText());
        Assert.Equal("Achievements", first.GetProperty("servicesScreen").GetString());
        Assert.Equal(1, first.GetProperty("saves").GetInt32());
        // Read once: the next snapshot starts afresh, while the open screen and the save count stay.
        Assert.Equal("[]", second.GetProperty("triggers").GetRawText());
        Assert.Equal("[]", second.GetProperty("sounds").GetRawText());
        Assert.Equal("[]", second.GetProperty("serviceCalls").GetRawText());
        Assert.Equal("Achievements", second.GetProperty("servicesScreen").GetString());
        // The journaling wrapper must also pass the call on to the services it wraps, and do so
        // once.
        Assert.Single(services.Calls, c => c.Kind == ServiceCallKind.AddSteps);
    }

    [Fact]
    public void AJournalNobodyReadsKeepsNothing()
    {
        // Recording is left unset here, unlike in Fixture, and that alone must keep both lists
        // empty. The fixture's world only supplies an object to name in the call.
        var journal = new SceneJournal();
        var o = Fixture(out _).Objects[0];

        journal.Trigger(o, "Go");
        journal.Service(new ServiceCall(ServiceCallKind.SignIn));

        Assert.Empty(journal.Entries);
        Assert.Empty(journal.ServiceCalls);
    }

    // What a test of the switches, the links and the video buttons reads: the music's volume, mute and playing, a
    // panel veil's switch, the pages opened and the handlers a waiting video request left attached.
    [Fact]
    public void SoundsPicturesLinksAndTheVideoServiceShowTheirState()
    {
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial();
        // The first dump is taken with the settings panel open, the second after Resume and a
        // video request. With "video none" the request gets no video, which leaves its handlers
        // attached.
        tmp.Write("s.txt", "video none\nclick SettingsButton\nwait 0.5\nclick MusicOff\nclick OpenYoutube\nframes 1\ndump\n" +
            "click Resume\nwait 0.5\nclick CoinsVideoButton\nframes 2\ndump\n");

        Driver.Headless("--data-dir", data, "--script", tmp["s.txt"], "--dump", tmp["d.jsonl"]);

        var (paused, waiting) = Pair(Driver.ReadDumps(tmp["d.jsonl"]));
        Assert.Equal("""{"type":"SoundSource","fields":{},"volume":0.1,"mute":true,"playing":true}""", Part(paused, "Audio", "SoundSource"));
        Assert.Equal("""{"type":"Picture","fields":{},"enabled":true}""", Part(paused, "SettingsDim", "Picture"));
        Assert.Equal("""["https://www.youtube.com/@spindrift-game"]""", paused.GetProperty("linksOpened").GetRawText());
        Assert.Equal("""{"initialisations":1,"loadedHandlers":0,"rewardedHandlers":0,"closedHandlers":0}""", paused.GetProperty("videos").GetRawText());

        // The volume goes from 0.1 back to 0.6 once the panel is closed, while the mute chosen in
        // the panel stays.
        Assert.Equal("""{"type":"SoundSource","fields":{},"volume":0.6,"mute":true,"playing":true}""", Part(waiting, "Audio", "SoundSource"));
        Assert.Equal("""{"type":"Picture","fields":{},"enabled":false}""", Part(waiting, "SettingsDim", "Picture"));
        Assert.Equal("""{"initialisations":1,"loadedHandlers":1,"rewardedHandlers":1,"closedHandlers":1}""", waiting.GetProperty("videos").GetRawText());
    }

    [Fact]
    public void ADeveloperSetReachesTheGameAndItsDump()
    {
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial();
        // Play is clicked first because Player.instance names nothing until a run has begun. The
        // two frames after the set let the game act on the new value before the dump.
        tmp.Write("s.txt", "click PlayButton\nframes 2\nset Player.instance.thisCoins 20\nframes 2\ndump\n");

        Driver.Headless("--developer", "--data-dir", data, "--script", tmp["s.txt"], "--dump", tmp["d.jsonl"]);

        var dump = Driver.ReadDumps(tmp["d.jsonl"])[0];
        Assert.Equal(20, dump.GetProperty("registered").GetProperty("Player.instance").GetProperty("thisCoins").GetInt32());
        // The game took the score as its own: the display shows it and the ramp's row for 20 is in force.
        Assert.Equal("20", dump.GetProperty("texts").GetProperty("CoinsValue").GetString());
        Assert.Equal(14, dump.GetProperty("registered").GetProperty("EnemiesSpawner.instance").GetProperty("minSpawn").GetInt32());
    }

    [Fact]
    public void ASetThroughARegistrationThatNamesNothingIsAWarningOrUnderStrictAnError()
    {
        using var tmp = new TempFolder();
        tmp.Write("s.txt", "set Player.instance.thisCoins 20\n");

        // The same script runs twice and only --strict differs: without it the failed set is a
        // warning among the error lines, with it the process exits with code 2.
        var lenient = Driver.Headless("--developer", "--script", tmp["s.txt"]);
        var strict = Driver.Run("--headless", "--developer", "--strict", "--script", tmp["s.txt"]);

        Assert.Contains(lenient.ErrorLines, l => l.Contains("[warning]") && l.Contains("Player.instance names nothing yet"));
        Assert.Equal(2, strict.Exit);
    }

    /// <summary>
    /// Takes the first object of that name and its first component of that type. First throws when
    /// there is none, so a missing object or component fails the test rather than comparing as
    /// empty.
    /// </summary>
    private static string Part(JsonElement dump, string name, string type) =>
        dump.GetProperty("scene").EnumerateArray().First(o => o.GetProperty("name").GetString() == name)
            .GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == type).GetRawText();

    /// <summary>
    /// The index is a place in the scene list, not an id; the two part ways once an earlier object
    /// is gone.
    /// </summary>
    private static long IdOf(JsonElement dump, int index) => dump.GetProperty("scene")[index].GetProperty("id").GetInt64();

    /// <summary>
    /// Throws when there are fewer than two dumps and ignores any after the second.
    /// </summary>
    private static (JsonElement, JsonElement) Pair(List<JsonElement> two) => (two[0], two[1]);

    /// <summary>
    /// Writes the world the given number of times through one writer, without stepping it, and
    /// returns one parsed element for each line.
    /// </summary>
    private static List<JsonElement> Snapshots(World world, int times)
    {
        var stream = new MemoryStream();
        using (var dumps = new DumpWriter(stream, new Registrations(Generated.ComponentFieldCatalogue.Instance)))
        {
            for (var i = 0; i < times; i++) dumps.Write(world);
        }
        // ToArray works on a MemoryStream even after it is closed, so reading after the using
        // block is fine. Clone frees each element from its JsonDocument, which nothing keeps.
        return [.. Encoding.UTF8.GetString(stream.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone())];
    }

    /// <summary>
    /// Builds and starts the world that the tests share. The caller gets the inner recorder, so it
    /// can see which calls came through the journaling wrapper.
    /// </summary>
    private static World Fixture(out RecordingGameServices services)
    {
        services = new RecordingGameServices();
        // The same journal goes to the world and to the services wrapper, so triggers, sounds and
        // service calls all reach the one that is dumped. Without Recording it would keep nothing.
        var journal = new SceneJournal { Recording = true };
        var world = new World(new WorldSetup
        {
            Journal = journal,
            Services = new WorldServices { GameServices = new JournaledGameServices(services, journal) },
            BuildScene = w =>
            {
                // The order of creation fixes the ids and list indexes the tests expect, so a new
                // object belongs after Label.
                var board = w.Create("Board");
                board.Position = new Vector3(1, 1, 0);
                board.LocalRotation = new Vector3(0, 0, 90);
                board.LocalScale = new Vector3(2, 2, 1);
                w.Create("Dot");
                var dot = w.Create("Dot", board);
                dot.LocalPosition = new Vector3(0, 1.5f, 0);
                var sprite = dot.Add<Sprite>();
                sprite.Colour = new Colour(1, 0.5f, 0, 1);
                var probe = dot.Add<DumpProbe>();
                probe.count = 7;
                probe.link = board;
                // Points at a component rather than an object, to cover the other kind of
                // reference.
                probe.part = sprite;
                w.Create("Label").Add<Picture>().Colour = new Colour(0, 0, 1, 0.5f);
            },
        });
        world.Start();
        return world;
    }
}
