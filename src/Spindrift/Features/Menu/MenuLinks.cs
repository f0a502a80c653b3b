using Spindrift.Engine.Core;
using Spindrift.Services;

namespace Spindrift.Features.Menu;

/// <summary>What the menu links to: the run's two groups, the tutorial's screen and script, and the services its buttons open.</summary>
public sealed record MenuLinks(SceneObject Game, SceneObject Game2, SceneObject TotoMenu, SceneObject TotoScript, ServicesAchievements Achievements, ServicesLeaderBoard LeaderBoard);
