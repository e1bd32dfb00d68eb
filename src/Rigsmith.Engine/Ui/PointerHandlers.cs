using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>One pointer event: which pointer, where (screen pixels, origin bottom left), and what it hit.</summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the primary mouse button; a finger id in touch mode.</summary>
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last event of this pointer, pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches (scroll events only).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The topmost widget object under the pointer when it was pressed.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>Moved more than the drag threshold since the press (no click follows).</summary>
    public bool Dragging { get; internal set; }
}

/// <summary>Gets the press of a pointer on its object or on any widget below it in the tree.</summary>
public interface IPointerPressHandler { void OnPointerPress(PointerEventData e); }

/// <summary>Gets the release of a pointer whose press it got, even if the widget was hidden since.</summary>
public interface IPointerReleaseHandler { void OnPointerRelease(PointerEventData e); }

/// <summary>
/// Gets a click: press and release over the same widget without dragging. Only the nearest click
/// handler from the pressed widget upwards gets it, after the releases.
/// </summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

/// <summary>Gets the movement of a pointer pressed on or below it once it moved past the drag threshold (nearest handler only).</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData e);
    void OnDrag(PointerEventData e);
    void OnEndDrag(PointerEventData e);
}

/// <summary>Gets the mouse wheel while the pointer is over it or a widget below it (nearest handler only).</summary>
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>
/// Press, release and click events of any widget object (a panel's press flag binds to these).
/// Presses and releases on widgets below this object in the tree arrive here too.
/// </summary>
public sealed class PointerEvents : Behaviour, IPointerPressHandler, IPointerReleaseHandler, IPointerClickHandler
{
    public UiEvent OnPress = new();
    public UiEvent OnRelease = new();
    public UiEvent OnClick = new();

    void IPointerPressHandler.OnPointerPress(PointerEventData e) => OnPress.Invoke();

    void IPointerReleaseHandler.OnPointerRelease(PointerEventData e) => OnRelease.Invoke();

    void IPointerClickHandler.OnPointerClick(PointerEventData e) => OnClick.Invoke();
}
