using System.Numerics;
using System.Text;
using System.Text.Json;
using Spindrift.Desktop.Automation;
using Spindrift.Desktop.Hosting;
using Spindrift.Desktop.Leaderboard;
using Spindrift.Desktop.Replays;
using Spindrift.Desktop.Window.Daily;
using Spindrift.Desktop.Window.Input;
using Spindrift.Desktop.Window.View;
using Spindrift.Engine.Core;
using Spindrift.Engine.Devices;
using Spindrift.Engine.Input;
using Spindrift.Progress;
using Spindrift.Run.Craft;
using Spindrift.Server.Runs;
using Spindrift.Tests.Desktop;

namespace Spindrift.Tests.Server;

public class DailyRunTests
{
    private const float FrameTime = 1 / 60f;
    private static readonly Letterbox Box = Letterbox.Fit(540, 960);

    private static RawInput Pointer(Vector2 canvas, bool down) => new() { Pointer = Box.ToScreen(canvas), PointerDown = down, Focused = true };

    // The menu's Daily run shows only once the server has told today's seed, the tutorial has been seen and while the
    // menu's PLAY could be clicked; a click on it or its key chooses that seed, once; during a run it is gone.
    [Fact]
    public async Task TheDailyRunButtonShowsOnTheMenuOnceTheSeedIsKnownAndChoosesIt()
    {
        using var server = new TestServer();
        using var tmp = new TempFolder();
        using var host = GameHost.Open(tmp.SeenTutorial(), headless: true, TextWriter.Null);
        var world = HeadlessWorld.Build(host, 5, new ScriptedReachability(false));
        var boards = new OnlineBoards(server.Http, "nobody");
        var button = new DailyButton(world, boards);
        world.Screens.Add(button);
        var centre = new Vector2(DailyButton.Place.X + DailyButton.Place.Width / 2, DailyButton.Place.Y + DailyButton.Place.Height / 2);
        world.Step(FrameTime);

        button.Advance();
        Assert.False(button.Showing);
        await boards.RefreshAsync();
        button.Advance();
        Assert.True(button.Showing);
        Assert.True(button.Covers(centre));
        world.Preferences.Write(PrefKeys.Tutorial, 0);
        button.Advance();
        Assert.False(button.Showing);
        world.Preferences.Write(PrefKeys.Tutorial, 1);
        button.Advance();
        Assert.True(button.Showing);
        button.Filter(Pointer(centre, down: true), Box);
        button.Filter(Pointer(centre, down: false), Box);
        Assert.Equal(boards.Daily!.Seed, button.TakeChosen());
        Assert.Null(button.TakeChosen());
        button.KeyPressed = true;
        button.Filter(Pointer(Vector2.Zero, down: false), Box);
        Assert.Equal(boards.Daily.Seed, button.TakeChosen());

        button.KeyPressed = false;
        Assert.True(world.ClickNamed(WindowReplays.PlayButton));
        for (var i = 0; i < 10; i++) world.Step(FrameTime);
        button.Advance();
        Assert.False(button.Showing);
        Assert.False(button.Covers(centre));
    }

    // The whole way, headless through the window's session: a run of the launch's own seed is ranked on the all-time
    // board only; the Daily run begins a new session from the day's seed, and its first run lands on the day's board;
    // a later run of that session does not.
    [Fact]
    public void ADailyRunFromTheMenuCountsForTheDayAndOtherRunsDoNot()
    {
        using var server = new TestServer();
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial();
        File.WriteAllText(Path.Combine(data, "services.json"), JsonSerializer.Serialize(new Dictionary<string, string> { ["leaderboard_url"] = server.Address.ToString() }));
        using var host = GameHost.Open(data, headless: true, TextWriter.Null);
        World Build(ulong seed) => HeadlessWorld.Build(host, seed, new ScriptedReachability(false));
        var replays = WindowReplays.Recording(Build(5), null, 5, host, host.UtcNow);
        try
        {
            var online = replays.Online!;
            FlyToTheEnd(replays, pressPlay: true);
            var offer = Wait(() => online.Boards.Daily);

            replays = replays.StartDaily(offer.Seed, host, Build);
            Assert.Same(online, replays.Online);
            Assert.Equal(offer.Seed, replays.Session.Recorder!.ToReplay().Seed);
            FlyToTheEnd(replays, pressPlay: false);
            FlyToTheEnd(replays, pressPlay: true);

            var kept = new ReplayShelf(data, host.Log).Runs().Select(ReplayReader.Load).OrderBy(r => r.Seed == offer.Seed).ThenBy(r => r.RunStart).ToList();
            Assert.Equal([5UL, offer.Seed, offer.Seed], kept.Select(r => r.Seed));
            var days = kept.Select(r => Wait(() => RunDay(server, r))).ToList();
            Assert.Equal(["-", offer.Day, "-"], days);
            var board = JsonDocument.Parse(server.Get($"v1/boards/{offer.Day}/top")).RootElement;
            Assert.Equal(1, board.GetProperty("players").GetInt64());
            Assert.Equal(kept[1].Outcome.Score, board.GetProperty("entries")[0].GetProperty("score").GetInt32());
        }
        finally
        {
            replays.Finish();
        }
    }

    // Plays one run to the craft's death and on through the game-over panel's restart, as a player would; the reload
    // keeps it, and the window's sender takes it to the server.
    private static void FlyToTheEnd(WindowReplays replays, bool pressPlay)
    {
        var world = replays.Session.World;
        var reloads = world.Reloads;
        var before = Player.instance;
        for (var frame = 0; world.Reloads == reloads; frame++)
        {
            Assert.True(frame < 60 * 60 * 10, "the run did not end");
            var craft = Player.instance;
            if (craft is null || craft == before)
            {
                if (pressPlay && frame % 5 == 0) world.Input.Push(new InputEvent(InputKind.Click, WindowReplays.PlayButton));
            }
            else if (!craft.TOUCHED)
            {
                // Fly a second, spin a second: sooner or later an enemy is met.
                if (frame % 60 == 0) world.Input.Push(frame % 120 == 0 ? InputKind.Press : InputKind.Release);
            }
            else if (frame % 10 == 0)
            {
                world.Input.Push(InputKind.Release);
                world.Input.Push(new InputEvent(InputKind.Click, "Restart"));
            }
            replays.Step(FrameTime);
        }
    }

    // The day a ranked run counts for ("-" for none), or null while the server has not ranked it yet.
    private static string? RunDay(TestServer server, Replay run)
    {
        var id = SubmittedRun.Read(Encoding.UTF8.GetBytes(run.ToText()), long.MaxValue).Id;
        using var answer = server.Http.GetAsync($"v1/runs/{id}").GetAwaiter().GetResult();
        if (!answer.IsSuccessStatusCode) return null;
        var day = JsonDocument.Parse(answer.Content.ReadAsStringAsync().GetAwaiter().GetResult()).RootElement.GetProperty("day");
        return day.ValueKind == JsonValueKind.Null ? "-" : day.GetString();
    }

    private static T Wait<T>(Func<T?> until) where T : class
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            if (until() is { } found) return found;
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), "the server never answered");
            Thread.Sleep(50);
        }
    }
}
