using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Texts;
using static Rigsmith.Game.Content.Gui.GuiStyle;

namespace Rigsmith.Game.Content.Gui;

/// <summary>The building panel: palette, selected part, build/delete, rotation, play, menu.</summary>
internal static class BuildPanel
{
    public const float PaletteWidth = 236;

    public static GameObject Create(GameObject gui, constructor builder)
    {
        // A full-screen container without a picture: presses on empty screen reach the 3D view,
        // presses on any control under it raise the press flag.
        var panel = Widgets.Fill(gui, GuiPaths.Constructor).GameObject;
        panel.Tag = GameTags.Constructor;
        var flag = panel.AddComponent<click_tester>();
        var events = panel.AddComponent<PointerEvents>();
        events.OnPress.Bind(flag, f => f.Down());
        events.OnRelease.Bind(flag, f => f.Up());

        var scroll = Widgets.ScrollGrid(panel, GuiPaths.ElementsName, Anchor.LeftStretch, Vector2.Zero, Vector2.Zero, new Vector2(108, 118), 8, 8, PanelBack, GuiPaths.ButtonsName);
        var sr = scroll.GetComponent<RectTransform>()!;
        sr.AnchorMin = new Vector2(0, 0);
        sr.AnchorMax = new Vector2(0, 1);
        sr.Pivot = new Vector2(0, 1);
        sr.AnchoredPosition = new Vector2(8, -128);
        sr.SizeDelta = new Vector2(PaletteWidth, -136);
        scroll.Content!.GetComponent<GridLayoutGroup>()!.Columns = 2;

        // The selected part's picture, framed; empty (only the frame) until something is selected.
        var selected = Widgets.Picture(panel, GuiPaths.ObjImgName, Anchor.TopLeft, new Vector2(8, -8), new Vector2(112, 112), null);
        selected.Color = Color.Clear;
        selected.BorderWidth = 2;
        selected.BorderColor = WindowBorder;

        var build = TextButton(panel, GuiPaths.BuildName, TextIds.Create, Anchor.BottomRight, new Vector2(-16, 16), new Vector2(210, 84), Go, 30);
        build.OnClick.Bind(builder, c => c.Create());
        var mode = TextButton(panel, GuiPaths.DestroyName, TextIds.Erasing, Anchor.BottomRight, new Vector2(-16, 112), new Vector2(210, 60), Danger, 24);
        mode.GameObject.AddComponent<helper>();
        mode.OnClick.Bind(mode.GameObject.GetComponent<helper>()!, h => h.ToDestroy());
        var rot = TextButton(panel, GuiPaths.RotName, TextIds.Rotate90, Anchor.BottomRight, new Vector2(-124, 184), new Vector2(102, 56));
        rot.OnClick.Bind(builder, c => c.rotate());
        var rotTen = TextButton(panel, GuiPaths.RotTenName, TextIds.Rotate10, Anchor.BottomRight, new Vector2(-16, 184), new Vector2(102, 56));
        rotTen.OnClick.Bind(builder, c => c.rotate_ten());
        // The preview's turn from its anchor, shown while there is a preview.
        var angle = Widgets.Panel(panel, GuiPaths.TurnAngleName, Anchor.BottomRight, new Vector2(-232, 184), new Vector2(136, 56), HintBack, null, 10);
        angle.RaycastTarget = false;
        Widgets.Label(angle.GameObject, GuiPaths.Text, "", Anchor.Stretch, Vector2.Zero, new Vector2(-8, 0), 20, TextLight);
        angle.GameObject.SetActive(false);
        var custom = TextButton(panel, GuiPaths.CosControlName, TextIds.CustomControls, Anchor.BottomRight, new Vector2(-16, 252), new Vector2(210, 52), null, 20);
        custom.OnClick.Bind(builder, c => c.Controlsq());
        var start = TextButton(panel, GuiPaths.StartSpotName, TextIds.StartPad, Anchor.BottomRight, new Vector2(-16, 316), new Vector2(210, 52), null, 20);
        start.OnClick.Bind(builder, c => c.NextStartSpot());
        var mirror = TextButton(panel, GuiPaths.MirrorName, TextIds.MirrorOff, Anchor.BottomRight, new Vector2(-16, 380), new Vector2(210, 52), null, 20);
        mirror.OnClick.Bind(builder, c => c.ToggleMirror());

        var play = TextButton(panel, GuiPaths.PlayName, TextIds.Play, Anchor.TopRight, new Vector2(-16, -16), new Vector2(170, 70), Accent, 32);
        play.OnClick.Bind(builder, c => c.StartGame());
        var menu = TextButton(panel, GuiPaths.MenuName, TextIds.Menu, Anchor.TopRight, new Vector2(-196, -16), new Vector2(130, 70), null, 26);
        menu.OnClick.Bind(builder, c => c.OpemMenu());

        // Right of the undo row, from the left as Centre is, so that it never runs into that row;
        // the play, menu and centre buttons it passes over hide in erase mode.
        var delHelp = Widgets.Panel(panel, GuiPaths.DelHelpName, Anchor.TopLeft, new Vector2(512, -16), new Vector2(560, 64), HintBack, null, 10);
        Caption(delHelp.GameObject, GuiPaths.Text, TextIds.EraseHelp, Anchor.Stretch, Vector2.Zero, Vector2.Zero, 22);
        delHelp.GameObject.SetActive(false);
        ComfortControls.Create(panel, builder);
        return panel;
    }

    /// <summary>Template of one palette button: a picture "Image" and a name "Text".</summary>
    public static GameObject PaletteButton()
    {
        var holder = new GameObject("palette_templates");
        var bg = Widgets.Panel(holder, "palette_button", Anchor.TopLeft, Vector2.Zero, new Vector2(108, 118), ButtonBack, null, 10);
        var o = bg.GameObject;
        var pic = Widgets.Picture(o, "Image", Anchor.TopStretch, new Vector2(0, -6), new Vector2(-12, 82), null);
        pic.RaycastTarget = false;
        Widgets.Label(o, GuiPaths.Text, "", Anchor.BottomStretch, new Vector2(0, 4), new Vector2(-6, 26), 16, TextLight);
        var press = o.AddComponent<ButtonPress>();
        var button = new Button { TargetGraphic = bg };
        o.AddComponent(button);
        button.OnClick.Bind(press, p => p.OnClick());
        o.Transform.SetParent(null, false);
        return o;
    }
}
