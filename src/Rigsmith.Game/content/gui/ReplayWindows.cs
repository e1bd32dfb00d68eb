using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Replays;
using Rigsmith.Game.Texts;
using static Rigsmith.Game.Content.Gui.GuiStyle;

namespace Rigsmith.Game.Content.Gui;

/// <summary>
/// The list of saved replays. It is made whole when the menu opens it and destroyed when it
/// closes, so what it showed (the files of the replays folder, which a replay of this run does
/// not have) leaves nothing behind in the scene.
/// </summary>
internal static class ReplayWindows
{
    public const string ScrollName = "scroll", RowsName = "rows", EmptyName = "empty", MessageName = "message", CloseName = "close";
    public const string TitleName = "title", DetailName = "detail", PlayName = "play", DeleteName = "delete", YesName = "yes", NoName = "no";

    public static readonly Vector2 Size = new(820, 610);
    private const float ListWidth = 780, ListHeight = 450, RowHeight = 96;
    private static readonly Color Muted = new(0.70f, 0.74f, 0.80f, 1f);
    public static readonly Color Refused = new(1f, 0.55f, 0.50f, 1f);

    /// <summary>The window over the menu, with its list filled from the replays folder.</summary>
    public static GameObject Open(GameObject gui, constructor builder, string[] texts)
    {
        var window = Window(gui, GuiPaths.ReplayListName, Size, visible: true, modal: true);
        var list = window.AddComponent<replay_list>();
        list.builder = builder;
        list.texts = texts;
        Widgets.Label(window, "caption", Text(texts, ReplayTexts.Replays), Anchor.Top, new Vector2(0, -12), new Vector2(760, 50), 30, TextLight);
        var scroll = Widgets.ScrollList(window, ScrollName, Anchor.Top, new Vector2(0, -70), new Vector2(ListWidth, ListHeight), false, 8, 8,
            new Color(0.06f, 0.07f, 0.10f, 1f), RowsName);
        list.rows = scroll.Content!.GameObject;
        list.empty = Widgets.Label(window, EmptyName, Text(texts, ReplayTexts.NoReplays), Anchor.Top, new Vector2(0, -150), new Vector2(640, 120), 24, Muted).GameObject;
        list.empty.SetActive(false);

        // A message over the list (why a replay cannot be played, or was not deleted); its OK
        // stands where only the list is beneath it.
        var message = Widgets.Panel(window, MessageName, Anchor.Top, new Vector2(0, -70), new Vector2(ListWidth, ListHeight), WindowBack with { A = 1 }, null, 10);
        message.BorderWidth = 2;
        message.BorderColor = WindowBorder;
        list.message_text = Widgets.Label(message.GameObject, GuiPaths.Text, "", Anchor.Center, new Vector2(0, 50), new Vector2(680, 140), 26, TextLight);
        Widgets.Button(message.GameObject, "ok", Text(texts, TextIds.Ok), Anchor.Center, new Vector2(0, -60), new Vector2(180, 56), Go, 24, null, TextLight)
            .OnClick.Bind(list, l => l.CloseMessage());
        list.message = message.GameObject;
        message.GameObject.SetActive(false);

        Widgets.Button(window, CloseName, Text(texts, TextIds.Close), Anchor.Bottom, new Vector2(0, 14), new Vector2(200, 52), ButtonBack, 24, null, TextLight)
            .OnClick.Bind(builder, c => c.CloseReplays());
        list.Fill();
        return window;
    }

    /// <summary>One row: the vehicle, the date and lengths (or why it cannot be played), Play and
    /// Delete; Delete turns the buttons into Yes and No with the question on the second line.</summary>
    public static GameObject Row(GameObject rows, string[] texts, string title, string detail, bool playable, Color detailColor)
    {
        var row = Widgets.Panel(rows, "replay", Anchor.TopStretch, Vector2.Zero, new Vector2(0, RowHeight), ButtonBack, null, 10);
        var o = row.GameObject;
        Widgets.Label(o, TitleName, title, Anchor.Left, new Vector2(16, 22), new Vector2(500, 34), 24, TextLight, TextAlign.MiddleLeft);
        Widgets.Label(o, DetailName, detail, Anchor.Left, new Vector2(16, -18), new Vector2(500, 48), 18, detailColor, TextAlign.MiddleLeft);
        Widgets.Button(o, PlayName, Text(texts, TextIds.Play), Anchor.Right, new Vector2(-132, 0), new Vector2(120, 56), playable ? Go : ButtonBack, 22, null, TextLight);
        Widgets.Button(o, DeleteName, Text(texts, TextIds.Delete), Anchor.Right, new Vector2(-8, 0), new Vector2(116, 56), Danger, 20, null, TextLight);
        Widgets.Button(o, YesName, Text(texts, TextIds.Yes), Anchor.Right, new Vector2(-132, 0), new Vector2(120, 56), Danger, 22, null, TextLight).GameObject.SetActive(false);
        Widgets.Button(o, NoName, Text(texts, TextIds.No), Anchor.Right, new Vector2(-8, 0), new Vector2(116, 56), ButtonBack, 22, null, TextLight).GameObject.SetActive(false);
        return o;
    }

    /// <summary>Room the row's lines have: width and font size of the title and of the detail.</summary>
    public const float LineWidth = 500, TitleSize = 24, DetailSize = 18;

    public static string Text(string[] texts, int id) => (uint)id < (uint)texts.Length ? texts[id] : "";
}
