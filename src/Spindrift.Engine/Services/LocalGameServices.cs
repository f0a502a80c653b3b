using Spindrift.Engine.Input;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Progress;

namespace Spindrift.Engine.Services;

/// <summary>
/// A game-services client that works on the desktop with no account and no network: the player's achievements and
/// leaderboards live in profile.json in the data folder, saved atomically with a backup, and its screens are drawn by
/// the backend, which watches Showing. Sign-in succeeds when the profile can be read; a missing file is a new profile,
/// a damaged one is set aside. Reports count whether or not a sign-in succeeded: the profile is always the local player's.
/// </summary>
public sealed class LocalGameServices : IGameServices, IHearsEvents
{
    /// <summary>The profile's file name inside the data folder.</summary>
    public const string FileName = "profile.json";

    /// <summary>How many entries a leaderboard keeps.</summary>
    public const int BoardSize = 10;

    /// <summary>How long plain step counts may wait before they are written; unlocks and scores are written at once.</summary>
    public static readonly TimeSpan StepSaveDelay = TimeSpan.FromSeconds(5);

    private readonly DurableFile<LocalProfile> file;
    private readonly Dictionary<string, AchievementInfo> achievements = new(StringComparer.Ordinal);
    private readonly HashSet<string> leaderboards = new(StringComparer.Ordinal);
    private readonly HashSet<string> warnedIds = new(StringComparer.Ordinal);
    private readonly PendingResults results = new();
    private readonly Func<DateTime> utcNow;
    private readonly Log log;
    private LocalProfile profile;
    private bool readable;
    private DateTime? unsavedSince;
    private bool saveFailing;

    /// <summary>Opens the profile in the folder at once, so a damaged file is reported at start; the clock gives the dates
    /// of unlocks and scores. Given memory files, the profile is kept there instead of in the folder.</summary>
    public LocalGameServices(string folder, LocalCatalogue catalogue, Log log, Func<DateTime> utcNow, MemoryFiles? memory = null)
    {
        this.log = log;
        this.utcNow = utcNow;
        var listed = new List<AchievementInfo>();
        foreach (var a in catalogue.Achievements)
        {
            if (a.Total < 1) throw new ArgumentException($"The achievement {Log.Clip(a.Id)} needs at least one step to unlock.", nameof(catalogue));
            if (achievements.TryAdd(a.Id, a)) listed.Add(a);
            else log.Warning($"The achievement identifier {Log.Clip(a.Id)} is given to more than one achievement; the first one keeps it.");
        }
        var boards = new List<LeaderboardInfo>();
        foreach (var b in catalogue.Leaderboards)
        {
            if (leaderboards.Add(b.Id)) boards.Add(b);
        }
        Catalogue = new LocalCatalogue(listed, boards);
        file = new DurableFile<LocalProfile>(folder, FileName, "game services profile", "no achievements or scores",
            (ReadOnlyMemory<byte> bytes, out LocalProfile p) => LocalProfile.Parse(bytes, out p, BoardSize), log, utcNow, memory);
        profile = Load();
    }

    /// <summary>What this client offers, without repeated identifiers.</summary>
    public LocalCatalogue Catalogue { get; }

    /// <summary>The path of profile.json.</summary>
    public string FilePath => file.FilePath;

    /// <summary>The screen the game asked for, until the backend closes it.</summary>
    public ServiceScreen Showing { get; private set; }

    /// <summary>True when something changed since the last good save.</summary>
    public bool HasUnsavedChanges => unsavedSince is not null;

    /// <summary>How many result handlers wait for the next frame.</summary>
    public int PendingResults => results.Count;

    /// <summary>Grows with every change to the achievements or the boards, so a screen knows when to look again.</summary>
    public int Revision { get; private set; }

    /// <summary>Steps done towards an achievement (at most its total).</summary>
    public int StepsOf(string achievement)
    {
        var steps = profile.Achievements.TryGetValue(achievement, out var r) ? r.Steps : 0;
        return achievements.TryGetValue(achievement, out var info) ? Math.Min(steps, info.Total) : steps;
    }

    /// <summary>True once an achievement is unlocked.</summary>
    public bool IsUnlocked(string achievement) =>
        profile.Achievements.TryGetValue(achievement, out var r)
        && (r.UnlockedAt is not null || (achievements.TryGetValue(achievement, out var info) && r.Steps >= info.Total));

    /// <summary>When an achievement was unlocked, if it was and the time is known.</summary>
    public DateTime? UnlockedAt(string achievement) => profile.Achievements.TryGetValue(achievement, out var r) ? r.UnlockedAt : null;

    /// <summary>A leaderboard's entries, best first (empty for a board with none).</summary>
    public IReadOnlyList<ScoreEntry> Scores(string leaderboard) =>
        profile.Leaderboards.TryGetValue(leaderboard, out var board) ? board : [];

    /// <summary>Set by a script: sign-ins fail, as with a provider that cannot be reached.</summary>
    public bool RefusesSignIn { get; set; }

    /// <summary>True once the game switched the client's debug log on.</summary>
    public bool DebugLog { get; private set; }

    /// <inheritdoc />
    public void Configure(GameServicesConfiguration configuration)
    {
        // The local profile needs no settings.
    }

    /// <inheritdoc />
    public void EnableDebugLog() => DebugLog = true;

    /// <inheritdoc />
    public IGameServices Activate()
    {
        if (DebugLog) log.Info($"Game services: the local profile {FilePath} is the provider.");
        return this;
    }

    /// <inheritdoc />
    public void SignIn(Action<bool> done)
    {
        // The profile may have become readable since (a lock let go, rights mended); what was earned meanwhile is kept.
        if (!readable)
        {
            var earned = profile;
            profile = Load();
            if (readable)
            {
                Revision++;
                profile.Merge(earned, BoardSize);
                if (earned.Achievements.Count > 0 || earned.Leaderboards.Count > 0) SaveNow();
            }
            else
            {
                profile = earned;
            }
        }
        var signedIn = readable && !RefusesSignIn;
        if (DebugLog) log.Info(signedIn ? "Game services: the local player is signed in." : "Game services: the sign-in was refused.");
        results.Post(done, signedIn);
    }

    /// <inheritdoc />
    public void AddSteps(string achievement, int steps)
    {
        if (steps <= 0 || Listed(achievement) is not { } info) return;
        var record = Record(achievement);
        var before = record.Steps;
        record.Steps = (int)Math.Min(info.Total, (long)record.Steps + steps);
        Progressed(record, info, before);
    }

    /// <inheritdoc />
    public void ReportProgress(string achievement, double progress)
    {
        if (!(progress > 0) || Listed(achievement) is not { } info) return;
        var record = Record(achievement);
        var before = record.Steps;
        if (progress >= 100) record.Steps = info.Total;
        else if (info.Counting == ProgressCounting.OneStepPerReport) record.Steps = Math.Min(info.Total, record.Steps + 1);
        else record.Steps = Math.Max(record.Steps, (int)Math.Floor(progress * info.Total / 100));
        Progressed(record, info, before);
    }

    /// <summary>The game speed, in percent, of the run under way: a score it posts is marked with it when below full.</summary>
    public int Speed { get; set; } = ScoreEntry.FullSpeed;

    /// <inheritdoc />
    public void ReportScore(long score, string leaderboard, Action<bool> done)
    {
        if (!leaderboards.Contains(leaderboard))
        {
            WarnOnce(leaderboard, $"A score was posted to the leaderboard {Log.Clip(leaderboard)}, which the local profile does not have; it was refused.");
            results.Post(done, false);
            return;
        }
        if (ScoreBoard.Add(profile.Board(leaderboard), new ScoreEntry(score, Now(), Speed), BoardSize))
        {
            Revision++;
            SaveNow();
        }
        results.Post(done, true);
    }

    /// <inheritdoc />
    public void ShowAchievements() => Showing = ServiceScreen.Achievements;

    /// <inheritdoc />
    public void ShowLeaderboards() => Showing = ServiceScreen.Leaderboards;

    /// <summary>The backend closed the screen.</summary>
    public void CloseScreen()
    {
        if (Showing == ServiceScreen.None) return;
        Showing = ServiceScreen.None;
    }

    /// <summary>Hears the player closing its screen, and a script saying whether sign-ins work from now on.</summary>
    public void Hear(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputKind.ScreenClosed: CloseScreen(); break;
            case InputKind.SignInWorks: RefusesSignIn = false; break;
            case InputKind.SignInFails: RefusesSignIn = true; break;
        }
    }

    /// <inheritdoc />
    public void DeliverResults()
    {
        results.Deliver();
        if (unsavedSince is { } since && utcNow() - since >= StepSaveDelay) SaveNow();
    }

    /// <summary>Writes what has not been written yet (on the way out).</summary>
    public void Flush()
    {
        if (HasUnsavedChanges) SaveNow();
    }

    private AchievementInfo? Listed(string id)
    {
        if (achievements.TryGetValue(id, out var info)) return info;
        WarnOnce(id, $"Progress was reported for the achievement {Log.Clip(id)}, which the local profile does not list; it was ignored.");
        return null;
    }

    private AchievementRecord Record(string id)
    {
        if (!profile.Achievements.TryGetValue(id, out var record)) profile.Achievements[id] = record = new AchievementRecord();
        return record;
    }

    private void Progressed(AchievementRecord record, AchievementInfo info, int before)
    {
        var unlocks = record.Steps >= info.Total && record.UnlockedAt is null;
        if (!unlocks && record.Steps == before) return;
        Revision++;
        // An unlock is what the player would miss most after a crash, so it is written at once; plain steps can wait.
        if (unlocks)
        {
            record.UnlockedAt = Now();
            SaveNow();
        }
        else
        {
            unsavedSince ??= utcNow();
        }
    }

    private LocalProfile Load()
    {
        var loaded = file.Load(out var outcome);
        readable = outcome != FileLoad.Unreadable;
        return loaded ?? new LocalProfile();
    }

    private void SaveNow()
    {
        try
        {
            file.Save(profile.Serialize());
            unsavedSince = null;
            saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept in memory and tried again after the usual wait; one error per run of failures, not one per frame.
            unsavedSince = utcNow();
            if (!saveFailing) log.Error($"Could not save the game services profile: {e.Message}");
            saveFailing = true;
        }
    }

    private DateTime Now() => LocalProfile.ToFileTime(utcNow());

    private void WarnOnce(string id, string text)
    {
        if (warnedIds.Add(id)) log.Warning(text);
    }
}
