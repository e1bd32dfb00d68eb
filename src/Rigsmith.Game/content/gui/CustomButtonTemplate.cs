using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Buttons;
using static Rigsmith.Game.Content.Gui.GuiStyle;

namespace Rigsmith.Game.Content.Gui;

/// <summary>
/// Template of a custom control button: a round-cornered square anchored at the centre of the
/// play-controls panel (its anchored position is the button's place, in the panel's own
/// coordinates), a child "ico" whose text "ico/Text" shows the icon glyph, a sound source and the
/// <see cref="custom_button"/> component with its indicators and sounds, pressed and released by
/// the button's own events. The icons are the glyphs of the icon window.
/// </summary>
public static class CustomButtonTemplate
{
    public static readonly Vector2 Size = new(96, 96);

    public static GameObject Create()
    {
        var holder = new GameObject("custom_button_templates");
        var back = Widgets.Panel(holder, "custom_button", Anchor.Center, Vector2.Zero, Size, new Color(0.30f, 0.24f, 0.45f, 0.90f), null, 18);
        back.BorderWidth = 2;
        back.BorderColor = WindowBorder;
        var o = back.GameObject;
        o.AddComponent(new Button { TargetGraphic = back });

        var ico = Widgets.Panel(o, "ico", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0));
        ico.RectTransform!.Stretch(10, 10, 10, 10);
        ico.RaycastTarget = false;
        Widgets.FillLabel(ico.GameObject, "", 44, TextLight);

        // The key's letter in the top right corner, shown when the button has a key.
        var key = Widgets.Panel(o, custom_button.KeyLabel, Anchor.TopRight, new Vector2(-4, -4), new Vector2(30, 28), new Color(0.05f, 0.05f, 0.08f, 0.85f), null, 6);
        key.RaycastTarget = false;
        Widgets.FillLabel(key.GameObject, "", 20, WindowBorder);
        key.GameObject.SetActive(false);

        var aud = o.AddComponent<AudioSource>();
        aud.Bus = AudioBus.Interface;
        var c = (custom_button)o.AddComponent(new custom_button
        {
            icos = ButtonEditWindows.IconGlyphs.ToArray(),
            rot_dir_ind = DirectionIndicators.Rotating(),
            force_indic = DirectionIndicators.Pushing(),
            forward_ind = DirectionIndicators.Forward,
            back_ind = DirectionIndicators.Back,
            force_ind_left = DirectionIndicators.PushLeft,
            force_ind_right = DirectionIndicators.PushRight,
            clips = [Sounds.CustomOn, Sounds.CustomHum, Sounds.CustomOff],
        });
        var button = o.GetComponent<Button>()!;
        button.OnPress.Bind(c, b => b.buttonpress());
        button.OnRelease.Bind(c, b => b.buttonup());
        o.Transform.SetParent(null, false);
        return o;
    }
}
