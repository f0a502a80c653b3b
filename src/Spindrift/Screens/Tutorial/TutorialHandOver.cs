using Spindrift.Engine.Core;

namespace Spindrift.Screens.Tutorial;

/// <summary>
/// Takes the finished tutorial on to its restart: in the first frame the tutorial has ended, the touch control
/// goes and the restart control comes, and the tutorial's end is marked as handled.
/// </summary>
public sealed class TutorialHandOver : Component
{
    public SceneObject? touchBtn;
    public SceneObject? rsetartBtn;

    protected override void Tick()
    {
        var tutorial = Tutorial.Instance;
        if (tutorial is null || tutorial.End) return;
        touchBtn?.SetActive(false);
        rsetartBtn?.SetActive(true);
        tutorial.End = true;
    }
}
