namespace Spindrift.Engine.Push;

/// <summary>
/// The push-messaging client: it tells the device's registration token once, at start, and every message that comes
/// in. Its events are raised only when the world hands it the frame's real time, right after the input, on the main thread.
/// </summary>
public interface IPushMessages
{
    /// <summary>The device's registration token, as text.</summary>
    event EventHandler<string>? TokenReceived;

    /// <summary>A message has come in.</summary>
    event EventHandler<PushMessage>? MessageReceived;

    /// <summary>How many handlers are attached to the two events together.</summary>
    int AttachedHandlers { get; }

    /// <summary>Lets the frame's real time pass and raises what came in; the world calls it once a frame, the game never does.</summary>
    void DeliverEvents(float realSeconds);
}
