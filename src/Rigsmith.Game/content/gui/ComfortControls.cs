using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Texts;
using static Rigsmith.Game.Content.Gui.GuiStyle;

namespace Rigsmith.Game.Content.Gui;

/// <summary>The building panel's small helpers beside the selected part's picture: undo and redo.</summary>
internal static class ComfortControls
{
    public static void Create(GameObject panel, constructor builder)
    {
        TextButton(panel, GuiPaths.UndoName, TextIds.Undo, Anchor.TopLeft, new Vector2(128, -8), new Vector2(104, 48), null, 20)
            .OnClick.Bind(builder, c => c.Undo());
        TextButton(panel, GuiPaths.RedoName, TextIds.Redo, Anchor.TopLeft, new Vector2(240, -8), new Vector2(104, 48), null, 20)
            .OnClick.Bind(builder, c => c.Redo());
    }
}
