namespace Spindrift.Engine.Push;

/// <summary>A message that came in: who sent it and what it says (empty when it says nothing).</summary>
public sealed record PushMessage(string From, string Text = "");
