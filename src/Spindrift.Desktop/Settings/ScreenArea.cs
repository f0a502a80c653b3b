namespace Spindrift.Desktop.Settings;

/// <summary>A monitor's place on the desktop, in screen units.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height);
