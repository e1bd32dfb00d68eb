using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Effects;
using Rigsmith.Game.Texts;
using static Rigsmith.Game.Content.Gui.GuiStyle;

namespace Rigsmith.Game.Content.Gui;

/// <summary>
/// The sound window, opened from the menu: music and effects volume in steps of 10% and a mute
/// switch. It is made hidden, above the menu; the settings it changes are kept by the
/// <see cref="sound_settings"/> on the interface root, which applies them at every start.
/// </summary>
internal static class SoundWindow
{
    public static GameObject Create(GameObject gui)
    {
        var settings = gui.GetComponent<sound_settings>() ?? (sound_settings)gui.AddComponent(new sound_settings());
        var w = Window(gui, GuiPaths.SoundWindow, new Vector2(460, 380), modal: true);
        Caption(w, "title", TextIds.Sound, Anchor.Top, new Vector2(0, -14), new Vector2(420, 50), 32);
        settings.music_value = Row(w, "music", TextIds.MusicLabel, -84, settings, s => s.MusicDown(), s => s.MusicUp());
        settings.effects_value = Row(w, "effects", TextIds.EffectsLabel, -158, settings, s => s.EffectsDown(), s => s.EffectsUp());
        var mute = Widgets.Button(w, "mute", "", Anchor.Top, new Vector2(0, -236), new Vector2(340, 56), ButtonBack, 24, null, TextLight);
        mute.OnClick.Bind(settings, s => s.ToggleMute());
        settings.mute_label = mute.Transform.Find("Text")!.GameObject.GetComponent<Text>();
        TextButton(w, "close", TextIds.Close, Anchor.Bottom, new Vector2(0, 14), new Vector2(200, 50)).OnClick.Bind(w, o => o.SetActive(false));
        return w;
    }

    // A label, a minus button, the value and a plus button on one line; returns the value's text.
    private static Text Row(GameObject w, string name, int textId, float y, sound_settings settings, Action<sound_settings> down, Action<sound_settings> up)
    {
        Caption(w, name, textId, Anchor.Top, new Vector2(-120, y), new Vector2(170, 56), 26, TextAlign.MiddleLeft);
        GlyphButton(w, name + "_down", "-", Anchor.Top, new Vector2(20, y), new Vector2(56, 56), fontSize: 40).OnClick.Bind(settings, down);
        var value = Widgets.Label(w, name + "_value", "", Anchor.Top, new Vector2(100, y), new Vector2(90, 56), 26, TextLight, TextAlign.MiddleCenter);
        GlyphButton(w, name + "_up", "+", Anchor.Top, new Vector2(180, y), new Vector2(56, 56), fontSize: 32).OnClick.Bind(settings, up);
        return value;
    }
}
