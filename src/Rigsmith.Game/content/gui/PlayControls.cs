using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Texts;
using static Rigsmith.Game.Content.Gui.GuiStyle;

namespace Rigsmith.Game.Content.Gui;

/// <summary>The play-controls panel: a held button per row of <see cref="PlayControlTable"/>
/// (true on press, false on release), the way back to building and the custom buttons.</summary>
internal static class PlayControls
{
    private static readonly Color HoldBack = new(0.18f, 0.22f, 0.28f, 0.85f);

    public static GameObject Create(GameObject gui, constructor builder)
    {
        var panel = Widgets.Fill(gui, GuiPaths.Controls).GameObject;
        foreach (var row in PlayControlTable.Rows)
        {
            var b = GlyphButton(panel, row.Name, row.Glyph, row.Anchor, row.Position, row.Size, row.Colour ?? HoldBack);
            var hold = row.Hold;
            b.OnPress.Bind(builder, c => hold(c, true));
            b.OnRelease.Bind(builder, c => hold(c, false));
        }

        var back = TextButton(panel, GuiPaths.ToBuilderName, TextIds.ToBuilder, Anchor.TopLeft, new Vector2(16, -16), new Vector2(200, 60), Accent, 24);
        back.OnClick.Bind(builder, c => c.ReloadLevel());
        panel.SetActive(false);
        return panel;
    }
}
