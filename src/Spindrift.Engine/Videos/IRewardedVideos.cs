namespace Spindrift.Engine.Videos;

/// <summary>
/// The rewarded-video service: started with the game's application identifier, it owns the one rewarded video of the
/// process, whatever asks for it. Its events never come inside the call that caused them: the world hands the service
/// the frame's real time right after the input, and the service raises what became due then, on the main thread.
/// </summary>
public interface IRewardedVideos
{
    /// <summary>Starts the service for the application; starting it again with the same identifier changes nothing.</summary>
    void Initialise(string applicationId);

    /// <summary>How many times the service has been started, a start with the same identifier again included.</summary>
    int InitialiseCount { get; }

    /// <summary>The one rewarded video of the process, the same object on every call.</summary>
    RewardedVideo Video { get; }

    /// <summary>Lets the frame's real time pass and raises the events that came due; the world calls it once a frame, the game never does.</summary>
    void DeliverEvents(float realSeconds);

    /// <summary>True while a video covers the game: the world then holds the game's clock (<see cref="VideoHold"/>).</summary>
    bool TakesTheScreen => false;
}
