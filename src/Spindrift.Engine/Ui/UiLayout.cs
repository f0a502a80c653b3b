using System.Numerics;
using System.Runtime.InteropServices;
using Spindrift.Engine.Core;

namespace Spindrift.Engine.Ui;

/// <summary>
/// The interface as a pointer meets it: every element of an active object where it shows on the canvas, bottom first,
/// and the one rule for what a point hits. The screens over the interface come first; then, from the top down, the
/// first element under the point that catches pointers (a button, even a disabled one; a hold control; a covering
/// panel). Texts and plain pictures let the pointer through, and nothing answers off the canvas. A press flies the
/// craft on the hold control, or anywhere that hits nothing (bare canvas, the bars) while the play area is open.
/// The list is kept and refilled, so collecting every frame allocates nothing.
/// </summary>
public sealed class UiLayout
{
    private readonly List<PlacedElement> elements = [];
    private ScreenList? screens;

    /// <summary>The elements, bottom first, as of the last Collect.</summary>
    public IReadOnlyList<PlacedElement> Elements => elements;

    /// <summary>Refills the layout from the world's scene and screens as they stand.</summary>
    public void Collect(World world)
    {
        elements.Clear();
        screens = world.Screens;
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.IsActive) continue;
            var parts = o.Components;
            for (var slot = 0; slot < parts.Count; slot++)
            {
                if (parts[slot] is UiElement { IsRemoved: false } element) elements.Add(new PlacedElement(element, default, o.Serial, slot));
            }
        }
        CollectionsMarshal.AsSpan(elements).Sort(PlacedElement.DrawOrder);
        for (var i = 0; i < elements.Count; i++) elements[i] = elements[i] with { Rect = UiGeometry.CanvasRect(elements[i].Element) };
    }

    /// <summary>What a pointer at the canvas point meets.</summary>
    public UiHit HitAt(Vector2 canvas)
    {
        if (screens?.CoveringAt(canvas) is { } screen) return new UiHit(null, screen);
        if (!OnCanvas(canvas)) return UiHit.Nothing;
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            var (element, rect, _, _) = elements[i];
            if (element.CatchesPointer && !element.IsRemoved && rect.Contains(canvas.X, canvas.Y)) return new UiHit(element, null);
        }
        return UiHit.Nothing;
    }

    /// <summary>The button a pointer at the canvas point is over, if any.</summary>
    public Button? ButtonAt(Vector2 canvas) => HitAt(canvas).Button;

    /// <summary>True when a pointer going down at the canvas point flies the craft rather than pressing a control.</summary>
    public bool HoldsAt(Vector2 canvas)
    {
        var hit = HitAt(canvas);
        if (hit.Element is HoldControl) return true;
        return hit.IsNothing && PlayAreaOpen();
    }

    /// <summary>True when a press on the play area would reach a hold control: some active hold control is the first thing
    /// a pointer meets at its own centre. A script's press and a press in a bar go by this.</summary>
    public bool PlayAreaOpen()
    {
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            if (elements[i].Element is not HoldControl hold || hold.IsRemoved) continue;
            if (AimPoint(elements[i].Rect) is { } aim && HitAt(aim).Element == hold) return true;
        }
        return false;
    }

    /// <summary>True when there is an active hold control but something (a panel, a screen) covers every one of them.
    /// A hold control that is merely switched off, as the tutorial does with its own mid-lesson, covers nothing.</summary>
    public bool PlayAreaCovered()
    {
        var any = false;
        for (var i = 0; i < elements.Count; i++)
        {
            if (elements[i].Element is HoldControl { IsRemoved: false }) any = true;
        }
        return any && !PlayAreaOpen();
    }

    /// <summary>The first button of the name, by its object's creation, that a player could click now; else null, and why
    /// the first of them could not be clicked.</summary>
    public Button? Clickable(string name, out string whyNot)
    {
        Button? best = null;
        var bestSerial = long.MaxValue;
        string? why = null;
        var whySerial = long.MaxValue;
        for (var i = 0; i < elements.Count; i++)
        {
            if (elements[i].Element is not Button button || button.Object.Name != name) continue;
            var serial = elements[i].Serial;
            var problem = WhyNot(button);
            if (problem is null)
            {
                if (serial < bestSerial) (best, bestSerial) = (button, serial);
            }
            else if (serial < whySerial)
            {
                (why, whySerial) = (problem, serial);
            }
        }
        whyNot = best is not null ? "" : why ?? "no active control has that name";
        return best;
    }

    /// <summary>Why a player could not click the button now, or null when they could.</summary>
    public string? WhyNot(Button button) => Check(button, out var hit) switch
    {
        Blocked.None => null,
        Blocked.Inactive => "it is not active",
        Blocked.NotInteractable => "it is not interactable",
        Blocked.ScaledAway => "it is scaled to nothing",
        Blocked.OffCanvas => "it is outside the canvas",
        _ => hit.Screen is not null ? $"{hit.Screen.Name} covers it" : $"{hit.Element?.Object.Name ?? "nothing"} covers it",
    };

    /// <summary>True when a player could click the button now (WhyNot's rule, with no words made).</summary>
    public bool CanClick(Button button) => Check(button, out _) == Blocked.None;

    private Blocked Check(Button button, out UiHit hit)
    {
        hit = UiHit.Nothing;
        if (button.IsRemoved || !button.Object.IsActive) return Blocked.Inactive;
        if (!button.Interactable) return Blocked.NotInteractable;
        var placed = PlaceOf(button);
        if (placed is null) return Blocked.Inactive;
        var rect = placed.Value.Rect;
        if (!(rect.Width > 0 && rect.Height > 0)) return Blocked.ScaledAway;
        if (AimPoint(rect) is not { } aim) return Blocked.OffCanvas;
        hit = HitAt(aim);
        return hit.Screen is null && hit.Element == button ? Blocked.None : Blocked.Covered;
    }

    private enum Blocked
    {
        None,
        Inactive,
        NotInteractable,
        ScaledAway,
        OffCanvas,
        Covered,
    }

    /// <summary>Where a player would aim at a rect: the centre of its part on the canvas, or null when none of it is there.</summary>
    public static Vector2? AimPoint(UiRect rect)
    {
        var left = MathF.Max(rect.X, 0);
        var top = MathF.Max(rect.Y, 0);
        var right = MathF.Min(rect.X + rect.Width, Canvas.Width);
        var bottom = MathF.Min(rect.Y + rect.Height, Canvas.Height);
        if (!(right > left && bottom > top)) return null;
        return new Vector2((left + right) / 2, (top + bottom) / 2);
    }

    /// <summary>True when a canvas point is on the canvas rather than in a bar beside it.</summary>
    public static bool OnCanvas(Vector2 canvas) => canvas.X >= 0 && canvas.Y >= 0 && canvas.X < Canvas.Width && canvas.Y < Canvas.Height;

    private PlacedElement? PlaceOf(UiElement element)
    {
        for (var i = 0; i < elements.Count; i++)
        {
            if (elements[i].Element == element) return elements[i];
        }
        return null;
    }
}
