using System.Globalization;
using Spindrift.Engine.Logging;

namespace Spindrift.Desktop.Leaderboard;

/// <summary>
/// Finished runs waiting to be sent to the online board: each a replay file in the data folder's queue, so a run
/// outlives a closed game or a server that is away. At most Capacity wait (the oldest go first). Sending is tried when
/// due: a run the server ranks or refuses leaves the queue (a refusal is told once); no answer, a busy server or one
/// that answers garbage puts the next try off, twice as long each time up to MaxDelay, told in one warning until the
/// server answers again. Nothing here runs on the game's frame.
/// </summary>
public sealed class RunSubmissions(string dataFolder, LeaderboardClient client, Log log)
{
    /// <summary>The queue's folder name in the data folder.</summary>
    public const string FolderName = "leaderboard-queue";

    /// <summary>The most runs that wait.</summary>
    public const int Capacity = 20;

    /// <summary>The wait after the first failed try.</summary>
    public static readonly TimeSpan FirstDelay = TimeSpan.FromSeconds(5);

    /// <summary>The longest wait between tries.</summary>
    public static readonly TimeSpan MaxDelay = TimeSpan.FromMinutes(10);

    private readonly string folder = Path.Combine(dataFolder, FolderName);
    private readonly Lock gate = new();
    private DateTimeOffset nextTry = DateTimeOffset.MinValue;
    private TimeSpan delay = TimeSpan.Zero;
    private bool registered;
    private long serial;

    /// <summary>The name this installation is registered under.</summary>
    public string Name { get; init; } = "Player";

    /// <summary>The runs waiting, oldest first.</summary>
    public IReadOnlyList<string> Waiting
    {
        get
        {
            if (!Directory.Exists(folder)) return [];
            return [.. Directory.EnumerateFiles(folder, "*.replay").Order(StringComparer.Ordinal)];
        }
    }

    /// <summary>True while the server has not answered the last try.</summary>
    public bool Away => delay > TimeSpan.Zero;

    /// <summary>Puts a finished run's replay in the queue, written whole; past the capacity the oldest waiting one goes.</summary>
    public void Enqueue(string replayText, DateTimeOffset now)
    {
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(folder);
                var name = string.Create(CultureInfo.InvariantCulture, $"{now.UtcTicks:D20}-{++serial:D6}.replay");
                var temp = Path.Combine(folder, name + ".tmp");
                File.WriteAllText(temp, replayText);
                File.Move(temp, Path.Combine(folder, name));
                var waiting = Waiting;
                for (var i = 0; i < waiting.Count - Capacity; i++)
                {
                    File.Delete(waiting[i]);
                    log.Info($"The leaderboard queue is full: the oldest waiting run ({Path.GetFileName(waiting[i])}) was dropped.");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"A run could not be queued for the leaderboard: {e.Message}");
            }
        }
    }

    /// <summary>Sends the waiting runs if a try is due; answers how many left the queue.</summary>
    public async Task<int> SendDueAsync(DateTimeOffset now, CancellationToken cancel = default)
    {
        if (now < nextTry) return 0;
        var sent = 0;
        foreach (var path in Waiting)
        {
            string text;
            try
            {
                text = await File.ReadAllTextAsync(path, cancel);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            int status;
            string body;
            try
            {
                if (!registered)
                {
                    var (registration, why) = await client.RegisterAsync(Name, cancel);
                    if (registration is >= 500 or 429) throw new HttpRequestException($"status {registration}");
                    if (registration != 200) log.Warning($"The leaderboard would not register this game: {Log.Clip(why)}");
                    registered = true;
                }
                (status, body) = await client.SubmitAsync(text, cancel);
                if (status is >= 500 or 429 or 408) throw new HttpRequestException($"status {status}");
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException && !cancel.IsCancellationRequested)
            {
                PutOff(now, e.Message);
                return sent;
            }
            if (Away) log.Info("The leaderboard server answers again; the waiting runs are being sent.");
            delay = TimeSpan.Zero;
            if (status is < 200 or >= 300) log.Warning($"The leaderboard refused a run ({status}): {Log.Clip(body)}");
            File.Delete(path);
            sent++;
        }
        return sent;
    }

    private void PutOff(DateTimeOffset now, string why)
    {
        if (!Away) log.Warning($"The leaderboard server cannot be reached ({why}); finished runs wait on disk and are sent when it answers.");
        delay = delay == TimeSpan.Zero ? FirstDelay : TimeSpan.FromTicks(Math.Min(delay.Ticks * 2, MaxDelay.Ticks));
        nextTry = now + delay;
    }
}
