namespace Spindrift.Server.Api;

/// <summary>A registered player: the key id to sign with, and the name as kept.</summary>
public sealed record PlayerAnswer(string KeyId, string Name);
