using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Texts;
using static Rigsmith.Game.Content.Gui.GuiStyle;

namespace Rigsmith.Game.Content.Gui;

/// <summary>The play-controls panel: driving buttons (true on press, false on release) and the custom buttons.</summary>
internal static class PlayControls
{
    public static GameObject Create(GameObject gui, constructor builder)
    {
        var panel = Widgets.Fill(gui, "controls").GameObject;
        var size = new Vector2(104, 104);

        Hold(panel, "left", "◀", Anchor.BottomLeft, new Vector2(24, 24), size, builder, (c, on) => c.TurnLeft(on));
        Hold(panel, "right", "▶", Anchor.BottomLeft, new Vector2(144, 24), size, builder, (c, on) => c.TurnRight(on));
        Hold(panel, "forward", "▲", Anchor.BottomRight, new Vector2(-24, 144), size, builder, (c, on) => c.Rool(on));
        Hold(panel, "back", "▼", Anchor.BottomRight, new Vector2(-24, 24), size, builder, (c, on) => c.RoolBack(on));
        Hold(panel, "fan_up", "⇧", Anchor.BottomRight, new Vector2(-144, 144), new Vector2(84, 84), builder, (c, on) => c.FunUp(on));
        Hold(panel, "fan_down", "⇩", Anchor.BottomRight, new Vector2(-144, 24), new Vector2(84, 84), builder, (c, on) => c.FunDowm(on));
        Hold(panel, "fire", "✸", Anchor.BottomLeft, new Vector2(24, 144), new Vector2(84, 84), builder, (c, on) => c.TFire(on), Danger);

        var back = TextButton(panel, "to_builder", TextIds.ToBuilder, Anchor.TopLeft, new Vector2(16, -16), new Vector2(200, 60), Accent, 24);
        back.OnClick.Bind(builder, c => c.ReloadLevel());
        panel.SetActive(false);
        return panel;
    }

    private static void Hold(GameObject panel, string name, string glyph, Anchor anchor, Vector2 pos, Vector2 size,
        constructor builder, Action<constructor, bool> call, Color? color = null)
    {
        var b = GlyphButton(panel, name, glyph, anchor, pos, size, color ?? new Color(0.18f, 0.22f, 0.28f, 0.85f));
        b.OnPress.Bind(builder, c => call(c, true));
        b.OnRelease.Bind(builder, c => call(c, false));
        var aud = b.GameObject.AddComponent<AudioSource>();
        aud.Bus = AudioBus.Interface;
        aud.Volume = 0.8f;
        var sound = b.GameObject.AddComponent(new Effects.loop_sound { aud = aud, clips = [Sounds.ButtonPress, Sounds.ButtonHold, Sounds.ButtonRelease] });
        b.OnPress.Bind((Effects.loop_sound)sound, l => l.buttonpress());
        b.OnRelease.Bind((Effects.loop_sound)sound, l => l.buttonup());
    }
}
