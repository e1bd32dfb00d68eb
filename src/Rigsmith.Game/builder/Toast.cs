using System.Collections;
using Rigsmith.Engine;

namespace Rigsmith.Game.Builder;

/// <summary>
/// A short notice near the top of the screen ("Saved …", a hint why a click did nothing) that
/// hides itself after <see cref="Seconds"/>. It never takes a press: what lies under it stays usable.
/// It lives on an always-shown holder; the notice itself is the child "box" with its text "box/Text".
/// </summary>
public sealed class Toast : Behaviour
{
    /// <summary>How long a notice stays, seconds.</summary>
    public const float Seconds = 2.5f;

    public GameObject? box;
    public Text? text;

    [NonSerialized] private Sequence? hide;

    protected override void Awake()
    {
        box = Transform.Find("box")?.GameObject;
        text = Transform.Find("box/Text")?.GameObject.GetComponent<Text>();
    }

    /// <summary>Shows <paramref name="message"/>, replacing a notice still showing, for <see cref="Seconds"/>.</summary>
    public void Show(string message)
    {
        if (text is not null) text.Content = message;
        box?.SetActive(true);
        StopSequence(hide);
        hide = StartSequence(HideLater());
    }

    /// <summary>The notice showing now, or null.</summary>
    public string? Showing => box is { ActiveSelf: true } && text is not null ? text.Content : null;

    private IEnumerator HideLater()
    {
        yield return Wait.Seconds(Seconds);
        box?.SetActive(false);
    }
}
