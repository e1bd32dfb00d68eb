using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Texts;
using static Rigsmith.Game.Content.Gui.GuiStyle;

namespace Rigsmith.Game.Content.Gui;

/// <summary>The window F1 opens: every key of the game in two columns (building; driving and
/// everywhere), filled in by the builder in the player's language when it opens.</summary>
internal static class KeysWindow
{
    public static void Create(GameObject gui, constructor builder)
    {
        var w = Window(gui, GuiPaths.KeysWindow, new Vector2(1160, 560));
        Caption(w, "title", TextIds.KeysTitle, Anchor.Top, new Vector2(0, -10), new Vector2(1100, 44), 28);
        Widgets.Label(w, "list", "", Anchor.TopLeft, new Vector2(24, -58), new Vector2(540, 420), 17, TextLight, TextAlign.UpperLeft);
        Widgets.Label(w, "list_play", "", Anchor.TopLeft, new Vector2(588, -58), new Vector2(548, 420), 17, TextLight, TextAlign.UpperLeft);
        TextButton(w, "close", TextIds.Close, Anchor.Bottom, new Vector2(0, 14), new Vector2(180, 52)).OnClick.Bind(builder, c => c.ToggleKeyList());
    }
}
