/*
 * Adds the helper controls to the building panel, called once the panel's other controls are made.
 * Undo and redo go straight to the builder, while the mass toggle goes to a vehicle_stats
 * component placed on the stats line, which is handed the marker's holder and the toggle's
 * picture. The tooltip is a separate screen-wide holder with its own palette_tip component. The
 * labels for stats and tooltip start empty.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Texts;
using static Rigsmith.Game.Content.Gui.GuiStyle;

namespace Rigsmith.Game.Content.Gui;

/// <summary>
/// The building panel's helpers beside the selected part's picture: undo, redo, the
/// centre-of-mass toggle and the stats line; the centre-of-mass marker; the palette's tooltip.
/// </summary>
internal static class ComfortControls
{
    public static readonly Color MarkColour = new(1f, 0.25f, 0.85f, 1f);

    public static void Create(GameObject panel, constructor builder)
    {
        // The row starts 8 past the selected part's picture, which ends at 120, and runs with gaps
        // of 8 to 352 + 148 = 500. The erase help begins at 512, so a wider row would run into it.
        TextButton(panel, GuiPaths.UndoName, TextIds.Undo, Anchor.TopLeft, new Vector2(128, -8), new Vector2(104, 48), null, 20)
            .OnClick.Bind(builder, c => c.Undo());
        TextButton(panel, GuiPaths.RedoName, TextIds.Redo, Anchor.TopLeft, new Vector2(240, -8), new Vector2(104, 48), null, 20)
            .OnClick.Bind(builder, c => c.Redo());
        var toggle = TextButton(panel, GuiPaths.MassToggleName, TextIds.CentreOfMass, Anchor.TopLeft, new Vector2(352, -8), new Vector2(148, 48), null, 16);

        // 372 wide to span the three buttons above exactly, from 128 to 500.
        var statsBack = Widgets.Panel(panel, GuiPaths.StatsName, Anchor.TopLeft, new Vector2(128, -62), new Vector2(372, 32), HintBack, null, 8);
        statsBack.RaycastTarget = false;
        Widgets.Label(statsBack.GameObject, GuiPaths.Text, "", Anchor.Stretch, Vector2.Zero, new Vector2(-16, 0), 18, TextLight, TextAlign.MiddleLeft);

        // The marker moves over the whole screen; its holder takes no press.
        var holder = Widgets.Fill(panel, GuiPaths.MassHolderName).GameObject;
        // A corner radius of 12, half the side of 24, makes the mark a round dot.
        var mark = Widgets.Panel(holder, "mark", Anchor.Center, Vector2.Zero, new Vector2(24, 24), MarkColour, null, 12);
        mark.RaycastTarget = false;
        mark.BorderWidth = 3;
        mark.BorderColor = Color.White;

        var stats = statsBack.GameObject.AddComponent<vehicle_stats>();
        stats.mark_holder = holder;
        stats.toggle = toggle.GetComponent<Image>();
        stats.toggle_off = ButtonBack;
        stats.toggle_on = Accent;
        // Bound only here because its target, the stats component, has to exist first.
        toggle.OnClick.Bind(stats, s => s.ToggleMass());

        // Right of the palette, level with its first row.
        var tip = Widgets.Fill(panel, GuiPaths.PartTipName).GameObject;
        // The palette starts at x 8, so its right edge is PaletteWidth + 8 and the box stands 8
        // clear of it; -128 is the palette's own top.
        var box = Widgets.Panel(tip, "box", Anchor.TopLeft, new Vector2(BuildPanel.PaletteWidth + 16, -128), new Vector2(600, 124), HintBack, null, 10);
        box.RaycastTarget = false;
        box.BorderWidth = 2;
        box.BorderColor = WindowBorder;
        // The three rows fill 8 to 40, 44 to 78 and 80 to 114 of the box's 124 height, so a taller
        // row needs a taller box.
        Widgets.Label(box.GameObject, "title", "", Anchor.TopStretch, new Vector2(0, -8), new Vector2(-28, 32), 22, Accent, TextAlign.MiddleLeft);
        Widgets.Label(box.GameObject, "what", "", Anchor.TopStretch, new Vector2(0, -44), new Vector2(-28, 34), 17, TextLight, TextAlign.MiddleLeft);
        Widgets.Label(box.GameObject, "controls", "", Anchor.TopStretch, new Vector2(0, -80), new Vector2(-28, 34), 17, TextLight, TextAlign.MiddleLeft);
        tip.AddComponent<palette_tip>();
    }
}
