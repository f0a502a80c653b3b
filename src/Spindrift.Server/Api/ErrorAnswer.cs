namespace Spindrift.Server.Api;

/// <summary>A refusal's answer: the reason, in words.</summary>
public sealed record ErrorAnswer(string Error);
