using Spindrift.Engine.Core;
using Spindrift.Engine.Push;

namespace Spindrift.Services;

/// <summary>
/// Writes what the push-messaging client tells to the debug log. Each scene load makes a new one, so each detaches
/// its pair of handlers when its object goes: otherwise every reload would add a pair for good, and one message
/// would be logged once per scene load of the session.
/// </summary>
public sealed class Notification : Component
{
    protected override void Created()
    {
        World.Services.Push.TokenReceived += OnTokenReceived;
        World.Services.Push.MessageReceived += OnMessageReceived;
    }

    protected override void Removed()
    {
        World.Services.Push.TokenReceived -= OnTokenReceived;
        World.Services.Push.MessageReceived -= OnMessageReceived;
    }

    /// <summary>The token event.</summary>
    public void OnTokenReceived(object? sender, string token) => World.Log.Info("Received Registration Token: " + token);

    /// <summary>The message event.</summary>
    public void OnMessageReceived(object? sender, PushMessage message) => World.Log.Info("Received a new message from: " + message.From);
}
