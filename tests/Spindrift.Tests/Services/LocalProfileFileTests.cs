/*
 * Checks how the client loads a profile file that is damaged, restored from its backup or written
 * by hand. The tests put the profile, and often its .bak, in place before opening a client,
 * because loading happens on opening. A damaged profile is kept under a .bad- name, the backup
 * takes its place if it is good, and a new profile starts otherwise. One warning is expected per
 * damaged profile, however often the folder is opened afterwards.
 */
using System.Text;
using Spindrift.Engine.Logging;
using static Spindrift.Tests.Services.LocalRig;

namespace Spindrift.Tests.Services;

public sealed class LocalProfileFileTests : IDisposable
{
    /// <summary>
    /// Its unlock date and its score of 9 appear in none of the damaged profiles, so finding them
    /// proves that the backup was loaded.
    /// </summary>
    private const string GoodBackup = """{"achievements": {"once": {"steps": 1, "unlocked": "2024-12-31T23:59:59Z"}}, "leaderboards": {"best": [{"score": 9, "date": "2025-01-01T00:00:00Z"}]}}""";

    private readonly LocalRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Each row is the full text of a profile that must be refused whole, never loaded in part.
    /// Besides broken JSON, that covers wrong types, missing, negative or fractional steps, a date
    /// that does not parse, an unknown field, a repeated identifier, a score without a date and a
    /// score too large for a long.
    /// </summary>
    public static TheoryData<string> DamagedProfiles() =>
    [
        "",
        "{\"achievements\": {",
        "not json",
        "[]",
        "{\"achievements\": []}",
        "{\"achievements\": {\"once\": 1}}",
        "{\"achievements\": {\"once\": {}}}",
        "{\"achievements\": {\"once\": {\"steps\": -1}}}",
        "{\"achievements\": {\"once\": {\"steps\": 1.5}}}",
        "{\"achievements\": {\"once\": {\"steps\": 1, \"unlocked\": \"yesterday\"}}}",
        "{\"achievements\": {\"once\": {\"steps\": 1, \"colour\": \"red\"}}}",
        "{\"achievements\": {\"once\": {\"steps\": 1}, \"once\": {\"steps\": 2}}}",
        "{\"leaderboards\": {\"best\": [{\"score\": 1}]}}",
        "{\"leaderboards\": {\"best\": [{\"score\": \"1\", \"date\": \"2025-01-01T00:00:00Z\"}]}}",
        "{\"leaderboards\": {\"best\": [{\"score\": 1e40, \"date\": \"2025-01-01T00:00:00Z\"}]}}",
        "{\"leaderboards\": {\"best\": {}}}",
        // A later version's field: set aside whole rather than dropped at the next save.
        "{\"achievements\": {}, \"friends\": []}",
        // A good profile padded past the cap: damaged, so the good backup is loaded and the next save works.
        "{\"achievements\": {}" + new string(' ', Spindrift.Engine.Progress.SmallFile.SettingsCap) + "}",
    ];

    [Theory]
    [MemberData(nameof(DamagedProfiles))]
    public void ADamagedProfileIsSetAsideIntactWithOneWarningAndTheGoodBackupIsLoaded(string content)
    {
        Directory.CreateDirectory(rig.Folder.Path);
        File.WriteAllText(rig.ProfilePath, content);
        File.WriteAllText(rig.ProfilePath + ".bak", GoodBackup);

        var client = rig.Open();

        var aside = Assert.Single(rig.Aside());
        // Compared as bytes, so the copy must be the player's file untouched, not a rewritten form
        // of it.
        Assert.Equal(Encoding.UTF8.GetBytes(content), File.ReadAllBytes(aside));
        var (level, text) = Assert.Single(rig.Sink.Lines);
        Assert.Equal(LogLevel.Warning, level);
        // The warning gives the path of the copy, so a player can find it.
        Assert.Contains(aside, text);
        Assert.Contains("loaded the backup", text);
        Assert.True(client.IsUnlocked(Once));
        Assert.Equal(new DateTime(2024, 12, 31, 23, 59, 59, DateTimeKind.Utc), client.UnlockedAt(Once));
        Assert.Equal([9L], client.Scores(Board).Select(e => e.Score));

        // The player carries on: sign-in works, the next save writes a good file, the one set aside stays as it was.
        Assert.Equal([true], Answers(client, client.SignIn));
        client.AddSteps(Coins, 10);
        // Ten steps unlock the coin achievement, so the file is written without a Flush.
        Assert.Equal(10, rig.Open().StepsOf(Coins));
        Assert.True(rig.Open().IsUnlocked(Once));
        Assert.Equal(Encoding.UTF8.GetBytes(content), File.ReadAllBytes(aside));
        // Still the one warning: the later openings found a good file.
        Assert.Single(rig.Sink.Lines);
    }

    [Fact]
    public void AProfileLoadedFromItsBackupIsWrittenBackAtOnceSoLaterLaunchesThatChangeNothingKeepIt()
    {
        Directory.CreateDirectory(rig.Folder.Path);
        File.WriteAllText(rig.ProfilePath, "{\"achievements\": ");
        File.WriteAllText(rig.ProfilePath + ".bak", GoodBackup);

        // Nothing is earned here, so without the write-back the folder would be left with a backup
        // and no profile.
        rig.Open().Flush();
        // Equal to the character: the restored profile is the backup's own text.
        Assert.Equal(GoodBackup, File.ReadAllText(rig.ProfilePath));
        // Two more launches that change nothing, then one that saves: the unlock is still there each time.
        rig.Open().Flush();
        rig.Open().Flush();
        var client = rig.Open();
        client.AddSteps(Coins, 1);
        // One step unlocks nothing and would otherwise wait for the save delay.
        client.Flush();
        Assert.True(rig.Open().IsUnlocked(Once));
        Assert.True(client.IsUnlocked(Once));
        Assert.Single(rig.Sink.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutAGoodBackupADamagedProfileStartsANewOne(bool damagedBackup)
    {
        Directory.CreateDirectory(rig.Folder.Path);
        File.WriteAllText(rig.ProfilePath, "{\"achievements\": ");
        // Valid JSON this time, but a number where the boards belong, so the backup is refused by
        // the same rules as the profile.
        if (damagedBackup) File.WriteAllText(rig.ProfilePath + ".bak", "{\"leaderboards\": 3}");

        var client = rig.Open();

        Assert.Single(rig.Aside());
        var (level, text) = Assert.Single(rig.Sink.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains("no achievements or scores", text);
        Assert.Equal(0, client.StepsOf(Once));
        // Starting anew is not a failed sign-in: the damaged file has been moved away, so the
        // client can save again.
        Assert.Equal([true], Answers(client, client.SignIn));
        // Opening and signing in leave the damaged backup as it is.
        if (damagedBackup) Assert.Equal("{\"leaderboards\": 3}", File.ReadAllText(rig.ProfilePath + ".bak"));
    }

    [Fact]
    public void AHandWrittenProfileInTheSameFormatLoads()
    {
        Directory.CreateDirectory(rig.Folder.Path);
        // Out of order, with a repeated score and more than ten entries: put back in order under the board's rules.
        var entries = string.Join(", ", Enumerable.Range(1, 12).Select(i => $"{{\"date\": \"2025-02-{i:00}T08:00:00Z\", \"score\": {i % 11}}}"));
        // The text starts with a byte order mark, as some editors write, and names the boards
        // before the achievements; neither may count as damage.
        File.WriteAllText(rig.ProfilePath, $"\uFEFF{{\"leaderboards\": {{\"best\": [{entries}]}}, \"achievements\": {{\"coins-10\": {{\"steps\": 4}}}}}}");

        var client = rig.Open();

        Assert.Empty(rig.Sink.Lines);
        Assert.Equal(4, client.StepsOf(Coins));
        // The scores are i % 11 for i from 1 to 12: 1 to 10, then 0, then 1 again. The repeated 1
        // is merged, which leaves eleven, and 0 falls off.
        Assert.Equal([10L, 9, 8, 7, 6, 5, 4, 3, 2, 1], client.Scores(Board).Select(e => e.Score));
        // 1 was scored on the 1st and the 12th of February, and the earlier date is kept.
        Assert.Equal(new DateTime(2025, 2, 1, 8, 0, 0, DateTimeKind.Utc), client.Scores(Board)[^1].Date);
    }
}
