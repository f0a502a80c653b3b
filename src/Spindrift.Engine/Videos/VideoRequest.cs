namespace Spindrift.Engine.Videos;

/// <summary>What a video is asked for with; the game always asks with the plain one: no keywords, nothing aimed at the player.</summary>
public sealed class VideoRequest
{
    private VideoRequest() { }

    /// <summary>Words that would steer which video comes; the plain request has none.</summary>
    public IReadOnlyList<string> Keywords { get; } = [];

    /// <summary>A plain request.</summary>
    public static VideoRequest Plain() => new();
}
