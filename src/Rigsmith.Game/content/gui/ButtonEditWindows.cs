using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Texts;
using static Rigsmith.Game.Content.Gui.GuiStyle;

namespace Rigsmith.Game.Content.Gui;

/// <summary>
/// Hint windows of custom-button editing (placing, picking pieces, directions, icon choice,
/// deleting). Each has a cancel that returns to building; the steps' own buttons are wired with
/// the custom buttons themselves.
/// </summary>
internal static class ButtonEditWindows
{
    public static int IconCount => IconGlyphs.Length;

    public static void Create(GameObject gui, constructor builder)
    {
        var place = Hint(gui, GuiPaths.CreateButton, TextIds.PlaceButtonHelp, builder);
        var ready = Ready(place, builder, c => c.CreateButtonReady());
        // The camera-target step reads this flag too.
        var flag = ready.GameObject.AddComponent<click_tester>();
        ready.OnPress.Bind(flag, f => f.Down());
        ready.OnRelease.Bind(flag, f => f.Up());

        Ready(Hint(gui, GuiPaths.CreateButtonSelectObj, TextIds.PickPiecesHelp, builder), builder, c => c.SelectObjsReady());
        Ready(Hint(gui, GuiPaths.CreateButtonRotObj, TextIds.DirectionHelp, builder), builder, c => c.ChangeObjRotReady());
        var del = Hint(gui, GuiPaths.DestroyButtonHelp, TextIds.DeleteButtonsHelp, builder, cancel: false);
        Ready(del, builder, c => c.DeletButtonReady());

        var icons = Window(gui, GuiPaths.CreateButtonIco, new Vector2(600, 560));
        PressFlag(icons);
        Caption(icons, "title", TextIds.ChooseIcon, Anchor.Top, new Vector2(0, -12), new Vector2(560, 50), 28);
        var grid = Widgets.Rect(icons, "icons", Anchor.Top, new Vector2(0, -66), new Vector2(472, 376));
        grid.GameObject.AddComponent(new GridLayoutGroup { CellSize = new Vector2(106, 82), Spacing = new Vector2(10, 10), Padding = Padding.All(6) });
        for (int i = 0; i < IconCount; i++)
        {
            int index = i;
            GlyphButton(grid.GameObject, "ico" + i, IconGlyphs[i], Anchor.TopLeft, Vector2.Zero, new Vector2(106, 82))
                .OnClick.Bind(builder, c => c.SelectIcoReady(index));
        }
        // The key that acts as the button in play; its label is set by the builder.
        var key = Widgets.Button(icons, GuiPaths.IcoKeyName, "", Anchor.BottomLeft, new Vector2(16, 12), new Vector2(240, 48), ButtonBack, 22, null, TextLight);
        key.OnClick.Bind(builder, c => c.ListenNewButtonKey());
        TextButton(icons, "cancel", TextIds.Cancel, Anchor.BottomRight, new Vector2(-16, 12), new Vector2(180, 48)).OnClick.Bind(builder, c => c.CanselCreateButton());
    }

    /// <summary>Template of the small key control shown under each custom button in the delete
    /// step; the builder places it, binds it and sets its label.</summary>
    public static GameObject KeyControl()
    {
        var holder = new GameObject("key_control_templates");
        var b = Widgets.Button(holder, "key_control", "", Anchor.Center, Vector2.Zero, new Vector2(100, 28), Accent, 14, null, TextLight, 8);
        var o = b.GameObject;
        o.Transform.SetParent(null, false);
        return o;
    }

    /// <summary>Glyphs of the custom-button icons, by icon index (saved vehicles keep the index,
    /// so new icons go at the end).</summary>
    public static readonly string[] IconGlyphs =
        ["▲", "▼", "◀", "▶", "⟳", "⟲", "✸", "●", "★", "⚡", "⚓", "✚", "■", "✈", "❄", "⚙"];

    private static GameObject Hint(GameObject gui, string name, int textId, constructor builder, bool cancel = true)
    {
        var w = Window(gui, name, new Vector2(640, 130), anchor: Anchor.Top, position: new Vector2(60, -12));
        PressFlag(w);
        var text = Caption(w, GuiPaths.Text, textId, Anchor.TopLeft, new Vector2(16, -8), new Vector2(440, 112), 21, TextAlign.MiddleLeft);
        text.GameObject.AddComponent<text_effect>();   // blinks when "ready" comes too early
        if (cancel)
            TextButton(w, "cancel", TextIds.Cancel, Anchor.TopRight, new Vector2(-12, -10), new Vector2(150, 50), Danger)
                .OnClick.Bind(builder, c => c.CanselCreateButton());
        return w;
    }

    private static Button Ready(GameObject hint, constructor builder, Action<constructor> call)
    {
        var b = TextButton(hint, GuiPaths.ReadyName, TextIds.Ready, Anchor.BottomRight, new Vector2(-12, 10), new Vector2(150, 50), Go);
        b.OnClick.Bind(builder, call);
        return b;
    }

    // Presses on the window are no taps on the 3D view behind it.
    private static void PressFlag(GameObject window)
    {
        var flag = window.AddComponent<click_tester>();
        var events = window.AddComponent<PointerEvents>();
        events.OnPress.Bind(flag, f => f.Down());
        events.OnRelease.Bind(flag, f => f.Up());
    }
}
