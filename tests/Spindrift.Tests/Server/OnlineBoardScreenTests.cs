/*
 * Takes one OnlineBoards object through a live test server and then through that server's absence,
 * reading the result off a new overlay each time. A fetched board reaches the overlay in a fixed
 * order: RefreshAsync, ShowLeaderboards on the client, then Sync on the overlay.
 */
using Spindrift.Desktop.Leaderboard;
using Spindrift.Desktop.Window.ServiceScreens;
using Spindrift.Engine.Input;
using Spindrift.Tests.Services;

namespace Spindrift.Tests.Server;

public class OnlineBoardScreenTests
{
    // The Leaderboard screen shows the online top with names, the player's rank and today's daily board once fetched;
    // with the server gone it keeps to the local scores and says so.
    [Fact]
    public async Task TheLeaderboardScreenShowsTheOnlineBoardOrSaysItShowsLocalScores()
    {
        using var rig = new LocalRig();
        var client = rig.Open();
        var events = new InputQueue();
        events.AddHearer(client);
        OnlineBoards boards;
        // Leaving this block disposes the server, which is what makes the second refresh fail;
        // boards is declared outside so that it arrives there with a successful fetch behind it.
        using (var server = new TestServer())
        {
            var ann = server.Player("Ann");
            var ben = server.Player("Ben");
            Assert.Equal(201, (await ann.Client.SubmitAsync(PlayedRuns.Play(3, PlayedRuns.Flight(9)).ToText())).Status);
            Assert.Equal(201, (await ben.Client.SubmitAsync(PlayedRuns.Play(2, PlayedRuns.Flight(2)).ToText())).Status);
            // Ben's key makes him the "You" of the subtitle, and his shorter flight puts him at #2
            // of 2.
            boards = new OnlineBoards(server.Http, ben.Identity.KeyId);
            await boards.RefreshAsync();
            var overlay = new ServicesOverlay(client, events, online: boards);
            client.ShowLeaderboards();
            overlay.Sync();

            // Online rows carry the player's name in Date.
            Assert.Equal(["Ann", "Ben"], overlay.Scores.Select(r => r.Date));
            Assert.Equal(["#1", "#2"], overlay.Scores.Select(r => r.Rank));
            Assert.Equal("You: #2 of 2 - today's daily: no runs yet", overlay.Subtitle);
            overlay.Close();
        }

        await boards.RefreshAsync();
        var away = new ServicesOverlay(client, events, online: boards);
        client.ShowLeaderboards();
        away.Sync();

        Assert.False(boards.Reachable);
        // Ann and Ben from the first fetch must not linger.
        Assert.Empty(away.Scores);
        Assert.Equal("Showing local scores: the online board cannot be reached", away.Subtitle);
    }
}
