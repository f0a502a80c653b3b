using System.Numerics;

namespace Spindrift.Engine.Ui;

/// <summary>The screens over the scene's interface, bottom first; the last added is on top.</summary>
public sealed class ScreenList
{
    private readonly List<IScreen> screens = [];

    /// <summary>The screens, bottom first.</summary>
    public IReadOnlyList<IScreen> All => screens;

    /// <summary>Puts a screen on top of the others.</summary>
    public void Add(IScreen screen) => screens.Add(screen);

    /// <summary>Takes a screen off the list.</summary>
    public void Remove(IScreen screen) => screens.Remove(screen);

    /// <summary>Offers the back key to the screens from the top down; true when one took it.</summary>
    public bool TakeBack()
    {
        for (var i = screens.Count - 1; i >= 0; i--)
        {
            if (screens[i].TakeBack()) return true;
        }
        return false;
    }

    /// <summary>The topmost screen that covers the canvas point, or null.</summary>
    public IScreen? CoveringAt(Vector2 canvas)
    {
        for (var i = screens.Count - 1; i >= 0; i--)
        {
            if (screens[i].Covers(canvas)) return screens[i];
        }
        return null;
    }
}
