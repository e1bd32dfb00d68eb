using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>
/// The widgets of a runtime: canvases, layout, pointer and keyboard events, and the list of
/// shapes the renderer draws. Pointer events are dispatched right after the input snapshot, before
/// any Update, so press flags set by panels are current for the frame.
/// </summary>
public sealed partial class UiSystem
{
    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = new();

    internal UiSystem(Runtime runtime) { this.runtime = runtime; }

    internal Runtime Runtime => runtime;

    /// <summary>Canvases in drawing order (lowest sort order first, then scene order).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The text field being edited, or null.</summary>
    public TextField? Focused { get; private set; }

    /// <summary>Screen pixels a pressed pointer may move before the press becomes a drag (and gives no click).</summary>
    public const float DragThreshold = 8f;

    /// <summary>Raised when a pointer presses an interactable button (interface sounds listen to it).</summary>
    public event Action<Button>? ButtonPressed;

    internal void RaiseButtonPressed(Button b) => ButtonPressed?.Invoke(b);

    internal void Add(Canvas c)
    {
        if (canvases.Contains(c)) return;
        canvases.Add(c);
        SortCanvases();
    }

    internal void Remove(Canvas c) => canvases.Remove(c);

    private void SortCanvases()
    {
        // Stable: equal sort orders keep the order they joined in.
        var ordered = canvases.Select((c, i) => (c, i)).OrderBy(p => p.c.SortOrder).ThenBy(p => p.i).Select(p => p.c).ToList();
        canvases.Clear();
        canvases.AddRange(ordered);
    }

    /// <summary>Starts or ends editing of a text field; with <paramref name="endEdit"/> the field that stops editing raises its end-of-edit event.</summary>
    internal void SetFocus(TextField? field, bool endEdit)
    {
        if (Focused == field) return;
        var old = Focused;
        Focused = field;
        if (old is not null && endEdit && old.Exists) old.RaiseEndEdit();
    }

    internal void OnActiveChanged(GameObject o)
    {
        if (Focused is { } f && (!f.Exists || !f.IsActiveAndEnabled)) SetFocus(null, endEdit: false);
    }

    // ---- frames --------------------------------------------------------------------------------

    /// <summary>The frame children of <paramref name="o"/> are laid out in: the nearest rectangle or canvas above it.</summary>
    internal static UiFrame ParentFrame(GameObject o)
    {
        var p = o.Parent;
        return p is null ? ScreenFrame(o, null) : FrameOf(p);
    }

    /// <summary>The frame of an object: its canvas, its rectangle, or (neither) its parent's frame.</summary>
    internal static UiFrame FrameOf(GameObject o)
    {
        if (o.GetComponent<Canvas>() is { } canvas) return canvas.FrameFor(ScreenSize(o));
        if (o.GetComponent<RectTransform>() is { } rt) return rt.FrameIn(ParentFrame(o));
        return ParentFrame(o);
    }

    private static UiFrame ScreenFrame(GameObject o, Canvas? c)
    {
        var size = ScreenSize(o);
        return new UiFrame(size / 2, Vector2.One, new UiRect(-size / 2, size));
    }

    private static Vector2 ScreenSize(GameObject o)
        => o.Runtime is { } r ? r.Screen.Size : new Vector2(Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight);

    // ---- layout ------------------------------------------------------------------------------

    private readonly List<RectTransform> layoutChildren = new();

    /// <summary>Arranges layout groups (deepest first, so nested lists size before their parents) and keeps scroll views in bounds.</summary>
    public void UpdateLayout()
    {
        foreach (var c in canvases)
            if (c.GameObject.ActiveInHierarchy) LayoutTree(c.GameObject);
    }

    private void LayoutTree(GameObject o)
    {
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].GameObject.ActiveInHierarchy) LayoutTree(kids[i].GameObject);
        if (o.GetComponent<LayoutGroup>() is { Enabled: true } g && o.GetComponent<RectTransform>() is { } self)
        {
            layoutChildren.Clear();
            for (int i = 0; i < kids.Count; i++)
                if (kids[i].GameObject.ActiveSelf && kids[i].GameObject.GetComponent<RectTransform>() is { } rt) layoutChildren.Add(rt);
            g.Arrange(self, layoutChildren);
        }
        if (o.GetComponent<ScrollRect>() is { Enabled: true } s) s.Clamp();
    }
}
