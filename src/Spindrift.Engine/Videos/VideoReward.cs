namespace Spindrift.Engine.Videos;

/// <summary>What a video watched to the end earns, as the service counts it; the game pays its own reward and reads neither.</summary>
public sealed record VideoReward(string Kind, double Amount);
