using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Services;
using Rigsmith.Game.Texts;
using static Rigsmith.Game.Content.Gui.GuiStyle;

namespace Rigsmith.Game.Content.Gui;

/// <summary>Menu, save and load windows, the nothing-to-load message, the share menu and the custom-controls choice.</summary>
internal static class MenuWindows
{
    public static void Create(GameObject gui, constructor builder)
    {
        var menu = Window(gui, GuiPaths.Menu, new Vector2(420, 590));
        Dim(menu, nameof(constructor.CloseMenu));
        Caption(menu, "title", TextIds.Menu, Anchor.Top, new Vector2(0, -14), new Vector2(380, 50), 32);
        const float RowStep = 62, RowHeight = 54, FullWidth = 340, HalfWidth = 166;
        float y = -76;
        Button Item(string name, int id, Action<constructor> call, Color? color = null, float x = 0, float width = FullWidth, float font = 24)
        {
            var b = TextButton(menu, name, id, Anchor.Top, new Vector2(x, y), new Vector2(width, RowHeight), color, font);
            b.OnClick.Bind(builder, call);
            return b;
        }
        void Row() => y -= RowStep;
        Item("save", TextIds.Save, c => c.Save(), Go); Row();
        Item("load", TextIds.Load, c => c.Load()); Row();
        // Sharing and the settings share a row.
        Item("share", TextIds.Share, c => c.OpenShareMenu(), null, -(FullWidth - HalfWidth) / 2, HalfWidth);
        SettingsWindow.Create(gui);
        Item("settings", SettingsTexts.Settings, c => c.OpenSettings(), null, (FullWidth - HalfWidth) / 2, HalfWidth);
        Row();
        // The two links share a row.
        Item("site", TextIds.Site, c => c.OpenSite(), null, -(FullWidth - HalfWidth) / 2, HalfWidth, 20);
        Item("community", TextIds.Community, c => c.OpenVK(), null, (FullWidth - HalfWidth) / 2, HalfWidth, 20); Row();
        // The missions and the replays share a row; each opens its own list over the menu.
        MissionWindows.List(gui, builder);
        TextButton(menu, "missions", TextIds.Missions, Anchor.Top, new Vector2(-(FullWidth - HalfWidth) / 2, y), new Vector2(HalfWidth, RowHeight))
            .OnClick.Bind(gui, g => g.Transform.Find(GuiPaths.MissionList)?.GameObject.SetActive(true));
        Item("replays", ReplayTexts.Replays, c => c.OpenReplays(), null, (FullWidth - HalfWidth) / 2, HalfWidth);
        Row();
        // Rating and the privacy question share a row.
        Item("rate", TextIds.Rate, c => SocialMedia.RateUs(c.Runtime), null, -(FullWidth - HalfWidth) / 2, HalfWidth, 20);
        Item("privacy", TextIds.Privacy, c => c.Privacy(), null, (FullWidth - HalfWidth) / 2, HalfWidth, 20); Row();
        Item("quit", TextIds.Quit, c => c.QuitGame(), Danger);
        var close = TextButton(menu, "close", TextIds.Close, Anchor.Bottom, new Vector2(0, 14), new Vector2(200, 50));
        close.OnClick.Bind(builder, c => c.CloseMenu());

        var mes = Window(gui, GuiPaths.Mes, new Vector2(460, 220), modal: true);
        Caption(mes, GuiPaths.Text, TextIds.NothingToLoad, Anchor.Top, new Vector2(0, -20), new Vector2(420, 110), 26);
        TextButton(mes, "ok", TextIds.Ok, Anchor.Bottom, new Vector2(0, 18), new Vector2(180, 56), Go).OnClick.Bind(builder, c => c.PonMes());

        var save = Window(gui, GuiPaths.SaveGui, new Vector2(560, 270), anchor: Anchor.Top, position: new Vector2(0, -60));
        Caption(save, "title", TextIds.EnterName, Anchor.Top, new Vector2(0, -14), new Vector2(520, 50), 28);
        var field = Widgets.TextField(save, GuiPaths.NameFieldName, Anchor.Top, new Vector2(0, -72), new Vector2(480, 60), "", 28, 32);
        // Why a name was refused ("temp", nothing visible); empty while the window is fresh.
        Widgets.Label(save, "hint", "", Anchor.Bottom, new Vector2(0, 72), new Vector2(520, 44), 19, Accent, TextAlign.MiddleCenter);
        // Only Enter or OK takes the name; Escape, Cancel or a press elsewhere saves nothing.
        field.OnSubmit.Bind(builder, (c, _) => c.EnterEnded());
        var ok = TextButton(save, "ok", TextIds.Ok, Anchor.Bottom, new Vector2(-100, 14), new Vector2(180, 52), Go);
        ok.OnClick.Bind(field, f => f.Submit());
        var cancel = TextButton(save, "cancel", TextIds.Cancel, Anchor.Bottom, new Vector2(100, 14), new Vector2(180, 52));
        cancel.OnClick.Bind(builder, c => c.CancelSave());

        // Two columns: the player's own vehicles, and the examples that come with the game.
        var load = Window(gui, GuiPaths.LoadGui, new Vector2(1080, 560), modal: true);
        Caption(load, "title", TextIds.SavedVehicles, Anchor.Top, new Vector2(-234, -12), new Vector2(580, 50), 30);
        Widgets.ScrollList(load, GuiPaths.ScrollName, Anchor.Top, new Vector2(-234, -70), new Vector2(580, 400), false, 8, 8, new Color(0.06f, 0.07f, 0.10f, 1f), GuiPaths.ButtonsName);
        Caption(load, GuiPaths.NoSavedName, TextIds.NothingToLoad, Anchor.Top, new Vector2(-234, -140), new Vector2(540, 110), 24).GameObject.SetActive(false);
        Caption(load, "examples_title", TextIds.Examples, Anchor.Top, new Vector2(292, -12), new Vector2(440, 50), 30);
        Widgets.ScrollList(load, GuiPaths.ExamplesName, Anchor.Top, new Vector2(292, -70), new Vector2(440, 400), false, 8, 8, new Color(0.06f, 0.07f, 0.10f, 1f), GuiPaths.ButtonsName);
        TextButton(load, "close", TextIds.Close, Anchor.Bottom, new Vector2(0, 14), new Vector2(200, 52)).OnClick.Bind(builder, c => c.CenselLoad());

        var share = Window(gui, GuiPaths.ShareMenu, new Vector2(420, 330), modal: true);
        Caption(share, "title", TextIds.Share, Anchor.Top, new Vector2(0, -14), new Vector2(380, 50), 30);
        TextButton(share, "image", TextIds.Share, Anchor.Top, new Vector2(0, -76), new Vector2(320, 54), Go).OnClick.Bind(builder, c => c.ShareImage());
        TextButton(share, GuiPaths.RecordName, TextIds.Record, Anchor.Top, new Vector2(-84, -142), new Vector2(152, 54)).OnClick.Bind(builder, c => c.StartRecordVideo());
        var stop = TextButton(share, GuiPaths.StopName, TextIds.Stop, Anchor.Top, new Vector2(84, -142), new Vector2(152, 54));
        stop.OnClick.Bind(builder, c => c.StopRecordVideo());
        TextButton(share, "close", TextIds.Close, Anchor.Bottom, new Vector2(0, 14), new Vector2(200, 52)).OnClick.Bind(builder, c => c.CloseShareMenu());

        var q = Window(gui, GuiPaths.ControlsQ, new Vector2(480, 330));
        Dim(q, nameof(constructor.CanselCreateButton));
        Caption(q, "title", TextIds.ControlsQuestion, Anchor.Top, new Vector2(0, -14), new Vector2(440, 80), 26);
        var qFlag = q.AddComponent<click_tester>();
        var qEvents = q.AddComponent<PointerEvents>();
        qEvents.OnPress.Bind(qFlag, f => f.Down());
        qEvents.OnRelease.Bind(qFlag, f => f.Up());
        TextButton(q, "make", TextIds.MakeButton, Anchor.Top, new Vector2(0, -104), new Vector2(360, 56), Go).OnClick.Bind(builder, c => c.CreateButton());
        TextButton(q, "delete", TextIds.DeleteButtons, Anchor.Top, new Vector2(0, -170), new Vector2(360, 56), Danger).OnClick.Bind(builder, c => c.DeleteButton());
        TextButton(q, "cancel", TextIds.Cancel, Anchor.Bottom, new Vector2(0, 14), new Vector2(200, 52)).OnClick.Bind(builder, c => c.CanselCreateButton());

        // The yes/no question before a vehicle is replaced or deleted; the builder sets its text.
        var ask = Window(gui, GuiPaths.Ask, new Vector2(560, 240), modal: true);
        Widgets.Label(ask, GuiPaths.Text, "", Anchor.Top, new Vector2(0, -20), new Vector2(520, 120), 26, TextLight);
        TextButton(ask, "yes", TextIds.Yes, Anchor.Bottom, new Vector2(-100, 18), new Vector2(180, 56), Danger).OnClick.Bind(builder, c => c.AnswerYes());
        TextButton(ask, "no", TextIds.No, Anchor.Bottom, new Vector2(100, 18), new Vector2(180, 56)).OnClick.Bind(builder, c => c.AnswerNo());

        // Made last so that it stands above every other window; the builder chooses its text.
        var notice = Window(gui, GuiPaths.Notice, new Vector2(480, 220), modal: true);
        Caption(notice, GuiPaths.Text, TextIds.SaveFailed, Anchor.Top, new Vector2(0, -20), new Vector2(440, 110), 26);
        TextButton(notice, "ok", TextIds.Ok, Anchor.Bottom, new Vector2(0, 18), new Vector2(180, 56), Go).OnClick.Bind(notice, n => n.SetActive(false));

        // Short notices over everything, taking no presses.
        var toast = Widgets.Fill(gui, GuiPaths.Toast).GameObject;
        // At the bottom middle, where neither the building panel nor a window stands.
        var box = Widgets.Panel(toast, "box", Anchor.Bottom, new Vector2(0, 12), new Vector2(760, 72), HintBack, null, 10);
        box.RaycastTarget = false;
        box.BorderWidth = 2;
        box.BorderColor = WindowBorder;
        Widgets.Label(box.GameObject, GuiPaths.Text, "", Anchor.Stretch, Vector2.Zero, new Vector2(-24, -12), 22, TextLight);
        box.GameObject.SetActive(false);
        toast.AddComponent<Toast>();
    }

    /// <summary>Template of one example entry: picture "Image", name "Text" and a load button;
    /// examples cannot be deleted.</summary>
    public static GameObject ExampleEntry()
    {
        var holder = new GameObject("example_templates");
        var bg = Widgets.Panel(holder, "example_entry", Anchor.TopStretch, Vector2.Zero, new Vector2(0, 96), ButtonBack, null, 10);
        var o = bg.GameObject;
        var entry = o.AddComponent<load_button>();
        var pic = Widgets.Picture(o, "Image", Anchor.Left, new Vector2(8, 0), new Vector2(144, 81), NoPicture.Picture);
        pic.RaycastTarget = false;
        pic.GameObject.AddComponent(new ImageFromFile { MaxWidth = 288, MaxHeight = 162 });
        Widgets.Label(o, GuiPaths.Text, "", Anchor.Left, new Vector2(162, 0), new Vector2(128, 84), 22, TextLight, TextAlign.MiddleLeft);
        TextButton(o, "load", TextIds.Load, Anchor.Right, new Vector2(-8, 0), new Vector2(120, 56), Go).OnClick.Bind(entry, e => e.SendLoad());
        o.Transform.SetParent(null, false);
        return o;
    }

    /// <summary>Room for a saved vehicle's name in its list entry: width and font size.</summary>
    private const float EntryNameWidth = 136, EntryNameSize = 24;   // up to the Load button

    /// <summary>Template of one saved-vehicle entry: picture "Image" (a placeholder until the
    /// vehicle's screenshot is read), name "Text", load and remove buttons.</summary>
    public static GameObject LoadEntry()
    {
        var holder = new GameObject("load_templates");
        var bg = Widgets.Panel(holder, "load_entry", Anchor.TopStretch, Vector2.Zero, new Vector2(0, 110), ButtonBack, null, 10);
        var o = bg.GameObject;
        var entry = o.AddComponent<load_button>();
        var pic = Widgets.Picture(o, "Image", Anchor.Left, new Vector2(8, 0), new Vector2(170, 96), NoPicture.Picture);
        pic.RaycastTarget = false;
        // Read at twice the reference size, so the picture stays sharp on a large window.
        pic.GameObject.AddComponent(new ImageFromFile { MaxWidth = 340, MaxHeight = 192 });
        Widgets.Label(o, GuiPaths.Text, "", Anchor.Left, new Vector2(190, 0), new Vector2(EntryNameWidth, 96), EntryNameSize, TextLight, TextAlign.MiddleLeft);
        TextButton(o, "load", TextIds.Load, Anchor.Right, new Vector2(-112, 0), new Vector2(120, 56), Go).OnClick.Bind(entry, e => e.SendLoad());
        TextButton(o, "remove", TextIds.Delete, Anchor.Right, new Vector2(-8, 0), new Vector2(96, 56), Danger, 20).OnClick.Bind(entry, e => e.AskRemove());
        o.Transform.SetParent(null, false);
        return o;
    }

    // The building panel stays in sight but dimmed: its buttons do nothing while the window is
    // open, and a click there closes the window as its own button does.
    private static void Dim(GameObject window, string close)
    {
        window.GetComponent<Image>()!.Backdrop = MenuDim;
        window.AddComponent<dim_backdrop>().close = close;
    }
}
