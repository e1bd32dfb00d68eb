using Rigsmith.Engine;

namespace Rigsmith.Game.Builder;

/// <summary>
/// On a builder window that dims the screen around it (the menu, the custom-buttons choice): the
/// building panel behind does nothing while the window is open, so a click on the dimmed screen
/// sends the builder <see cref="close"/>, the operation of the window's own Close or Cancel
/// button, instead of being lost. A click on the window itself (between its buttons) leaves it open.
/// </summary>
public sealed class dim_backdrop : Behaviour, IPointerClickHandler
{
    /// <summary>The builder operation that closes the window, sent to the object tagged "MainCamera".</summary>
    public string close = "";

    void IPointerClickHandler.OnPointerClick(PointerEventData e)
    {
        if (e.PressTarget != GameObject || GetComponent<RectTransform>() is not { } rect) return;
        if (rect.ContainsScreenPoint(e.PressPosition) || rect.ContainsScreenPoint(e.Position)) return;
        if (close.Length > 0) FindWithTag(GameTags.MainCamera)?.SendMessage(close);
    }
}
