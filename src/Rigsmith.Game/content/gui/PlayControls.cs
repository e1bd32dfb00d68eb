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
            HeldSounds(b);
        }

        var back = TextButton(panel, GuiPaths.ToBuilderName, TextIds.ToBuilder, Anchor.TopLeft, new Vector2(16, -16), new Vector2(200, 60), Accent, 24);
        back.OnClick.Bind(builder, c => c.ReloadLevel());
        panel.SetActive(false);
        return panel;
    }

    // A tick on press, a faint ratchet while held, a tick on release.
    private static void HeldSounds(Button b)
    {
        var aud = b.GameObject.AddComponent<AudioSource>();
        aud.Bus = AudioBus.Interface;
        aud.Volume = 0.8f;
        var sound = (Game.Effects.loop_sound)b.GameObject.AddComponent(new Game.Effects.loop_sound { aud = aud, clips = [Sounds.ButtonPress, Sounds.ButtonHold, Sounds.ButtonRelease] });
        b.OnPress.Bind(sound, l => l.buttonpress());
        b.OnRelease.Bind(sound, l => l.buttonup());
    }
}
