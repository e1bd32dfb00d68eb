using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Texts;
using static Rigsmith.Game.Content.Gui.GuiStyle;

namespace Rigsmith.Game.Content.Gui;

/// <summary>The mission progress indicator and the completion panel (wired by the missions).</summary>
internal static class MissionWindows
{
    public static void Create(GameObject gui)
    {
        var indicator = Widgets.Rect(gui, "mission_indicator", Anchor.TopRight, new Vector2(-16, -100), new Vector2(200, 70)).GameObject;
        var panel = Widgets.Panel(indicator, "Panel", Anchor.Stretch, Vector2.Zero, Vector2.Zero, HintBack, null, 10);
        Widgets.Panel(panel.GameObject, "ico", Anchor.Left, new Vector2(10, 0), new Vector2(50, 50), Accent, null, 8);
        Widgets.Label(panel.GameObject, "ind", "0/0", Anchor.Right, new Vector2(-12, 0), new Vector2(120, 50), 30, TextLight);
        indicator.SetActive(false);

        var complete = Window(gui, "mission_complete", new Vector2(480, 240));
        Caption(complete, GuiPaths.Text, TextIds.MissionComplete, Anchor.Top, new Vector2(0, -20), new Vector2(440, 100), 32);
        TextButton(complete, "close", TextIds.Continue, Anchor.Bottom, new Vector2(0, 18), new Vector2(220, 58), Go);
    }
}
