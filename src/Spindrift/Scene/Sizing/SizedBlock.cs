using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;

namespace Spindrift.Scene.Sizing;

/// <summary>
/// One panel (or the menu, or a lone control) laid out again at a larger interface size. Its rows (elements whose
/// heights overlap) and their text grow by the size, but a heading already larger than LargestText keeps its size and
/// its row grows no further than it; the gaps between rows grow with them while the panel fits the
/// canvas and shrink once it would not, and a panel that would not fit even with its gaps squeezed grows only as far
/// as it fits. The card behind the rows follows them, up to the canvas's width. Rows keep their order and a row's
/// elements theirs, so the keys read the panel as before. The rects and sizes the scene gave are kept, and the full
/// size puts them back exactly.
/// </summary>
public sealed class SizedBlock
{
    /// <summary>Least room between a grown panel and the canvas's edge.</summary>
    public const float Margin = 10;

    /// <summary>Least room between a grown card's side and its widest row.</summary>
    public const float Inset = 16;

    /// <summary>The smallest share of their own height the gaps keep when a panel is squeezed to fit.</summary>
    public const float TightestGaps = 0.4f;

    /// <summary>Text this large reads at any size: a heading grows only up to it, so it leaves the rows below their room.</summary>
    public const float LargestText = 64;

    private readonly List<Part> parts = [];
    private readonly List<Row> rows = [];
    private readonly UiElement? card;

    /// <summary>A block over the given elements; the card, if any, is the picture the rows sit on.</summary>
    public SizedBlock(SceneObject root, UiElement? card)
    {
        Root = root;
        this.card = card;
    }

    /// <summary>The object the block's elements lie under.</summary>
    public SceneObject Root { get; }

    /// <summary>Takes an element into the block with the rect and text size it has now, as those of the full size.</summary>
    public void Take(UiElement element) => parts.Add(new Part(element, element.Rect, (element as TextLabel)?.FontSize ?? 0));

    /// <summary>Takes a decoration that goes with the block (the rings behind the menu's title): it moves with the
    /// rows around it and keeps its own size.</summary>
    public void TakeDecoration(UiElement element) => parts.Add(new Part(element, element.Rect, 0, Decoration: true));

    /// <summary>The lowest edge of the block's rows as last laid out.</summary>
    public float Bottom { get; private set; }

    /// <summary>Lays the block out at a size (1 the full size); grown, it keeps below the given height of the canvas.</summary>
    public void Lay(float asked, float ceiling = Margin)
    {
        FindRows();
        if (!(asked > 1) || rows.Count == 0)
        {
            foreach (var part in parts) Restore(part);
            Bottom = rows.Count > 0 ? rows[^1].Bottom : 0;
            return;
        }

        var frame = Frame();
        var rowsHeight = 0f;
        foreach (var row in rows) rowsHeight += row.Bottom - row.Top;
        var gaps = frame.Height - rowsHeight;
        var room = Canvas.Height - Margin - ceiling;
        float size = asked, gap = asked;
        if (RowsHeight(size) + gap * gaps > room)
        {
            gap = gaps > 0 ? (room - RowsHeight(size)) / gaps : 0;
            if (gap < TightestGaps)
            {
                gap = gaps > 0 ? TightestGaps : 0;
                size = LargestFitting(asked, room - gap * gaps);
            }
        }
        var height = RowsHeight(size) + gap * gaps;
        var top = Math.Clamp(frame.Y + frame.Height / 2 - height / 2, ceiling, Canvas.Height - Margin - height);
        Bottom = top + height;
        var across = new Across(frame, CardRect(), size);

        var left = float.PositiveInfinity;
        var right = float.NegativeInfinity;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var r = part.Rect;
            if (part.Decoration)
            {
                var middle = new Vector2(across.Centre + (r.X + r.Width / 2 - across.Centre) * across.Card, Down(r.Y + r.Height / 2, frame.Y, top, size, gap));
                part.Element.Rect = r with { X = middle.X - r.Width / 2, Y = middle.Y - r.Height / 2 };
                continue;
            }
            if (!Placed(part))
            {
                Restore(part);
                continue;
            }
            var grow = part.Element == card ? size : rows[part.Row].Grown(size);
            var factor = part.Element == card ? across.Card : across.Of(rows[part.Row], grow);
            var y = Down(r.Y, frame.Y, top, size, gap);
            var placed = new UiRect(across.Centre + (r.X - across.Centre) * factor, y, r.Width * factor, Down(r.Y + r.Height, frame.Y, top, size, gap) - y);
            if (part.Element is Picture picture && picture.Art != GameArt.Panel && picture.Art != GameArt.Solid) placed = KeepShape(r, placed);
            part.Element.Rect = placed;
            if (part.Element is TextLabel label) label.FontSize = part.Font * grow;
            left = MathF.Min(left, placed.X);
            right = MathF.Max(right, placed.X + placed.Width);
        }
        // A lone control near an edge grows past it: the block moves in whole.
        var shift = left < Margin ? Margin - left : right > Canvas.Width - Margin ? Canvas.Width - Margin - right : 0;
        if (shift == 0) return;
        foreach (var part in parts)
        {
            if (Placed(part)) part.Element.Rect = part.Element.Rect with { X = part.Element.Rect.X + shift };
        }
    }

    // Whether the layout moves the part: a row's element, the card or a decoration (not a veil over the whole canvas).
    private bool Placed(Part part) => part.Row >= 0 || part.Element == card || part.Decoration;

    private static void Restore(Part part)
    {
        part.Element.Rect = part.Rect;
        if (part.Element is TextLabel label) label.FontSize = part.Font;
    }

    // Rows: the elements' heights merged where they overlap, top first. What covers the whole canvas (a veil, a
    // shield) and the card belong to no row.
    private void FindRows()
    {
        rows.Clear();
        for (var i = 0; i < parts.Count; i++)
        {
            var r = parts[i].Rect;
            if (parts[i].Element == card || parts[i].Decoration || FillsCanvas(r) || !(r.Height > 0)) continue;
            var cap = parts[i].Font > 0 ? MathF.Max(1, LargestText / parts[i].Font) : float.PositiveInfinity;
            rows.Add(new Row(r.Y, r.Y + r.Height, r.X, r.X + r.Width, cap));
        }
        rows.Sort(static (a, b) => a.Top.CompareTo(b.Top));
        var merged = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            if (merged > 0 && rows[i].Top < rows[merged - 1].Bottom)
            {
                var last = rows[merged - 1];
                rows[merged - 1] = new Row(last.Top, MathF.Max(last.Bottom, rows[i].Bottom), MathF.Min(last.Left, rows[i].Left), MathF.Max(last.Right, rows[i].Right),
                    MathF.Min(last.Cap, rows[i].Cap));
            }
            else
            {
                rows[merged++] = rows[i];
            }
        }
        rows.RemoveRange(merged, rows.Count - merged);
        for (var i = 0; i < parts.Count; i++) parts[i] = parts[i] with { Row = RowOf(parts[i]) };
    }

    private int RowOf(Part part)
    {
        var r = part.Rect;
        if (part.Element == card || part.Decoration || FillsCanvas(r) || !(r.Height > 0)) return -1;
        for (var i = 0; i < rows.Count; i++)
        {
            if (r.Y >= rows[i].Top && r.Y < rows[i].Bottom) return i;
        }
        return -1;
    }

    private UiRect Frame()
    {
        var top = rows[0].Top;
        var bottom = rows[^1].Bottom;
        var left = float.PositiveInfinity;
        var right = float.NegativeInfinity;
        foreach (var row in rows)
        {
            left = MathF.Min(left, row.Left);
            right = MathF.Max(right, row.Right);
        }
        if (CardRect() is { } c)
        {
            top = MathF.Min(top, c.Y);
            bottom = MathF.Max(bottom, c.Y + c.Height);
            left = MathF.Min(left, c.X);
            right = MathF.Max(right, c.X + c.Width);
        }
        return new UiRect(left, top, right - left, bottom - top);
    }

    // Where a height of the full-size block lands: rows grow by the size (as far as each may), the gaps between them by the gap's share.
    private float Down(float y, float from, float top, float size, float gap)
    {
        var at = top;
        foreach (var row in rows)
        {
            if (y <= row.Top) return at + (y - from) * gap;
            at += (row.Top - from) * gap;
            if (y <= row.Bottom) return at + (y - row.Top) * row.Grown(size);
            at += (row.Bottom - row.Top) * row.Grown(size);
            from = row.Bottom;
        }
        return at + (y - from) * gap;
    }

    // A drawn shape (a coin, a skin, the hand) keeps its proportions, centred where it would have stretched.
    private static UiRect KeepShape(UiRect was, UiRect stretched)
    {
        var f = MathF.Min(stretched.Width / was.Width, stretched.Height / was.Height);
        var w = was.Width * f;
        var h = was.Height * f;
        return new UiRect(stretched.X + (stretched.Width - w) / 2, stretched.Y + (stretched.Height - h) / 2, w, h);
    }

    // The card's rect at the full size (what it shows now may be that of another size).
    private UiRect? CardRect()
    {
        foreach (var part in parts)
        {
            if (part.Element == card) return part.Rect;
        }
        return null;
    }

    private static bool FillsCanvas(UiRect r) => r.X <= 0 && r.Y <= 0 && r.X + r.Width >= Canvas.Width && r.Y + r.Height >= Canvas.Height;

    private readonly record struct Part(UiElement Element, UiRect Rect, float Font, int Row = -1, bool Decoration = false);

    // A row and how far its largest text lets it grow.
    private readonly record struct Row(float Top, float Bottom, float Left, float Right, float Cap)
    {
        public float Grown(float size) => MathF.Min(size, Cap);
    }

    // The rows' height at a size.
    private float RowsHeight(float size)
    {
        var height = 0f;
        foreach (var row in rows) height += (row.Bottom - row.Top) * row.Grown(size);
        return height;
    }

    // The largest size up to the one asked whose rows take no more than the height given (never below the full size).
    private float LargestFitting(float asked, float height)
    {
        float low = 1, high = asked;
        for (var i = 0; i < 24; i++)
        {
            var mid = (low + high) / 2;
            if (RowsHeight(mid) <= height) low = mid;
            else high = mid;
        }
        return low;
    }

    // How much wider things grow, about the block's middle: the card up to the canvas's width; each row by the size
    // unless that takes it past the card's sides (or, with no card, the canvas's), and never less than the card grows.
    private readonly struct Across(UiRect frame, UiRect? card, float size)
    {
        public float Centre { get; } = frame.X + frame.Width / 2;

        public float Card { get; } = card is { } c ? MathF.Min(size, (Canvas.Width - 2 * Margin) / c.Width) : size;

        public float Of(Row row, float grow)
        {
            var half = MathF.Max(Centre - row.Left, row.Right - Centre);
            if (!(half > 0)) return grow;
            if (card is { } c) return MathF.Max(Card, MathF.Min(grow, (c.Width * Card / 2 - Inset) / half));
            return MathF.Min(grow, (Canvas.Width / 2 - Margin) / half);
        }
    }
}
