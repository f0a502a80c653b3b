using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;

namespace Spindrift.Scene.Sizing;

/// <summary>
/// One panel (or the menu, or a lone control) laid out again at a larger interface size. Its rows (elements whose
/// heights overlap) and their text grow by the size, but a heading already larger than LargestText grows no further
/// than it, and a row of pictures alone (a skin, the hand) keeps its size; the gaps between rows grow with them while
/// the panel fits the canvas and shrink once it would not, and a panel that would not fit even with its gaps squeezed
/// grows only as far as it fits. The card behind the rows, and each backdrop behind a few of them (a shop's cell),
/// stretch over the rows they hold, up to the canvas's width. Rows keep their order and a row's elements theirs, so
/// the keys read the panel as before. The rects and sizes the scene gave are kept, and the full size puts them back
/// exactly.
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

    /// <summary>The lowest edge of the block's rows as last laid out.</summary>
    public float Bottom { get; private set; }

    /// <summary>Takes an element into the block with the rect and text size it has now, as those of the full size.</summary>
    public void Take(UiElement element) => parts.Add(new Part(element, element.Rect, (element as TextLabel)?.FontSize ?? 0, Role.InRow, false));

    /// <summary>Takes a decoration that goes with the block (the rings behind the menu's title): it moves with the
    /// rows around it and keeps its own size.</summary>
    public void TakeDecoration(UiElement element) => parts.Add(new Part(element, element.Rect, 0, Role.Decoration, false));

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
            if (part.Role == Role.Still)
            {
                Restore(part);
                continue;
            }
            if (part.Role == Role.Decoration)
            {
                var middle = new Vector2(across.Centre + (r.X + r.Width / 2 - across.Centre) * across.Card, Down(r.Y + r.Height / 2, frame.Y, top, size, gap));
                part.Element.Rect = r with { X = middle.X - r.Width / 2, Y = middle.Y - r.Height / 2 };
                continue;
            }
            var grow = part.Role == Role.InRow ? rows[part.Row].Grown(size) : size;
            var factor = part.Role switch
            {
                Role.Card => across.Card,
                Role.Backdrop => across.Of(new Row(r.Y, r.Y + r.Height, r.X, r.X + r.Width, float.PositiveInfinity, false), size),
                _ => across.Of(rows[part.Row], grow),
            };
            var y = Down(r.Y, frame.Y, top, size, gap);
            var placed = new UiRect(across.Centre + (r.X - across.Centre) * factor, y, r.Width * factor, Down(r.Y + r.Height, frame.Y, top, size, gap) - y);
            if (part.Art) placed = KeepShape(r, placed);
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
            if (part.Role != Role.Still) part.Element.Rect = part.Element.Rect with { X = part.Element.Rect.X + shift };
        }
    }

    private static void Restore(Part part)
    {
        part.Element.Rect = part.Rect;
        if (part.Element is TextLabel label) label.FontSize = part.Font;
    }

    // Each part's role, then the rows: the heights of the parts in rows, merged where they overlap, top first.
    private void FindRows()
    {
        for (var i = 0; i < parts.Count; i++) parts[i] = parts[i] with { Role = RoleOf(parts[i]), Art = IsArt(parts[i].Element) };
        rows.Clear();
        foreach (var part in parts)
        {
            if (part.Role != Role.InRow) continue;
            var r = part.Rect;
            var cap = part.Font > 0 ? MathF.Max(1, LargestText / part.Font) : float.PositiveInfinity;
            rows.Add(new Row(r.Y, r.Y + r.Height, r.X, r.X + r.Width, cap, part.Art));
        }
        rows.Sort(static (a, b) => a.Top.CompareTo(b.Top));
        var merged = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            if (merged > 0 && rows[i].Top < rows[merged - 1].Bottom)
            {
                var (last, next) = (rows[merged - 1], rows[i]);
                rows[merged - 1] = new Row(last.Top, MathF.Max(last.Bottom, next.Bottom), MathF.Min(last.Left, next.Left), MathF.Max(last.Right, next.Right),
                    MathF.Min(last.Cap, next.Cap), last.Pictures && next.Pictures);
            }
            else
            {
                rows[merged++] = rows[i];
            }
        }
        rows.RemoveRange(merged, rows.Count - merged);
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i].Role == Role.InRow) parts[i] = parts[i] with { Row = RowAt(parts[i].Rect.Y) };
        }
    }

    private Role RoleOf(Part part)
    {
        if (part.Role == Role.Decoration) return Role.Decoration;
        if (part.Element == card) return Role.Card;
        var r = part.Rect;
        if (FillsCanvas(r) || !(r.Height > 0)) return Role.Still;
        return IsBackdrop(part) ? Role.Backdrop : Role.InRow;
    }

    // A plain picture, no button's body, behind smaller elements of the block: it stretches over their rows rather
    // than making one of its own.
    private bool IsBackdrop(Part part)
    {
        if (part.Element is not Picture picture || IsArt(picture) || picture.Object.Get<Button>() is not null) return false;
        var r = part.Rect;
        foreach (var other in parts)
        {
            var o = other.Rect;
            if (other.Element == part.Element || other.Element == card || other.Role == Role.Decoration || FillsCanvas(o)) continue;
            if (o.Width * o.Height < r.Width * r.Height && o.X >= r.X && o.Y >= r.Y && o.X + o.Width <= r.X + r.Width && o.Y + o.Height <= r.Y + r.Height) return true;
        }
        return false;
    }

    private static bool IsArt(UiElement element) => element is Picture picture && picture.Art != GameArt.Panel && picture.Art != GameArt.Solid;

    private int RowAt(float y)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            if (y >= rows[i].Top && y < rows[i].Bottom) return i;
        }
        return -1;
    }

    // What the layout spans at the full size: the rows, the card and the backdrops.
    private UiRect Frame()
    {
        float top = rows[0].Top, bottom = rows[^1].Bottom, left = float.PositiveInfinity, right = float.NegativeInfinity;
        foreach (var row in rows)
        {
            left = MathF.Min(left, row.Left);
            right = MathF.Max(right, row.Right);
        }
        foreach (var part in parts)
        {
            if (part.Role is not (Role.Card or Role.Backdrop)) continue;
            var c = part.Rect;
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

    private enum Role
    {
        InRow,
        Card,
        Backdrop,
        Decoration,

        // Over the whole canvas (a veil, a shield) or of no height: left as the scene made it.
        Still,
    }

    private readonly record struct Part(UiElement Element, UiRect Rect, float Font, Role Role, bool Art, int Row = -1);

    // A row, how far its largest text lets it grow, and whether it holds pictures alone (which keep their size).
    private readonly record struct Row(float Top, float Bottom, float Left, float Right, float Cap, bool Pictures)
    {
        public float Grown(float size) => Pictures ? 1 : MathF.Min(size, Cap);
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
