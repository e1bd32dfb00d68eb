namespace Rigsmith.Engine;

/// <summary>
/// A one-line text-input field. A press on it (or <see cref="Focus"/>) starts editing; typed
/// characters are appended, backspace removes the last character, and Enter, Escape or a press
/// anywhere else ends editing and raises <see cref="OnEndEdit"/> with the text; Enter (or
/// <see cref="Submit"/>) then also raises <see cref="OnSubmit"/>, so a form can tell "take this
/// text" from "editing stopped". Hiding the field
/// while it is being edited stops editing without the event. It shows its text in
/// <see cref="TextComponent"/> (default: the text widget of its child "Text") and, while empty,
/// <see cref="Placeholder"/> (default: the child "Placeholder").
/// </summary>
public sealed class TextField : Behaviour, IPointerPressHandler
{
    private string content = "";

    /// <summary>The typed text.</summary>
    public string Content
    {
        get => content;
        set
        {
            var v = Clean(value ?? "");
            if (v == content) return;
            content = v;
            RefreshDisplay();
            OnValueChanged.Invoke(content);
        }
    }

    /// <summary>Most characters the field takes; 0 means no limit. Default 0.</summary>
    public int CharacterLimit;

    public Text? TextComponent;
    public Text? Placeholder;

    public UiEvent<string> OnValueChanged = new();
    public UiEvent<string> OnEndEdit = new();

    /// <summary>Raised after <see cref="OnEndEdit"/> when editing ends by Enter or <see cref="Submit"/>.</summary>
    public UiEvent<string> OnSubmit = new();

    /// <summary>Being edited now.</summary>
    public bool IsFocused => gameObject?.Runtime?.Ui.Focused == this;

    protected internal override void Awake()
    {
        TextComponent ??= Transform.Find("Text")?.GameObject.GetComponent<Text>();
        Placeholder ??= Transform.Find("Placeholder")?.GameObject.GetComponent<Text>();
        RefreshDisplay();
    }

    protected internal override void OnDisable()
    {
        if (IsFocused) Runtime.Ui.SetFocus(null, endEdit: false);
    }

    /// <summary>Starts editing (the field must be shown).</summary>
    public void Focus()
    {
        if (IsActiveAndEnabled) Runtime.Ui.SetFocus(this, endEdit: true);
    }

    /// <summary>Ends editing and raises <see cref="OnEndEdit"/> when it was being edited.</summary>
    public void EndEdit()
    {
        if (IsFocused) Runtime.Ui.SetFocus(null, endEdit: true);
    }

    /// <summary>Takes the text as entered: ends editing if it was being edited, then raises
    /// <see cref="OnSubmit"/> (also when the field was not being edited, as an OK button needs).</summary>
    public void Submit()
    {
        EndEdit();
        if (Exists) OnSubmit.Invoke(content);
    }

    void IPointerPressHandler.OnPointerPress(PointerEventData e) => Focus();

    internal void Type(string typed, int backspaces)
    {
        var s = content;
        for (int i = 0; i < backspaces && s.Length > 0; i++)
            s = s.Length >= 2 && char.IsLowSurrogate(s[^1]) ? s[..^2] : s[..^1];
        s += typed;
        Content = s;
    }

    internal void RaiseEndEdit() => OnEndEdit.Invoke(content);

    /// <summary>What the text widget should show now.</summary>
    internal void RefreshDisplay()
    {
        if (TextComponent is not null) TextComponent.Content = content;
        if (Placeholder is not null && Placeholder.GameObject.ActiveSelf == (content.Length > 0))
            Placeholder.GameObject.SetActive(content.Length == 0);
    }

    // One line, printable characters only, within the limit (counted in UTF-16 units).
    private string Clean(string s)
    {
        var sb = new System.Text.StringBuilder(s.Length);
        foreach (char c in s)
            if (!char.IsControl(c)) sb.Append(c);
        if (CharacterLimit > 0 && sb.Length > CharacterLimit)
        {
            int n = CharacterLimit;
            if (char.IsHighSurrogate(sb[n - 1])) n--;
            sb.Length = n;
        }
        return sb.ToString();
    }
}
