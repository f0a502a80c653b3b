using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;

namespace Spindrift.Features.Shop;

/// <summary>
/// Slides a panel and everything drawn on it sideways onto the canvas and off again, on real time so a stopped game
/// cannot hold it half-way. The panel is active only while it is on screen or moving.
/// </summary>
public sealed class SlidePanel : Component
{
    /// <summary>How far off screen the panel waits, in canvas pixels (positive: to the right).</summary>
    public float Distance = 540f;

    /// <summary>How long a slide takes, in seconds.</summary>
    public float SlideTime = 0.3f;

    private readonly List<(UiElement Element, UiRect Home)> elements = [];
    private float offset;
    private float target;
    private bool collected;

    /// <summary>Where the panel stands now: 0 on screen, Distance off it.</summary>
    public float Offset => offset;

    /// <summary>Brings the panel on screen.</summary>
    public void SlideIn()
    {
        Collect();
        if (!Object.IsActive) Place(Distance);
        target = 0;
        Object.SetActive(true);
    }

    /// <summary>Sends the panel off screen; it goes inactive when it gets there.</summary>
    public void SlideOut()
    {
        Collect();
        target = Distance;
        if (!Object.IsActive) Place(Distance);
    }

    /// <summary>Takes the rects the panel's elements were just given (laid out again at another size, on screen) as
    /// its place on screen, and puts them where the slide stands.</summary>
    public void Rehome()
    {
        if (!collected) return;
        elements.Clear();
        Gather(Object);
        Place(offset);
    }

    protected override void Tick()
    {
        if (offset == target)
        {
            if (target != 0) Object.SetActive(false);
            return;
        }
        var step = SlideTime > 0 ? Distance * Clock.UnscaledFrameTime / SlideTime : Distance;
        Place(offset < target ? MathF.Min(target, offset + step) : MathF.Max(target, offset - step));
    }

    // The rects the scene gave are the panel's place on screen; they are taken once, before the first move.
    private void Collect()
    {
        if (collected) return;
        collected = true;
        Gather(Object);
    }

    private void Gather(SceneObject obj)
    {
        foreach (var component in obj.Components)
        {
            if (component is UiElement element) elements.Add((element, element.Rect));
        }
        foreach (var child in obj.Children) Gather(child);
    }

    private void Place(float x)
    {
        offset = x;
        foreach (var (element, home) in elements) element.Rect = home with { X = home.X + x };
    }
}
