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
    public const int IconCount = 8;

    public static void Create(GameObject gui, constructor builder)
    {
        var place = Hint(gui, GuiPaths.CreateButton, TextIds.PlaceButtonHelp, builder);
        var ready = TextButton(place, GuiPaths.ReadyName, TextIds.Ready, Anchor.BottomRight, new Vector2(-12, 10), new Vector2(150, 50), Go);
        var flag = ready.GameObject.AddComponent<click_tester>();
        ready.OnPress.Bind(flag, f => f.Down());
        ready.OnRelease.Bind(flag, f => f.Up());

        var pick = Hint(gui, GuiPaths.CreateButtonSelectObj, TextIds.PickPiecesHelp, builder);
        TextButton(pick, "ready", TextIds.Ready, Anchor.BottomRight, new Vector2(-12, 10), new Vector2(150, 50), Go);
        var rot = Hint(gui, GuiPaths.CreateButtonRotObj, TextIds.DirectionHelp, builder);
        TextButton(rot, "ready", TextIds.Ready, Anchor.BottomRight, new Vector2(-12, 10), new Vector2(150, 50), Go);
        var del = Hint(gui, GuiPaths.DestroyButtonHelp, TextIds.DeleteButtonsHelp, builder);
        TextButton(del, "ready", TextIds.Ready, Anchor.BottomRight, new Vector2(-12, 10), new Vector2(150, 50), Go);

        var icons = Window(gui, GuiPaths.CreateButtonIco, new Vector2(560, 330));
        Caption(icons, "title", TextIds.ChooseIcon, Anchor.Top, new Vector2(0, -12), new Vector2(520, 50), 28);
        var grid = Widgets.Rect(icons, "icons", Anchor.Top, new Vector2(0, -70), new Vector2(520, 200));
        grid.GameObject.AddComponent(new GridLayoutGroup { CellSize = new Vector2(110, 90), Spacing = new Vector2(10, 10), Padding = Padding.All(6) });
        for (int i = 0; i < IconCount; i++)
            GlyphButton(grid.GameObject, "ico" + i, IconGlyphs[i], Anchor.TopLeft, Vector2.Zero, new Vector2(110, 90));
        TextButton(icons, "cancel", TextIds.Cancel, Anchor.Bottom, new Vector2(0, 12), new Vector2(180, 48)).OnClick.Bind(builder, c => c.CanselCreateButton());
    }

    /// <summary>Glyphs of the custom-button icons, by icon index.</summary>
    public static readonly string[] IconGlyphs = ["▲", "▼", "◀", "▶", "⟳", "⟲", "✸", "●"];

    private static GameObject Hint(GameObject gui, string name, int textId, constructor builder)
    {
        var w = Window(gui, name, new Vector2(640, 130), anchor: Anchor.Top, position: new Vector2(60, -12));
        Caption(w, GuiPaths.Text, textId, Anchor.TopLeft, new Vector2(16, -8), new Vector2(440, 112), 21, TextAlign.MiddleLeft);
        TextButton(w, "cancel", TextIds.Cancel, Anchor.TopRight, new Vector2(-12, -10), new Vector2(150, 50), Danger)
            .OnClick.Bind(builder, c => c.CanselCreateButton());
        return w;
    }
}
