using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Texts;
using static Rigsmith.Game.Content.Gui.GuiStyle;

namespace Rigsmith.Game.Content.Gui;

/// <summary>Tutorial question and pages, its animated pointer, the missions help and the recenter controls.</summary>
internal static class HelpWindows
{
    public static void Create(GameObject gui, constructor builder)
    {
        // Beside the undo row, from the left: held to the middle it ran into that row on any
        // window narrower than 16:9 (16:10, 4:3).
        var recenter = TextButton(gui, GuiPaths.Recenter, TextIds.Centre, Anchor.TopLeft, new Vector2(512, -16), new Vector2(190, 56), null, 22);
        recenter.OnClick.Bind(builder, c => c.RecenterCamera());
        recenter.GameObject.SetActive(false);   // shown once the tutorial question is answered
        var recenterHelp = Widgets.Panel(gui, GuiPaths.RecenterHelp, Anchor.Top, new Vector2(0, -84), new Vector2(600, 60), HintBack, null, 10);
        Caption(recenterHelp.GameObject, GuiPaths.Text, TextIds.RecenterHelp, Anchor.Stretch, Vector2.Zero, Vector2.Zero, 22);
        recenterHelp.GameObject.SetActive(false);

        var q = Window(gui, GuiPaths.HelpQ, new Vector2(520, 260));
        Caption(q, GuiPaths.Text, TextIds.TutorialQuestion, Anchor.Top, new Vector2(0, -18), new Vector2(480, 120), 28);
        TextButton(q, "yes", TextIds.Yes, Anchor.Bottom, new Vector2(-110, 20), new Vector2(180, 60), Go).OnClick.Bind(builder, c => c.Help_q_Yes());
        TextButton(q, "no", TextIds.No, Anchor.Bottom, new Vector2(110, 20), new Vector2(180, 60)).OnClick.Bind(builder, c => c.Help_q_No());

        var helps = Widgets.Fill(gui, GuiPaths.Helps).GameObject;
        Page(helps, GuiPaths.ScroolHelpName, TextIds.HelpScroll, builder, c => c.SroolHelpNext());
        Page(helps, GuiPaths.BuildHelpName, TextIds.HelpCreate, builder, c => c.BuildHelpNext());
        Page(helps, GuiPaths.DestroyHelpName, TextIds.HelpRemove, builder, c => c.DestroyHelpNext());

        HelpCursor.Create(gui);

        var missions = Window(gui, GuiPaths.HelpMissions, new Vector2(640, 330));
        Caption(missions, GuiPaths.Text, TextIds.HelpMissions, Anchor.Top, new Vector2(0, -16), new Vector2(600, 230), 24);
        TextButton(missions, "close", TextIds.Ok, Anchor.Bottom, new Vector2(0, 16), new Vector2(200, 56), Go).OnClick.Bind(builder, c => c.CloseMissionsHelp());
    }

    private static void Page(GameObject helps, string name, int textId, constructor builder, Action<constructor> next)
    {
        // The pages sit low in the middle, clear of the palette, the action buttons and the vehicle.
        var w = Window(helps, name, new Vector2(560, 250), anchor: Anchor.Bottom, position: new Vector2(10, 16));
        Caption(w, GuiPaths.Text, textId, Anchor.Top, new Vector2(0, -14), new Vector2(480, 160), 22);
        TextButton(w, "next", TextIds.Next, Anchor.Bottom, new Vector2(0, 14), new Vector2(200, 54), Go).OnClick.Bind(builder, next);
    }
}
