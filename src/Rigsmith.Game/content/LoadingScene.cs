using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Content;

/// <summary>
/// The loading scene: the game's title, the "loading" caption and a filling bar on a dark screen,
/// driven by <see cref="loader"/>; the store identifier (<see cref="AppData"/>) is published here
/// and kept for the whole run.
/// </summary>
public static class LoadingScene
{
    public const string Name = "loading";

    public const string Title = "Rigsmith";

    private static readonly Color Background = new(0.07f, 0.08f, 0.10f);
    private static readonly Color TitleColor = new(0.95f, 0.95f, 0.97f);
    private static readonly Color Accent = new(0.96f, 0.58f, 0.16f);
    private static readonly Color CaptionColor = new(0.62f, 0.67f, 0.75f);
    private static readonly Color BarBack = new(0.16f, 0.18f, 0.22f);

    private static readonly Vector2 TitlePos = new(0, 70), TitleSize = new(900, 120);
    private const float TitleFont = 96;
    private static readonly Vector2 RulePos = new(0, 4), RuleSize = new(140, 4);
    private static readonly Vector2 CaptionPos = new(0, -44), CaptionSize = new(600, 40);
    private const float CaptionFont = 28;
    private static readonly Vector2 BarPos = new(0, -92), BarSize = new(560, 18);

    public static void Build(Runtime rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        // The screen is all interface, but the renderer still wants a view.
        rt.CreateObject("camera").AddComponent<Camera>();

        var app = rt.CreateObject("app_data");
        app.AddComponent(new AppData { appStoreID = rt.System.PackageId });
        rt.DontDestroyOnLoad(app);
        ServiceObjects.Create(rt);

        var gui = Widgets.Root(rt).GameObject;
        var back = Widgets.Panel(gui, "background", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Background).GameObject;
        Widgets.Label(back, "title", Title, Anchor.Center, TitlePos, TitleSize, TitleFont, TitleColor);
        Widgets.Panel(back, "rule", Anchor.Center, RulePos, RuleSize, Accent, null, 2);
        var caption = Widgets.Label(back, "caption", Caption(rt.System.Language), Anchor.Center, CaptionPos, CaptionSize, CaptionFont, CaptionColor);
        var bar = Widgets.ProgressBar(back, "bar", Anchor.Center, BarPos, BarSize, BarBack, Accent);

        gui.AddComponent(new loader { LoadingText = caption.GameObject, LoadingBar = bar });
    }

    // No text tables live in this scene; the caption is taken from the game's tables by the
    // same language rule the tables use.
    private static string Caption(string language)
    {
        var table = language == localise.RussianCode ? TextTables.Russian() : TextTables.English();
        return table[TextIds.LoadingCaption];
    }
}
