namespace Spindrift.Server.Api;

/// <summary>A registration: the public key (SubjectPublicKeyInfo, base64) and the name to show on the boards.</summary>
public sealed record PlayerRequest(string? PublicKey, string? Name);
