using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>
/// A scroll view: moves its <see cref="Content"/> inside the viewport (its own rectangle, which
/// clips) by dragging and by the mouse wheel, and keeps the content covering the viewport. With
/// content shorter than the viewport the content's top (or left) edge stays at the viewport's.
/// </summary>
public sealed class ScrollRect : Behaviour, IDragHandler, IScrollHandler
{
    /// <summary>The moving rectangle, usually a child with a layout group that grows with its children.</summary>
    public RectTransform? Content;

    /// <summary>Scrolls left and right. Default false.</summary>
    public bool Horizontal;

    /// <summary>Scrolls up and down; switch off to freeze the list (e.g. during a tutorial). Default true.</summary>
    public bool Vertical = true;

    /// <summary>Canvas units per wheel notch. Default 60.</summary>
    public float WheelStep = 60;

    public UiEvent<Vector2> OnValueChanged = new();

    protected internal override void Awake()
    {
        if (GetComponent<RectMask>() is null) GameObject.AddComponent<RectMask>();
    }

    void IDragHandler.OnBeginDrag(PointerEventData e) { }

    void IDragHandler.OnDrag(PointerEventData e) => MoveBy(e.Delta);

    void IDragHandler.OnEndDrag(PointerEventData e) { }

    void IScrollHandler.OnScroll(PointerEventData e)
    {
        // A wheel notch away from the player shows what is above (or, horizontally, to the left).
        var view = GetComponent<RectTransform>();
        float px = WheelStep * (view?.GetFrame().Scale.Y ?? 1);
        if (Vertical) MoveBy(new Vector2(0, -e.ScrollDelta.Y * px));
        else if (Horizontal) MoveBy(new Vector2(e.ScrollDelta.Y * px, 0));
    }

    /// <summary>Moves the content by a screen-pixel distance along the enabled axes, then keeps it in bounds.</summary>
    public void MoveBy(Vector2 screenDelta)
    {
        if (Content is null) return;
        var pf = UiSystem.ParentFrame(Content.GameObject);
        var d = new Vector2(Horizontal ? screenDelta.X : 0, Vertical ? screenDelta.Y : 0);
        if (d == Vector2.Zero) return;
        var before = Content.AnchoredPosition;
        Content.AnchoredPosition += new Vector2(Div(d.X, pf.Scale.X), Div(d.Y, pf.Scale.Y));
        Clamp();
        if (Content.AnchoredPosition != before) OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>Keeps the content covering the viewport along the scrolling axes.</summary>
    public void Clamp()
    {
        var view = GetComponent<RectTransform>();
        if (Content is null || view is null) return;
        var pf = UiSystem.ParentFrame(Content.GameObject);
        var c = Content.ScreenRect;
        var v = view.ScreenRect;
        float dx = 0, dy = 0;
        if (Horizontal)
        {
            if (c.Width <= v.Width || c.Min.X > v.Min.X) dx = v.Min.X - c.Min.X;
            else if (c.Max.X < v.Max.X) dx = v.Max.X - c.Max.X;
        }
        if (Vertical)
        {
            if (c.Height <= v.Height || c.Max.Y < v.Max.Y) dy = v.Max.Y - c.Max.Y;
            else if (c.Min.Y > v.Min.Y) dy = v.Min.Y - c.Min.Y;
        }
        if (dx != 0 || dy != 0) Content.AnchoredPosition += new Vector2(Div(dx, pf.Scale.X), Div(dy, pf.Scale.Y));
    }

    /// <summary>
    /// Scroll position as fractions: x 0 = left end, y 1 = top end (0 = bottom). Content that fits
    /// the viewport reads 0 (x) and 1 (y).
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var view = GetComponent<RectTransform>();
            if (Content is null || view is null) return new Vector2(0, 1);
            UiRect c = Content.ScreenRect, v = view.ScreenRect;
            float rx = c.Width - v.Width, ry = c.Height - v.Height;
            return new Vector2(rx > 0 ? (v.Min.X - c.Min.X) / rx : 0, ry > 0 ? (v.Min.Y - c.Min.Y) / ry : 1);
        }
        set
        {
            var view = GetComponent<RectTransform>();
            if (Content is null || view is null) return;
            UiRect c = Content.ScreenRect, v = view.ScreenRect;
            var pf = UiSystem.ParentFrame(Content.GameObject);
            float rx = MathF.Max(0, c.Width - v.Width), ry = MathF.Max(0, c.Height - v.Height);
            float wantMinX = v.Min.X - Math.Clamp(value.X, 0, 1) * rx, wantMinY = v.Min.Y - Math.Clamp(value.Y, 0, 1) * ry;
            Content.AnchoredPosition += new Vector2(Div(wantMinX - c.Min.X, pf.Scale.X), Div(wantMinY - c.Min.Y, pf.Scale.Y));
            Clamp();
        }
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0 : a / b;
}
