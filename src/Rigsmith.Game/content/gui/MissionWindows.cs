/*
 * Builds the mission widgets in two separate steps and leaves them all hidden. GameGui.Build calls
 * Create first with the mission manager, which may be null; MenuWindows.Create later calls List
 * with the builder, and the menu's missions button finds that window by path and activates it.
 * Nothing is returned or kept here, so the object names from GuiPaths and mission_list are the
 * link to the code that uses these widgets. Presses leave through three routes: the mission
 * manager, the builder, or the window itself.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Content.Missions;
using Rigsmith.Game.Missions;
using Rigsmith.Game.Texts;
using static Rigsmith.Game.Content.Gui.GuiStyle;

namespace Rigsmith.Game.Content.Gui;

/// <summary>The mission progress indicator with the task line, the completion panel and the list of missions.</summary>
internal static class MissionWindows
{
    public static void Create(GameObject gui, mission_manager? missions)
    {
        var indicator = Widgets.Rect(gui, GuiPaths.MissionIndicator, Anchor.TopRight, new Vector2(-16, -100), new Vector2(200, 70)).GameObject;
        var panel = Widgets.Panel(indicator, GuiPaths.PanelName, Anchor.Stretch, Vector2.Zero, Vector2.Zero, HintBack, null, 10);
        Widgets.Picture(panel.GameObject, GuiPaths.IcoName, Anchor.Left, new Vector2(10, 0), new Vector2(50, 50), null).RaycastTarget = false;
        Widgets.Label(panel.GameObject, GuiPaths.IndName, "0/0", Anchor.Right, new Vector2(-12, 0), new Vector2(120, 50), 30, TextLight);
        // What to do, under the count: the mission's task, set when it starts.
        var task = Widgets.Panel(indicator, GuiPaths.TaskName, Anchor.BottomRight, new Vector2(0, -78), new Vector2(300, 72), HintBack, null, 10);
        task.RaycastTarget = false;
        Widgets.Label(task.GameObject, GuiPaths.Text, "", Anchor.Stretch, Vector2.Zero, new Vector2(-16, -8), 17, TextLight);
        indicator.SetActive(false);

        var complete = Window(gui, GuiPaths.MissionComplete, new Vector2(480, 270));
        Caption(complete, GuiPaths.Text, TextIds.MissionComplete, Anchor.Top, new Vector2(0, -18), new Vector2(440, 70), 32);
        Widgets.Label(complete, GuiPaths.TaskName, "", Anchor.Top, new Vector2(0, -92), new Vector2(440, 60), 26, Accent);
        var close = TextButton(complete, "close", TextIds.Continue, Anchor.Bottom, new Vector2(0, 18), new Vector2(220, 58), Go);
        // Without a manager the button is still built but gets no handler.
        if (missions is not null) close.OnClick.Bind(missions, m => m.MissionCompleteClose());
    }

    private const float RowHeight = 58, RowStep = 64;

    /// <summary>The list of missions, opened from the menu: made after the menu, so that it stands over it.</summary>
    public static void List(GameObject gui, constructor builder)
    {
        var all = MissionContent.Missions;
        // The height grows with the list: 120 + 64 * 3 + 70 = 382 for three missions.
        var window = Window(gui, GuiPaths.MissionList, new Vector2(600, 120 + RowStep * all.Count + 70), modal: true);
        Caption(window, "title", TextIds.Missions, Anchor.Top, new Vector2(0, -12), new Vector2(560, 50), 30);
        var rows = new GameObject?[all.Count];
        for (int i = 0; i < all.Count; i++)
        {
            var row = Widgets.Panel(window, "mission_" + (i + 1), Anchor.Top, new Vector2(0, -70 - RowStep * i), new Vector2(560, RowHeight), ButtonBack, null, 10);
            row.RaycastTarget = false;
            // Icons are matched to missions by index alone, so MissionIcons.All needs an entry for
            // each mission, in the same order.
            Widgets.Picture(row.GameObject, mission_list.IconName, Anchor.Left, new Vector2(8, 0), new Vector2(46, 46), MissionIcons.All[i]).RaycastTarget = false;
            Caption(row.GameObject, GuiPaths.Text, all[i].Title, Anchor.Left, new Vector2(66, 0), new Vector2(360, 50), 24, TextAlign.MiddleLeft);
            Widgets.Label(row.GameObject, mission_list.StateName, "", Anchor.Right, new Vector2(-12, 0), new Vector2(120, 50), 22, TextLight, TextAlign.MiddleRight);
            rows[i] = row.GameObject;
        }
        // Bottom of the row area. The 40-high caption ends 44 below it, which leaves 76 above the
        // window's bottom edge; the buttons take 16 + 54 = 70 of that.
        float below = -70 - RowStep * all.Count;
        var done = Caption(window, "all_done", TextIds.MissionsAllDone, Anchor.Top, new Vector2(0, below - 4), new Vector2(560, 40), 24).GameObject;
        window.AddComponent(new mission_list { rows = rows, all_done = done });

        TextButton(window, "restart", TextIds.MissionsRestart, Anchor.Bottom, new Vector2(-110, 16), new Vector2(320, 54), Danger, 22)
            .OnClick.Bind(builder, c => c.AskRestartMissions());
        // Hides only this window; the menu beneath was never closed, so it is back in view.
        TextButton(window, "close", TextIds.Close, Anchor.Bottom, new Vector2(170, 16), new Vector2(180, 54))
            .OnClick.Bind(window, w => w.SetActive(false));
    }
}
