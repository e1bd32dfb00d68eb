using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Services;

/// <summary>
/// The consent question as the desktop advertising service asks it: what the answer controls on
/// this platform (the local usage log), in the player's language, with a yes and a no button.
/// The game goes on behind it; it stays until answered, across scene loads.
/// </summary>
internal sealed class ConsentDialog(ServiceOverlay overlay)
{
    public const string Name = "consent";
    private static readonly Vector2 Size = new(760, 380);

    private GameObject? screen;
    private Action<bool>? answered;

    public bool IsOpen => screen is { Exists: true, ActiveSelf: true };

    /// <summary>Opens the question; <paramref name="onAnswer"/> hears the answer once. Asking while it
    /// is open keeps the open window and lets the new listener hear the answer instead.</summary>
    public void Show(Action<bool> onAnswer)
    {
        answered = onAnswer;
        if (screen is not { Exists: true }) Build();
        screen!.SetActive(true);
    }

    /// <summary>Answers the open question (what its buttons do).</summary>
    public void Answer(bool yes)
    {
        if (!IsOpen) return;
        screen!.SetActive(false);
        var listener = answered;
        answered = null;
        listener?.Invoke(yes);
    }

    private void Build()
    {
        var texts = ServiceTexts.For(overlay.Runtime.System.Language);
        var (s, w) = overlay.Window(Name, Size);
        screen = s;
        ServiceOverlay.Label(w, "title", texts.ConsentTitle, Anchor.Top, new Vector2(0, -16), new Vector2(700, 50), 32);
        ServiceOverlay.Label(w, "Text", texts.ConsentBody, Anchor.Top, new Vector2(0, -72), new Vector2(700, 210), 22, TextAlign.UpperLeft);
        ServiceOverlay.Button(w, "yes", texts.ConsentYes, Anchor.Bottom, new Vector2(-150, 20), new Vector2(280, 60), ServiceOverlay.Go, () => Answer(true));
        ServiceOverlay.Button(w, "no", texts.ConsentNo, Anchor.Bottom, new Vector2(150, 20), new Vector2(280, 60), ServiceOverlay.ButtonBack, () => Answer(false));
    }
}
