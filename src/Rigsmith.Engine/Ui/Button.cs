namespace Rigsmith.Engine;

/// <summary>
/// A push button: press and release events (also for presses on its child widgets), a click when
/// the pointer is released over it without dragging, and a pressed look that tints its image.
/// </summary>
public sealed class Button : Behaviour, IPointerPressHandler, IPointerReleaseHandler, IPointerClickHandler
{
    public UiEvent OnPress = new();
    public UiEvent OnRelease = new();
    public UiEvent OnClick = new();

    /// <summary>A button that is not interactable shows <see cref="DisabledColor"/> and gives no events. Default true.</summary>
    public bool Interactable = true;

    /// <summary>The image tinted for the pressed look; default the image on the same object.</summary>
    public Image? TargetGraphic;

    public Color NormalColor = Color.White;
    public Color PressedColor = new(0.72f, 0.72f, 0.72f);
    public Color DisabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);

    [NonSerialized] private int pressCount;

    /// <summary>Held down by a pointer now.</summary>
    public bool IsPressed => pressCount > 0;

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Image>();

    void IPointerPressHandler.OnPointerPress(PointerEventData e)
    {
        if (!Interactable) return;
        pressCount++;
        UpdateLook();
        gameObject?.Runtime?.Ui.RaiseButtonPressed(this);
        OnPress.Invoke();
    }

    void IPointerReleaseHandler.OnPointerRelease(PointerEventData e)
    {
        if (pressCount == 0) return;
        pressCount--;
        UpdateLook();
        OnRelease.Invoke();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData e)
    {
        if (Interactable) OnClick.Invoke();
    }

    /// <summary>Clicks the button from code (as a player's click would, without press and release).</summary>
    public void Click() => ((IPointerClickHandler)this).OnPointerClick(new PointerEventData());

    internal void UpdateLook()
    {
        var g = TargetGraphic;
        if (g is null) return;
        g.tint = !Interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }
}
