namespace Spindrift.Desktop.Window.ServiceScreens;

/// <summary>One achievement as its screen shows it: texts made once when the screen opens, and how far along it is (0 to 1).</summary>
public sealed record AchievementRow(string Title, string Description, string Steps, float Done, bool Unlocked, string UnlockedText);
