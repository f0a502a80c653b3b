namespace Spindrift.Engine.Services;

/// <summary>A game-services client that only keeps every call in order, for tests and headless runs; told how sign-in and score reports turn out.</summary>
public sealed class RecordingGameServices : IGameServices
{
    private readonly PendingResults results = new();

    /// <summary>Every call so far, oldest first.</summary>
    public List<ServiceCall> Calls { get; } = [];

    /// <summary>What the next sign-ins answer.</summary>
    public bool SignInSucceeds { get; set; } = true;

    /// <summary>What the next score reports answer.</summary>
    public bool ScoreReportSucceeds { get; set; } = true;

    /// <summary>Whether asking for a screen shows it, as a provider that refuses a signed-out player would not.</summary>
    public bool ShowsScreens { get; set; } = true;

    /// <summary>The screen last shown, or None.</summary>
    public ServiceScreen Showing { get; set; }

    /// <summary>How many result handlers wait for the next frame.</summary>
    public int PendingResults => results.Count;

    /// <inheritdoc />
    public void Configure(GameServicesConfiguration configuration) => Calls.Add(new ServiceCall(ServiceCallKind.Configure));

    /// <inheritdoc />
    public void EnableDebugLog() => Calls.Add(new ServiceCall(ServiceCallKind.EnableDebugLog));

    /// <inheritdoc />
    public IGameServices Activate()
    {
        Calls.Add(new ServiceCall(ServiceCallKind.Activate));
        return this;
    }

    /// <inheritdoc />
    public void SignIn(Action<bool> done)
    {
        Calls.Add(new ServiceCall(ServiceCallKind.SignIn));
        results.Post(done, SignInSucceeds);
    }

    /// <inheritdoc />
    public void AddSteps(string achievement, int steps) => Calls.Add(new ServiceCall(ServiceCallKind.AddSteps, achievement, steps));

    /// <inheritdoc />
    public void ReportProgress(string achievement, double progress) => Calls.Add(new ServiceCall(ServiceCallKind.ReportProgress, achievement, progress));

    /// <inheritdoc />
    public void ReportScore(long score, string leaderboard, Action<bool> done)
    {
        Calls.Add(new ServiceCall(ServiceCallKind.ReportScore, leaderboard, score));
        results.Post(done, ScoreReportSucceeds);
    }

    /// <inheritdoc />
    public void ShowAchievements() => Show(ServiceCallKind.ShowAchievements, ServiceScreen.Achievements);

    /// <inheritdoc />
    public void ShowLeaderboards() => Show(ServiceCallKind.ShowLeaderboards, ServiceScreen.Leaderboards);

    /// <inheritdoc />
    public void DeliverResults() => results.Deliver();

    private void Show(ServiceCallKind kind, ServiceScreen screen)
    {
        Calls.Add(new ServiceCall(kind));
        if (ShowsScreens) Showing = screen;
    }
}
