namespace Spindrift.Engine.Push;

/// <summary>A push-messaging client for tests: a fixed token, told at the first delivery, and the messages a test sends, at the next one.</summary>
public sealed class ScriptedPushMessages(string token = "test-token") : IPushMessages
{
    private readonly List<PushMessage> waiting = [];
    private bool tokenTold;

    /// <inheritdoc />
    public event EventHandler<string>? TokenReceived;

    /// <inheritdoc />
    public event EventHandler<PushMessage>? MessageReceived;

    /// <summary>The token it tells.</summary>
    public string Token { get; } = token;

    /// <inheritdoc />
    public int AttachedHandlers => (TokenReceived?.GetInvocationList().Length ?? 0) + (MessageReceived?.GetInvocationList().Length ?? 0);

    /// <summary>A message to raise at the next delivery.</summary>
    public void Send(PushMessage message) => waiting.Add(message);

    /// <summary>Tells the token again at the next delivery, as a client given a new one would.</summary>
    public void RenewToken() => tokenTold = false;

    /// <inheritdoc />
    public void DeliverEvents(float realSeconds)
    {
        if (!tokenTold)
        {
            tokenTold = true;
            TokenReceived?.Invoke(this, Token);
        }
        if (waiting.Count == 0) return;
        var batch = waiting.ToArray();
        waiting.Clear();
        foreach (var message in batch) MessageReceived?.Invoke(this, message);
    }
}
