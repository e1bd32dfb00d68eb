using Rigsmith.Engine;

namespace Rigsmith.Game.Builder;

/// <summary>
/// On the builder's menu window, which dims the screen around it: a click on the dimmed screen
/// closes the menu, as its Close button does, instead of doing nothing. A click on the window
/// itself (between its buttons) leaves it open.
/// </summary>
public sealed class menu_backdrop : Behaviour, IPointerClickHandler
{
    [NonSerialized] private constructor? builder;

    protected override void Start() => builder = FindWithTag(GameTags.MainCamera)?.GetComponent<constructor>();

    void IPointerClickHandler.OnPointerClick(PointerEventData e)
    {
        if (e.PressTarget != GameObject || GetComponent<RectTransform>() is not { } rect) return;
        if (rect.ContainsScreenPoint(e.PressPosition) || rect.ContainsScreenPoint(e.Position)) return;
        builder?.CloseMenu();
    }
}
