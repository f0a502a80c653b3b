using Spindrift.Engine.Input;
using Spindrift.Engine.Services;

namespace Spindrift.Engine.Journal;

/// <summary>A game-services client that notes every call the game makes in a journal before passing it on.</summary>
public sealed class JournaledGameServices(IGameServices inner, SceneJournal journal) : IGameServices, IHearsEvents
{
    /// <summary>The client that does the work.</summary>
    public IGameServices Inner { get; private set; } = inner;

    /// <summary>The services screen open now, for the clients that keep one.</summary>
    public ServiceScreen Showing => Inner switch
    {
        LocalGameServices local => local.Showing,
        RecordingGameServices recording => recording.Showing,
        _ => ServiceScreen.None,
    };

    /// <summary>Passes the stream's events on to the client that does the work; they are no call of the game's.</summary>
    public void Hear(in InputEvent e) => (Inner as IHearsEvents)?.Hear(e);

    /// <inheritdoc />
    public void Configure(GameServicesConfiguration configuration)
    {
        journal.Service(new ServiceCall(ServiceCallKind.Configure));
        Inner.Configure(configuration);
    }

    /// <inheritdoc />
    public void EnableDebugLog()
    {
        journal.Service(new ServiceCall(ServiceCallKind.EnableDebugLog));
        Inner.EnableDebugLog();
    }

    /// <inheritdoc />
    public IGameServices Activate()
    {
        journal.Service(new ServiceCall(ServiceCallKind.Activate));
        // The game keeps what this answers; it must stay this wrapper, or later calls would go unnoted.
        Inner = Inner.Activate();
        return this;
    }

    /// <inheritdoc />
    public void SignIn(Action<bool> done)
    {
        journal.Service(new ServiceCall(ServiceCallKind.SignIn));
        Inner.SignIn(done);
    }

    /// <inheritdoc />
    public void AddSteps(string achievement, int steps)
    {
        journal.Service(new ServiceCall(ServiceCallKind.AddSteps, achievement, steps));
        Inner.AddSteps(achievement, steps);
    }

    /// <inheritdoc />
    public void ReportProgress(string achievement, double progress)
    {
        journal.Service(new ServiceCall(ServiceCallKind.ReportProgress, achievement, progress));
        Inner.ReportProgress(achievement, progress);
    }

    /// <inheritdoc />
    public void ReportScore(long score, string leaderboard, Action<bool> done)
    {
        journal.Service(new ServiceCall(ServiceCallKind.ReportScore, leaderboard, score));
        Inner.ReportScore(score, leaderboard, done);
    }

    /// <inheritdoc />
    public void ShowAchievements()
    {
        journal.Service(new ServiceCall(ServiceCallKind.ShowAchievements));
        Inner.ShowAchievements();
    }

    /// <inheritdoc />
    public void ShowLeaderboards()
    {
        journal.Service(new ServiceCall(ServiceCallKind.ShowLeaderboards));
        Inner.ShowLeaderboards();
    }

    /// <inheritdoc />
    public void DeliverResults() => Inner.DeliverResults();
}
