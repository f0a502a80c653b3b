namespace Spindrift.Engine.Videos;

/// <summary>How the desktop's own video service behaves: whether it has a card to show, how long one takes to load and to watch.</summary>
/// <param name="HasVideos">False: no video is ever to be had, so requests wait for ever.</param>
/// <param name="LoadSeconds">Real seconds from a request to the loaded event.</param>
/// <param name="LengthSeconds">Real seconds the card runs before its reward is earned.</param>
public sealed record LocalVideoSettings(bool HasVideos = true, float LoadSeconds = 1.5f, float LengthSeconds = 5f);
