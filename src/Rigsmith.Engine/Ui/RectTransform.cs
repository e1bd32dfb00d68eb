using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>
/// The rectangle of a widget inside its parent's rectangle, in canvas units (the canvas scales
/// units to pixels). Anchors are fractions of the parent rectangle (0,0 bottom left); with equal
/// anchors the size is <see cref="SizeDelta"/>, with apart anchors the size is the anchors' span
/// plus <see cref="SizeDelta"/>. <see cref="AnchoredPosition"/> is the pivot's offset from the
/// anchor reference point. The object's local scale (x, y) scales the rectangle around its pivot.
/// y points up everywhere.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle that the position and scale refer to, as fractions (0,0 bottom left).</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Canvas units from the anchor reference point to the pivot.</summary>
    public Vector2 AnchoredPosition;

    /// <summary>Size (equal anchors) or growth beyond the anchors' span (apart anchors), canvas units. Default 100 x 100.</summary>
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>Sets anchors and pivot from a preset.</summary>
    public void SetAnchor(Anchor a)
    {
        AnchorMin = a.Min;
        AnchorMax = a.Max;
        Pivot = a.Pivot;
    }

    /// <summary>Fills the parent with the given insets (left, bottom, right, top), canvas units.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new(0.5f, 0.5f);
        SizeDelta = new(-(left + right), -(bottom + top));
        AnchoredPosition = new((left - right) / 2, (bottom - top) / 2);
    }

    /// <summary>The rectangle relative to the pivot, canvas units (before the object's scale).</summary>
    public UiRect Rect => GetFrame().Local;

    /// <summary>The rectangle's size in canvas units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The size of the rectangle this one is laid out in (its parent's, or the canvas's), canvas units.</summary>
    public Vector2 ParentSize => UiSystem.ParentFrame(GameObject).Local.Size;

    /// <summary>Where the rectangle is on the screen now, pixels (origin bottom left).</summary>
    public UiRect ScreenRect => GetFrame().ScreenRect;

    /// <summary>
    /// Converts a screen point (pixels, origin bottom left) into this rectangle's local point
    /// (canvas units relative to its pivot), the space of a child's anchored position when the
    /// child's anchors sit at this rectangle's pivot. Always succeeds for screen-overlay canvases.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local)
    {
        local = GetFrame().ToLocal(screen);
        return true;
    }

    /// <summary>True when the screen point lies inside this rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);

    /// <summary>The screen frame, computed from the canvas down through the parents.</summary>
    public UiFrame GetFrame()
    {
        var parent = UiSystem.ParentFrame(GameObject);
        return FrameIn(parent);
    }

    internal UiFrame FrameIn(UiFrame parent)
    {
        var pr = parent.Local;
        var aMin = pr.Min + pr.Size * AnchorMin;
        var aMax = pr.Min + pr.Size * AnchorMax;
        var size = aMax - aMin + SizeDelta;
        var pivotInParent = Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition;
        var s = Transform.LocalScale;
        return new UiFrame(parent.ToScreen(pivotInParent), parent.Scale * new Vector2(s.X, s.Y), new UiRect(-Pivot * size, size));
    }
}
