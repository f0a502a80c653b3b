using Spindrift.Engine.Core;

namespace Spindrift.Engine.Ui;

/// <summary>Where an interface element really is on the canvas once its own and its parents' scales are applied.</summary>
public static class UiGeometry
{
    /// <summary>
    /// The element's rect, grown or shrunk by each scale from its object up to the root. Each object scales about the centre
    /// of its own rect (a panel closing to scale 0 pulls its buttons and texts into its centre), or about the element's
    /// centre when that object has no rect of its own.
    /// </summary>
    public static UiRect CanvasRect(UiElement element)
    {
        var rect = element.Rect;
        for (var o = element.Object; o is not null; o = o.Parent)
        {
            var s = o.LocalScale;
            if (s.X == 1 && s.Y == 1) continue;
            var own = o == element.Object ? element : o.Get<UiElement>();
            var pivot = own?.Rect ?? rect;
            rect = ScaleAbout(rect, pivot.X + pivot.Width / 2, pivot.Y + pivot.Height / 2, MathF.Abs(s.X), MathF.Abs(s.Y));
        }
        return rect;
    }

    private static UiRect ScaleAbout(UiRect r, float cx, float cy, float sx, float sy) =>
        new(cx + (r.X - cx) * sx, cy + (r.Y - cy) * sy, r.Width * sx, r.Height * sy);
}
