using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;

namespace Spindrift.Scene.Sizing;

/// <summary>
/// One panel (or the menu, or a lone control) laid out again at a larger interface size. Its rows (elements whose
/// heights overlap) and their text grow by the size; the gaps between rows grow with them while the panel fits the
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

    /// <summary>The size the block reached at the last layout, as a share of its own (below the one asked when it would not fit).</summary>
    public float Reached { get; private set; } = 1;

    /// <summary>Takes an element into the block with the rect and text size it has now, as those of the full size.</summary>
    public void Take(UiElement element) => parts.Add(new Part(element, element.Rect, (element as TextLabel)?.FontSize ?? 0));

    /// <summary>Lays the block out at a size (1 the full size).</summary>
    public void Lay(float asked)
    {
        FindRows();
        if (!(asked > 1) || rows.Count == 0)
        {
            foreach (var part in parts) Restore(part);
            Reached = 1;
            return;
        }

        var frame = Frame();
        var rowsHeight = 0f;
        foreach (var row in rows) rowsHeight += row.Bottom - row.Top;
        var gaps = frame.Height - rowsHeight;
        var room = Canvas.Height - 2 * Margin;
        float size = asked, gap = asked;
        if (size * rowsHeight + gap * gaps > room)
        {
            gap = gaps > 0 ? (room - size * rowsHeight) / gaps : 0;
            if (gap < TightestGaps)
            {
                gap = gaps > 0 ? TightestGaps : 0;
                size = MathF.Max(1, (room - gap * gaps) / rowsHeight);
            }
        }
        Reached = size;
        var height = size * rowsHeight + gap * gaps;
        var top = Math.Clamp(frame.Y + frame.Height / 2 - height / 2, Margin, Canvas.Height - Margin - height);
        var across = new Across(frame, CardRect(), size);

        var left = float.PositiveInfinity;
        var right = float.NegativeInfinity;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.Row < 0 && part.Element != card)
            {
                Restore(part);
                continue;
            }
            var r = part.Rect;
            var factor = part.Element == card ? across.Card : across.Of(rows[part.Row]);
            var y = Down(r.Y, frame.Y, top, size, gap);
            var placed = new UiRect(across.Centre + (r.X - across.Centre) * factor, y, r.Width * factor, Down(r.Y + r.Height, frame.Y, top, size, gap) - y);
            if (part.Element is Picture picture && picture.Art != GameArt.Panel && picture.Art != GameArt.Solid) placed = KeepShape(r, placed);
            part.Element.Rect = placed;
            if (part.Element is TextLabel label) label.FontSize = part.Font * size;
            left = MathF.Min(left, placed.X);
            right = MathF.Max(right, placed.X + placed.Width);
        }
        // A lone control near an edge grows past it: the block moves in whole.
        var shift = left < Margin ? Margin - left : right > Canvas.Width - Margin ? Canvas.Width - Margin - right : 0;
        if (shift == 0) return;
        foreach (var part in parts)
        {
            if (part.Row >= 0 || part.Element == card) part.Element.Rect = part.Element.Rect with { X = part.Element.Rect.X + shift };
        }
    }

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
            if (parts[i].Element == card || FillsCanvas(r) || !(r.Height > 0)) continue;
            rows.Add(new Row(r.Y, r.Y + r.Height, r.X, r.X + r.Width));
        }
        rows.Sort(static (a, b) => a.Top.CompareTo(b.Top));
        var merged = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            if (merged > 0 && rows[i].Top < rows[merged - 1].Bottom)
            {
                var last = rows[merged - 1];
                rows[merged - 1] = new Row(last.Top, MathF.Max(last.Bottom, rows[i].Bottom), MathF.Min(last.Left, rows[i].Left), MathF.Max(last.Right, rows[i].Right));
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
        if (part.Element == card || FillsCanvas(r) || !(r.Height > 0)) return -1;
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

    // Where a height of the full-size block lands: rows grow by the size, the gaps between them by the gap's share.
    private float Down(float y, float from, float top, float size, float gap)
    {
        var at = top;
        foreach (var row in rows)
        {
            if (y <= row.Top) return at + (y - from) * gap;
            at += (row.Top - from) * gap;
            if (y <= row.Bottom) return at + (y - row.Top) * size;
            at += (row.Bottom - row.Top) * size;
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

    private readonly record struct Part(UiElement Element, UiRect Rect, float Font, int Row = -1);

    private readonly record struct Row(float Top, float Bottom, float Left, float Right);

    // How much wider things grow, about the block's middle: the card up to the canvas's width; each row by the size
    // unless that takes it past the card's sides (or, with no card, the canvas's), and never less than the card grows.
    private readonly struct Across(UiRect frame, UiRect? card, float size)
    {
        public float Centre { get; } = frame.X + frame.Width / 2;

        public float Card { get; } = card is { } c ? MathF.Min(size, (Canvas.Width - 2 * Margin) / c.Width) : size;

        public float Of(Row row)
        {
            var half = MathF.Max(Centre - row.Left, row.Right - Centre);
            if (!(half > 0)) return size;
            if (card is { } c) return MathF.Max(Card, MathF.Min(size, (c.Width * Card / 2 - Inset) / half));
            return MathF.Min(size, (Canvas.Width / 2 - Margin) / half);
        }
    }
}
