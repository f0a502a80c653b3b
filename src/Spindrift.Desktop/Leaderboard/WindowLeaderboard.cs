using Spindrift.Desktop.Hosting;
using Spindrift.Desktop.Replays;
using Spindrift.Engine.Core;
using Spindrift.Services;

namespace Spindrift.Desktop.Leaderboard;

/// <summary>The window's online board, when services.json names a server (leaderboard_url): every kept run goes into
/// the submission queue, and a background loop sends what is due once a second, each answer waited for at most
/// AnswerTimeout, so the game's frames never wait on the network.</summary>
public sealed class WindowLeaderboard : IDisposable
{
    /// <summary>The longest one answer is waited for.</summary>
    public static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(10);

    private readonly HttpClient http;
    private readonly PlayerIdentity identity;
    private readonly TimeProvider time;
    private readonly CancellationTokenSource stop = new();

    private WindowLeaderboard(Uri server, string folder, Engine.Logging.Log log, TimeProvider time)
    {
        this.time = time;
        // An answer larger than any board is garbage, and is dropped rather than read.
        http = new HttpClient { BaseAddress = server, Timeout = AnswerTimeout, MaxResponseContentBufferSize = 1 << 20 };
        identity = PlayerIdentity.InFolder(folder);
        Submissions = new RunSubmissions(folder, new LeaderboardClient(http, identity), log) { Name = "Player " + identity.KeyId[..6] };
        Boards = new OnlineBoards(http, identity.KeyId);
        _ = Task.Run(() => PumpAsync(stop.Token));
    }

    /// <summary>How often the boards are fetched again.</summary>
    public static readonly TimeSpan BoardsRefresh = TimeSpan.FromSeconds(30);

    /// <summary>The queue of runs waiting to be sent.</summary>
    public RunSubmissions Submissions { get; }

    /// <summary>The online boards, as the Leaderboard screen shows them.</summary>
    public OnlineBoards Boards { get; }

    /// <summary>The board of the settings, or null when none is named; an address that is not http or https is told
    /// in one warning and left unused.</summary>
    public static WindowLeaderboard? Start(GameHost host, World world, TimeProvider time)
    {
        if (!world.Services.ServiceIdentifiers.TryGetValue(ServicesSettings.LeaderboardUrlName, out var url) || url.Length == 0) return null;
        if (!Uri.TryCreate(url.EndsWith('/') ? url : url + "/", UriKind.Absolute, out var server) || server.Scheme is not ("http" or "https"))
        {
            host.Log.Warning($"The services setting {ServicesSettings.LeaderboardUrlName} is not an http or https address; runs are not sent anywhere.");
            return null;
        }
        try
        {
            return new WindowLeaderboard(server, host.Folder, host.Log, time);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException)
        {
            host.Log.Warning($"The leaderboard key could not be read or made ({e.Message}); runs are not sent anywhere.");
            return null;
        }
    }

    /// <summary>Queues a kept run to be sent.</summary>
    public void Kept(Replay replay) => Submissions.Enqueue(replay.ToText(), time.GetUtcNow());

    /// <summary>Stops the loop; what still waits is sent on the next launch.</summary>
    public void Dispose()
    {
        stop.Cancel();
        http.Dispose();
        identity.Dispose();
    }

    private async Task PumpAsync(CancellationToken cancel)
    {
        try
        {
            var fetched = DateTimeOffset.MinValue;
            while (!cancel.IsCancellationRequested)
            {
                var sent = await Submissions.SendDueAsync(time.GetUtcNow(), cancel);
                // While the server is away the boards wait with the runs, so an absent server costs one try at a time.
                if (!Submissions.Away && (sent > 0 || time.GetUtcNow() - fetched >= BoardsRefresh))
                {
                    await Boards.RefreshAsync(cancel);
                    fetched = time.GetUtcNow();
                }
                await Task.Delay(TimeSpan.FromSeconds(1), time, cancel);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException)
        {
        }
    }
}
