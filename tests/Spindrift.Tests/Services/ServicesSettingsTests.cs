/*
 * Tests how the identifiers file in the data folder is read and where its values end up. Load
 * writes the given text into a temporary folder, runs IdentifierFile over it and collects the log
 * in a memory sink, so each test can compare the resulting table with the built-in one and count
 * the warnings. Two tests go further: one hands the table to a new world and reads the recorded
 * service calls, the other opens a GameHost on a data folder and reads the saved profile. Making a
 * world sets the class-wide ServicesIds, state that outlives a test, which is why Dispose makes a
 * plain world at the end.
 */
using Spindrift.Desktop.Hosting;
using Spindrift.Engine.Core;
using Spindrift.Engine.Devices;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Platform;
using Spindrift.Engine.Services;
using Spindrift.Progress;
using Spindrift.Services;
using Spindrift.Tests.Desktop;

namespace Spindrift.Tests.Services;

public sealed class ServicesSettingsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemorySink sink = new();

    public void Dispose()
    {
        // The identifiers are class-wide but no component's: a plain new world puts the built-in ones back for the next test.
        SpindriftGame.NewWorld(new WorldSetup());
        folder.Dispose();
    }

    /// <summary>
    /// Null means no file is written at all, which is a different case from an empty file. The sink
    /// keeps what the loader logs, for the caller to check.
    /// </summary>
    private Dictionary<string, string> Load(string? content)
    {
        if (content is not null) folder.Write(ServicesSettings.FileName, content);
        return IdentifierFile.Load(folder[ServicesSettings.FileName], ServicesSettings.BuiltIn, new Log(sink));
    }

    [Fact]
    public void WithoutAFileEveryNameTakesItsBuiltInIdentifierSilently()
    {
        var ids = Load(null);

        // Both sides are sorted by key because only the pairs matter, not the order a dictionary
        // yields them in.
        Assert.Equal(ServicesSettings.BuiltIn.OrderBy(kv => kv.Key), ids.OrderBy(kv => kv.Key));
        // The services' twelve, the best-score board, the settings panel's five pages, and the rewarded videos' two
        // identifiers and the local card, and the online board's address (none built in).
        Assert.Equal(22, ids.Count);
        // Every identifier is its own but the best-score board's, which is leaderboard_high_score's until configured apart.
        Assert.Equal(ids.Count, ids.Values.Distinct().Count() + 1);
        Assert.Equal(ids[nameof(ServicesIds.leaderboard_high_score)], ids[ServicesSettings.HighScoreLeaderboardName]);
        Assert.Empty(sink.Lines);
        // Reading must not create a file that was missing.
        Assert.False(File.Exists(folder[ServicesSettings.FileName]));
    }

    [Fact]
    public void TheFileOverridesWhatItGivesAndTheGameReadsItByTheSameNames()
    {
        // Three overrides: two achievements and the best-score board. The names left out have to
        // come through with their built-in values.
        var ids = Load("""
            {
              "achievement_collect_total_100_coins": "CgkI-100",
              "achievement_buy_all_skins": "CgkI-all",
              "high_score_leaderboard": "CgkI-board"
            }
            """);
        Assert.Empty(sink.Lines);

        // Making the world is what puts the loaded table into the class-wide ServicesIds, so it
        // has to come before the components report anything.
        var world = SpindriftGame.NewWorld(new WorldSetup { Services = new WorldServices { ServiceIdentifiers = ids } });
        // The start-up sign-in comes first, out of the way of the reports.
        world.Step(1 / 60f);
        ((RecordingGameServices)world.Services.GameServices).Calls.Clear();
        world.Create("Services").Add<ServicesAchievements>();
        world.Create("Board").Add<ServicesLeaderBoard>();
        world.Preferences.Write(PrefKeys.HighScore, 12);
        // This one call accounts for the first three identifiers expected below, of which only the
        // first was overridden.
        ServicesAchievements.instance!.UpdateCoins();
        ServicesAchievements.instance.AllSkins();
        ServicesLeaderBoard.instance!.UpdateLeaderBoardScore();
        world.Step(1 / 60f);

        var calls = ((RecordingGameServices)world.Services.GameServices).Calls;
        // The list checks order as well as values: three coin totals, the skins, a call recorded
        // without an identifier, and last the score under the board's configured identifier.
        Assert.Equal(["CgkI-100", ServicesIds.BuiltIn[nameof(ServicesIds.achievement_collect_total_500_coins)],
            ServicesIds.BuiltIn[nameof(ServicesIds.achievement_collect_total_5000_coins)], "CgkI-all", "", "CgkI-board"], calls.Select(c => c.Id));
        Assert.Equal("CgkI-100", ServicesIds.achievement_collect_total_100_coins);
        // The high-score board is configured apart from leaderboard_high_score, which keeps its built-in value.
        Assert.Equal(ServicesIds.BuiltIn[nameof(ServicesIds.leaderboard_high_score)], ServicesIds.leaderboard_high_score);
    }

    /// <summary>
    /// Three ways for the whole file to be unusable: an object cut off after a colon, valid JSON
    /// that is a list instead of an object, and no content, which JSON does not allow. Each
    /// discards the file as a whole.
    /// </summary>
    [Theory]
    [InlineData("{\"achievement_buy_all_skins\": ", "not JSON")]
    [InlineData("[\"a\"]", "found a list")]
    [InlineData("", "not JSON")]
    public void ADamagedFileGivesOneWarningNamingItAndTheBuiltInIdentifiers(string content, string said)
    {
        var ids = Load(content);

        Assert.Equal(ServicesSettings.BuiltIn.OrderBy(kv => kv.Key), ids.OrderBy(kv => kv.Key));
        var (level, text) = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(folder[ServicesSettings.FileName], text);
        Assert.Contains(said, text);
        // The player's file must stay as it was, even when nothing in it can be used.
        Assert.Equal(content, File.ReadAllText(folder[ServicesSettings.FileName]));
    }

    [Fact]
    public void BadValuesFallBackOneByOneAndAreAllToldInOneWarning()
    {
        // One good value among empty, blank, number, null, repeated and misspelt entries. It shows
        // that a bad entry costs only itself, not the entries around it.
        const string content = """
            {
              "achievement_buy_all_skins": "",
              "achievement_buy_4_cheap_skins": 42,
              "achievement_buy_4_expensive_skins": null,
              "achievement_destroy_5_enemies_in_one_game": "   ",
              "achievement_destroy_20_enemies_in_one_game": "good-20",
              "achievement_collect_10_freezes_in_one_game": "x",
              "achievement_collect_10_freezes_in_one_game": "y",
              "achievement_colect_total_500_coins": "typo"
            }
            """;

        var ids = Load(content);

        Assert.Equal("good-20", ids[nameof(ServicesIds.achievement_destroy_20_enemies_in_one_game)]);
        // For the name given twice neither "x" nor "y" wins; it falls back like the others.
        foreach (var bad in new[] { "achievement_buy_all_skins", "achievement_buy_4_cheap_skins", "achievement_buy_4_expensive_skins",
                     "achievement_destroy_5_enemies_in_one_game", "achievement_collect_10_freezes_in_one_game" })
            Assert.Equal(ServicesSettings.BuiltIn[bad], ids[bad]);
        // An unknown name must not enter the table, where it would add an identifier no code asks
        // for.
        Assert.False(ids.ContainsKey("achievement_colect_total_500_coins"));

        // Six complaints, one log line: the loader has to gather them all before it writes.
        var (level, text) = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(folder[ServicesSettings.FileName], text);
        foreach (var told in new[] { "\"achievement_buy_all_skins\" is empty", "\"achievement_buy_4_cheap_skins\" holds a number, not text",
                     "\"achievement_buy_4_expensive_skins\" holds null", "\"achievement_destroy_5_enemies_in_one_game\" is empty",
                     "\"achievement_collect_10_freezes_in_one_game\" is given more than once", "\"achievement_colect_total_500_coins\" is not a name" })
            Assert.Contains(told, text);
        Assert.Equal(content, File.ReadAllText(folder[ServicesSettings.FileName]));
    }

    /// <summary>
    /// Each case also carries the unknown name "nonsense", so there is always a second problem.
    /// That proves the reading went on past the first one and still ended in a single warning.
    /// </summary>
    [Theory]
    [InlineData("{\"achievement_buy_all_skins\": \"\u00ff\u00fe\", \"nonsense\": 1}")]       // raw bytes that are not UTF-8
    [InlineData("{\"achievement_buy_all_skins\": \"\\ud800\", \"nonsense\": 1}")]          // half a surrogate pair, escaped
    [InlineData("{\"\u00ff\": \"x\", \"nonsense\": 1}")]                                 // a name that is not UTF-8
    [InlineData("{\"achievement_buy_all_skins\": \"dup\", \"achievement_buy_4_cheap_skins\": \"dup\", \"nonsense\": 1}")] // one identifier for two
    public void TextThatIsNotWellFormedOrOneIdentifierForTwoIsToldWithTheRestInOneWarning(string content)
    {
        // The bytes are written directly, not through Load, so the folder has to be created here
        // first.
        Directory.CreateDirectory(folder.Path);
        File.WriteAllBytes(folder[ServicesSettings.FileName], System.Text.Encoding.Latin1.GetBytes(content));
        var log = new Log(sink);

        var ids = IdentifierFile.Load(folder[ServicesSettings.FileName], ServicesSettings.BuiltIn, log);
        // The catalogue finds no identifier twice, so it has nothing more to say.
        _ = new LocalGameServices(folder.Path, LocalServicesCatalogue.For(ids), log, () => DateTime.UnixEpoch);

        // In the case of one identifier for two names, both lose it, not only the second; keeping
        // it for either would make the result depend on order.
        Assert.Equal(ServicesSettings.BuiltIn[nameof(ServicesIds.achievement_buy_all_skins)], ids[nameof(ServicesIds.achievement_buy_all_skins)]);
        Assert.Equal(ServicesSettings.BuiltIn[nameof(ServicesIds.achievement_buy_4_cheap_skins)], ids[nameof(ServicesIds.achievement_buy_4_cheap_skins)]);
        // The loader and the local services write to the same log, so a complaint from either
        // beyond the first would fail this.
        var (level, text) = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains("\"nonsense\" is not a name", text);
    }

    [Fact]
    public void TheHostLoadsTheSettingsAndKeepsTheProfileInItsDataFolder()
    {
        // The host gets a folder of its own below the temporary one, with the settings already in
        // it, because they are read when it opens.
        var data = Path.Combine(folder.Path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, ServicesSettings.FileName), """{"achievement_collect_50_coins_in_one_game": "fifty", "high_score_leaderboard": "board"}""");
        using var errors = new StringWriter();
        // The host is closed before the profile is read, so the checks after the block see only
        // what reached the disk.
        using (var host = GameHost.Open(data, headless: true, errors))
        {
            var world = host.NewWorld(1, new ScriptedReachability(true), new RecordingLinkOpener());
            // The world has to use the host's own client, otherwise the progress reported below
            // would miss the profile the host saves.
            Assert.Same(host.Services, world.Services.GameServices);
            Assert.Equal("fifty", ServicesIds.achievement_collect_50_coins_in_one_game);
            // A one-off achievement is catalogued with a total of 1, under its configured
            // identifier.
            Assert.Contains(host.Services!.Catalogue.Achievements, a => a.Id == "fifty" && a.Total == 1);
            // Configuring the best-score board apart from leaderboard_high_score must not leave
            // two boards in the catalogue.
            Assert.Equal("board", Assert.Single(host.Services.Catalogue.Leaderboards).Id);

            world.Create("Services").Add<ServicesAchievements>();
            ServicesAchievements.instance!.Collect50CoinsOnce();
            ServicesAchievements.instance.UpdateCoins();
            host.SaveOnCleanExit();
        }

        var profile = File.ReadAllText(Path.Combine(data, LocalGameServices.FileName));
        // The profile is keyed by the identifiers in force: the configured one here, and the
        // built-in one on the next line for a name the file left out.
        Assert.Contains("\"fifty\"", profile);
        Assert.Contains(ServicesIds.BuiltIn[nameof(ServicesIds.achievement_collect_total_100_coins)], profile);
        Assert.DoesNotContain("Warning", errors.ToString());
    }
}
