using System.Text.Json;
using Spindrift.Desktop.Leaderboard;
using Spindrift.Engine.Logging;
using Spindrift.Tests.Desktop;

namespace Spindrift.Tests.Server;

public class RunSubmissionsTests
{
    private static readonly DateTimeOffset Start = new(2026, 12, 25, 12, 0, 0, TimeSpan.Zero);

    // With the server away the runs wait on disk, no more than the queue holds, the tries thin out and the player is
    // told once; a later launch with the server there sends what waited, and the board ranks it.
    [Fact]
    public async Task RunsWaitBoundedWhileTheServerIsAwayAndAreSentWhenItAnswers()
    {
        using var tmp = new TempFolder();
        using var identity = PlayerIdentity.InFolder(tmp.Path);
        var logged = new MemorySink();
        var run = PlayedRuns.Play(3, PlayedRuns.Flight(5)).ToText();
        using (var nowhere = new HttpClient { BaseAddress = new Uri("http://127.0.0.1:9/"), Timeout = TimeSpan.FromSeconds(5) })
        {
            var away = new RunSubmissions(tmp.Path, new LeaderboardClient(nowhere, identity), new Log(logged));
            away.Enqueue(run, Start);
            for (var i = 0; i < RunSubmissions.Capacity + 3; i++) away.Enqueue("spindrift replay 2\nnot a run\n", Start.AddSeconds(1));

            Assert.Equal(RunSubmissions.Capacity, away.Waiting.Count);
            Assert.Equal(0, await away.SendDueAsync(Start.AddSeconds(2)));
            Assert.True(away.Away);
            Assert.Equal(0, await away.SendDueAsync(Start.AddSeconds(3)));
            Assert.Equal(0, await away.SendDueAsync(Start.AddSeconds(8)));
            Assert.Equal(0, await away.SendDueAsync(Start.AddSeconds(20)));
        }
        Assert.Single(logged.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal(RunSubmissions.Capacity, Directory.GetFiles(Path.Combine(tmp.Path, RunSubmissions.FolderName)).Length);

        using var server = new TestServer();
        // The oldest waited longest: it was the real run, and it went first when the queue overflowed.
        var later = new RunSubmissions(tmp.Path, new LeaderboardClient(server.Http, identity), new Log(logged)) { Name = "Dee" };
        later.Enqueue(run, Start.AddMinutes(1));
        Assert.Equal(RunSubmissions.Capacity, await later.SendDueAsync(Start.AddMinutes(1)));

        Assert.Empty(later.Waiting);
        var top = JsonDocument.Parse(server.Get("v1/boards/all/top")).RootElement.GetProperty("entries");
        Assert.Equal("Dee", top[0].GetProperty("name").GetString());
        Assert.Contains(logged.Lines, l => l.Text.StartsWith("The leaderboard refused a run (422)", StringComparison.Ordinal));
    }

    // The key is made once, readable by the player alone, and the same one is found on the next launch.
    [Fact]
    public void TheKeyIsKeptForThePlayerAloneAndFoundAgain()
    {
        using var tmp = new TempFolder();
        string first;
        using (var made = PlayerIdentity.InFolder(tmp.Path)) first = made.KeyId;
        using var found = PlayerIdentity.InFolder(tmp.Path);

        Assert.Equal(first, found.KeyId);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(tmp.Path, PlayerIdentity.FileName)));
    }
}
