/*
 * Turns a frame's input into calls on the widgets' handler interfaces. DispatchPointer updates the
 * layout, feeds each touch or the primary mouse button through Press, Move and Release, then
 * handles the wheel and the focused field's typing. Press records in the pointers table what it
 * hit, so later moves and the release go to the widgets that were pressed, not to those under the
 * pointer by then. HitTest walks canvases and children in drawing order, so the last match is the
 * topmost.
 */
using System.Numerics;

namespace Rigsmith.Engine;

public sealed partial class UiSystem
{
    /// <summary>
    /// Lives from Press to Release. Its one Data object is passed to every handler of the press and
    /// changed in between, so a handler that keeps it sees later values.
    /// </summary>
    private sealed class PointerState
    {
        public int Id;
        public Vector2 Start, Last;
        public readonly List<GameObject> Chain = new();
        /// <summary>
        /// Nearest enabled handlers found going up from the hit object. They are chosen separately,
        /// so a click and a drag can go to different objects.
        /// </summary>
        public Component? ClickTarget;
        public IDragHandler? DragTarget;
        public bool Dragging;
        public readonly PointerEventData Data = new();
    }

    /// <summary>
    /// Keyed by finger id, or -1 for the mouse.
    /// </summary>
    private readonly Dictionary<int, PointerState> pointers = new();
    private readonly List<int> endedPointers = new();

    /// <summary>The topmost visible widget object that takes pointer input at a screen point, or null.</summary>
    public GameObject? HitTest(Vector2 screen)
    {
        GameObject? hit = null;
        foreach (var c in canvases)
            if (c.GameObject.ActiveInHierarchy)
                HitWalk(c.GameObject, ParentFrame(c.GameObject), null, screen, ref hit);
        return hit;
    }

    /// <summary>True when a widget that takes pointer input is under the screen point.</summary>
    public bool IsOverWidget(Vector2 screen) => HitTest(screen) is not null;

    private static void HitWalk(GameObject o, UiFrame parent, UiRect? clip, Vector2 p, ref GameObject? hit)
    {
        var frame = o.GetComponent<Canvas>() is { } cv ? cv.FrameFor(ScreenSize(o))
            : o.GetComponent<RectTransform>() is { } rt ? rt.FrameIn(parent) : parent;
        var rect = frame.ScreenRect;
        // A graphic is hit inside both its rectangle and the clip of the masks above it. An image
        // with a visible backdrop is hit anywhere, since its backdrop is drawn over the whole
        // screen unclipped.
        if (o.GetComponent<Graphic>() is { RaycastTarget: true } g && g.Enabled
            && ((rect.Contains(p) && (clip is not { } cl || cl.Contains(p))) || g is Image { Backdrop.A: > 0 }))
            hit = o;
        if (o.GetComponent<RectMask>() is not null) clip = clip is { } c0 ? c0.Intersect(rect) : rect;
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].GameObject.ActiveInHierarchy) HitWalk(kids[i].GameObject, frame, clip, p, ref hit);
    }

    /// <summary>
    /// Turns this frame's pointer input into widget events: presses, drags, releases and clicks
    /// (the primary mouse button in mouse mode, each finger in touch mode), the mouse wheel, and
    /// typing into the focused text field.
    /// </summary>
    internal void DispatchPointer()
    {
        UpdateLayout();
        var input = runtime.Input;
        if (input.TouchMode)
        {
            foreach (var t in input.Touches)
                switch (t.Phase)
                {
                    case TouchPhase.Began: Press(t.FingerId, t.Position); break;
                    case TouchPhase.Moved or TouchPhase.Stationary: Move(t.FingerId, t.Position); break;
                    default: Release(t.FingerId, t.Position); break;
                }
        }
        else
        {
            var p = input.MousePosition;
            if (input.GetMouseButtonDown(0))
            {
                // Press would overwrite the recorded state, and the widgets pressed earlier would
                // then never get their release.
                if (pointers.ContainsKey(-1)) Release(-1, p);
                Press(-1, p);
            }
            else if (input.GetMouseButton(0)) Move(-1, p);
            else if (pointers.ContainsKey(-1)) Release(-1, p);
        }
        // Pointers whose finger vanished without an end (source switched) are released.
        endedPointers.Clear();
        // Ids are gathered first because Release removes entries from the table being walked.
        foreach (var id in pointers.Keys)
            if (input.TouchMode ? !HasTouch(input, id) : id != -1) endedPointers.Add(id);
        foreach (var id in endedPointers) Release(id, pointers[id].Last);

        if (input.MouseScrollDelta != Vector2.Zero) Scroll(input.MousePosition, input.MouseScrollDelta);
        // Runs after the presses, so a field that lost focus this frame gets no more typing.
        Keyboard(input);
    }

    private static bool HasTouch(Input input, int id)
    {
        foreach (var t in input.Touches) if (t.FingerId == id) return true;
        return false;
    }

    private void Press(int id, Vector2 p)
    {
        var hit = HitTest(p);
        var s = new PointerState { Id = id, Start = p, Last = p };
        pointers[id] = s;
        s.Data.PointerId = id;
        s.Data.Position = s.Data.PressPosition = p;
        s.Data.Delta = Vector2.Zero;
        s.Data.PressTarget = hit;
        s.Data.Dragging = false;

        TextField? field = null;
        for (var o = hit; o is not null; o = o.Parent)
        {
            s.Chain.Add(o);
            foreach (var c in o.Components)
            {
                if (c is Behaviour { Enabled: false }) continue;
                if (s.ClickTarget is null && c is IPointerClickHandler) s.ClickTarget = c;
                if (s.DragTarget is null && c is IDragHandler d) s.DragTarget = d;
                field ??= c as TextField;
            }
        }
        // A press anywhere but on the field being edited ends its editing.
        if (Focused is not null && Focused != field) SetFocus(null, endEdit: true);
        // Handlers may destroy objects or change component lists, hence the copies and the Exists
        // checks.
        foreach (var o in s.Chain.ToArray())
        {
            if (!o.Exists) continue;
            foreach (var c in o.Components.ToArray())
                if (c is IPointerPressHandler h && c is not Behaviour { Enabled: false } && c.Exists) h.OnPointerPress(s.Data);
        }
    }

    private void Move(int id, Vector2 p)
    {
        if (!pointers.TryGetValue(id, out var s)) return;
        var delta = p - s.Last;
        s.Last = p;
        s.Data.Position = p;
        s.Data.Delta = delta;
        // With a threshold of 8, a press at x 100 moved to 105 can still click. Moved on to 110 it
        // becomes a drag: OnBeginDrag gets a delta of 5, the first OnDrag gets 10. Dragging is
        // never reset, so moving back does not restore the click.
        if (!s.Dragging && Vector2.Distance(p, s.Start) > DragThreshold)
        {
            s.Dragging = s.Data.Dragging = true;
            if (Alive(s.DragTarget))
            {
                s.DragTarget!.OnBeginDrag(s.Data);
                s.Data.Delta = p - s.Start;   // the movement so far goes to the first drag step
                s.DragTarget.OnDrag(s.Data);
            }
            return;
        }
        if (s.Dragging && delta != Vector2.Zero && Alive(s.DragTarget)) s.DragTarget!.OnDrag(s.Data);
    }

    private void Release(int id, Vector2 p)
    {
        // Removing the entry first means a press is released only once; an unknown id is ignored.
        if (!pointers.Remove(id, out var s)) return;
        s.Data.Position = p;
        s.Data.Delta = p - s.Last;
        // Releases go to what got the press, even if it has been hidden since.
        foreach (var o in s.Chain)
        {
            if (!o.Exists) continue;
            // Unlike in Press, disabled handlers are called too, so a widget disabled while held
            // still learns that the press ended.
            foreach (var c in o.Components.ToArray())
                if (c is IPointerReleaseHandler h && c.Exists) h.OnPointerRelease(s.Data);
        }
        // Hit-tests again after the release handlers ran: the pointer must still be over the
        // target or a descendant, such as a button's label.
        if (!s.Dragging && s.ClickTarget is { } ct && ct.Exists && ct.GameObject.ActiveInHierarchy
            && ct is not Behaviour { Enabled: false } && IsUnder(HitTest(p), ct.GameObject))
            ((IPointerClickHandler)ct).OnPointerClick(s.Data);
        if (s.Dragging && Alive(s.DragTarget)) s.DragTarget!.OnEndDrag(s.Data);
    }

    private static bool IsUnder(GameObject? hit, GameObject ancestor)
    {
        for (var o = hit; o is not null; o = o.Parent) if (o == ancestor) return true;
        return false;
    }

    private static bool Alive(IDragHandler? d) => d is Behaviour b ? b.IsActiveAndEnabled : d is not null;

    private readonly PointerEventData scrollData = new();

    private void Scroll(Vector2 p, Vector2 notches)
    {
        // The nearest enabled handler takes the wheel; those further up get nothing.
        for (var o = HitTest(p); o is not null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is IScrollHandler h && c is not Behaviour { Enabled: false })
                {
                    scrollData.Position = p;
                    scrollData.ScrollDelta = notches;
                    h.OnScroll(scrollData);
                    return;
                }
    }

    private void Keyboard(Input input)
    {
        var f = Focused;
        if (f is null) return;
        // A destroyed, hidden or disabled field loses focus without its end-of-edit event.
        if (!f.Exists || !f.IsActiveAndEnabled) { SetFocus(null, endEdit: false); return; }
        // Typing is applied before Return is checked, so Submit runs after characters from the
        // same frame are in.
        if (input.InputString.Length > 0 || input.Backspaces > 0) f.Type(input.InputString, input.Backspaces);
        if (input.GetKeyDown(Key.Return)) f.Submit();
        else if (input.GetKeyDown(Key.Escape)) SetFocus(null, endEdit: true);
        input.TakeKeysForText();
    }
}
