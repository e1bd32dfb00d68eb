using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>Insets in canvas units.</summary>
public record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float p) => new(p, p, p, p);
}

/// <summary>
/// Arranges the active children of its object from the top left; children added or spawned later
/// are arranged too (before input and before drawing each frame). With <see cref="FitContent"/>
/// the object's own rectangle grows or shrinks along the arranging direction to hold them, so the
/// content of a scroll view grows with its entries.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public Padding Padding;

    /// <summary>Resize this object's rectangle to its children (needs anchors that do not stretch that way). Default true.</summary>
    public bool FitContent = true;

    internal abstract void Arrange(RectTransform self, List<RectTransform> children);

    /// <summary>Places a child so that its top left corner is at (x, -y) from the parent's top left.</summary>
    protected static void Place(RectTransform child, float x, float y, Vector2 size)
    {
        child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(x + child.Pivot.X * size.X, -y - (1 - child.Pivot.Y) * size.Y);
    }

    /// <summary>Sets the height (or width) of the group's own rectangle.</summary>
    protected static void Fit(RectTransform self, float? width, float? height)
    {
        var span = self.Size - self.SizeDelta;   // what the anchors give
        var sd = self.SizeDelta;
        if (width is { } w) sd.X = w - span.X;
        if (height is { } h) sd.Y = h - span.Y;
        self.SizeDelta = sd;
    }
}

/// <summary>Stacks children top to bottom (or left to right) with spacing; each keeps its own height (width).</summary>
public sealed class ListLayoutGroup : LayoutGroup
{
    /// <summary>Left to right instead of top to bottom. Default false.</summary>
    public bool Horizontal;

    /// <summary>Canvas units between children.</summary>
    public float Spacing;

    /// <summary>Stretch children across the group (width for a vertical list). Default true.</summary>
    public bool StretchChildren = true;

    internal override void Arrange(RectTransform self, List<RectTransform> children)
    {
        var size = self.Size;
        float pos = Horizontal ? Padding.Left : Padding.Top;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var own = c.Size;
            if (Horizontal)
            {
                var s = new Vector2(own.X, StretchChildren ? size.Y - Padding.Top - Padding.Bottom : own.Y);
                Place(c, pos, Padding.Top, s);
                pos += s.X + Spacing;
            }
            else
            {
                var s = new Vector2(StretchChildren ? size.X - Padding.Left - Padding.Right : own.X, own.Y);
                Place(c, Padding.Left, pos, s);
                pos += s.Y + Spacing;
            }
        }
        if (children.Count > 0) pos -= Spacing;
        if (!FitContent) return;
        if (Horizontal) Fit(self, pos + Padding.Right, null);
        else Fit(self, null, pos + Padding.Bottom);
    }
}

/// <summary>Places children in a grid of equal cells, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize = new(100, 100);

    public Vector2 Spacing;

    /// <summary>Cells per row; 0 fits as many as the width holds. Default 0.</summary>
    public int Columns;

    internal override void Arrange(RectTransform self, List<RectTransform> children)
    {
        float inner = self.Size.X - Padding.Left - Padding.Right;
        int cols = Columns > 0 ? Columns : Math.Max(1, (int)((inner + Spacing.X) / MathF.Max(1, CellSize.X + Spacing.X)));
        for (int i = 0; i < children.Count; i++)
        {
            int r = i / cols, col = i % cols;
            Place(children[i], Padding.Left + col * (CellSize.X + Spacing.X), Padding.Top + r * (CellSize.Y + Spacing.Y), CellSize);
        }
        if (!FitContent) return;
        int rows = (children.Count + cols - 1) / cols;
        Fit(self, null, Padding.Top + Padding.Bottom + Math.Max(0, rows * CellSize.Y + (rows - 1) * Spacing.Y));
    }
}
