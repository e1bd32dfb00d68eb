using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Services;

/// <summary>
/// What the desktop advertising service shows in its test mode in place of an advertisement: a
/// full-screen card that says plainly it is a test and no advertisement, with a close button.
/// </summary>
internal sealed class TestAdCard(ServiceOverlay overlay, string settingName)
{
    public const string Name = "test_ad";
    private static readonly Color Back = new(0.16f, 0.10f, 0.26f, 1f);
    private static readonly Vector2 Size = new(820, 440);

    private GameObject? screen;
    private Text? body;
    private Action? closed;

    public bool IsOpen => screen is { Exists: true, ActiveSelf: true };

    public void Show(string adType, Action onClosed)
    {
        if (screen is not { Exists: true }) Build();
        closed = onClosed;
        body!.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, Texts.TestAdBody, settingName, adType);
        screen!.SetActive(true);
    }

    /// <summary>Closes the card (what its button does).</summary>
    public void Close()
    {
        if (!IsOpen) return;
        screen!.SetActive(false);
        var listener = closed;
        closed = null;
        listener?.Invoke();
    }

    private ServiceTexts Texts => ServiceTexts.For(overlay.Runtime.System.Language);

    private void Build()
    {
        var (s, w) = overlay.Window(Name, Size, Back);
        screen = s;
        var title = ServiceOverlay.Label(w, "title", Texts.TestAdTitle, Anchor.Top, new Vector2(0, -40), new Vector2(760, 90), 60);
        title.Color = ServiceOverlay.Border;
        body = ServiceOverlay.Label(w, "Text", "", Anchor.Center, new Vector2(0, 10), new Vector2(720, 150), 26);
        ServiceOverlay.Button(w, "close", Texts.Close, Anchor.Bottom, new Vector2(0, 28), new Vector2(240, 64), ServiceOverlay.Go, Close);
    }
}
