using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Content.Gui;

/// <summary>Colours, sizes and small builders shared by the game's windows.</summary>
internal static class GuiStyle
{
    public static readonly Color WindowBack = new(0.10f, 0.12f, 0.16f, 0.97f);
    public static readonly Color WindowBorder = new(0.95f, 0.70f, 0.20f, 1f);
    public static readonly Color PanelBack = new(0.08f, 0.10f, 0.14f, 0.72f);
    public static readonly Color ButtonBack = new(0.22f, 0.27f, 0.34f, 0.96f);
    public static readonly Color Accent = new(0.93f, 0.60f, 0.12f, 1f);
    public static readonly Color Go = new(0.20f, 0.62f, 0.32f, 1f);
    public static readonly Color Danger = new(0.75f, 0.22f, 0.20f, 1f);
    public static readonly Color TextLight = new(0.95f, 0.96f, 0.98f, 1f);
    public static readonly Color HintBack = new(0.05f, 0.06f, 0.09f, 0.80f);

    /// <summary>Laid over the screen behind a window opened over another, so the one beneath
    /// neither shows through nor takes clicks.</summary>
    public static readonly Color Backdrop = new(0.03f, 0.04f, 0.06f, 1f);

    /// <summary>Laid over the screen behind the builder's menu and custom-buttons choice: the
    /// scene and the building panel stay in sight, dimmed, while the window holds the clicks.</summary>
    public static readonly Color MenuDim = new(0.03f, 0.04f, 0.06f, 0.45f);

    /// <summary>A centred window with a border, hidden when <paramref name="visible"/> is false;
    /// a <paramref name="modal"/> one (opened over another window) covers the screen behind it.</summary>
    public static GameObject Window(GameObject parent, string name, Vector2 size, bool visible = false, Anchor? anchor = null, Vector2 position = default, bool modal = false)
    {
        var w = Widgets.Panel(parent, name, anchor ?? Anchor.Center, position, size, WindowBack, null, 14);
        w.BorderWidth = 2;
        w.BorderColor = WindowBorder;
        if (modal) w.Backdrop = Backdrop;
        w.GameObject.AddComponent<Builder.fit_on_screen>();
        w.GameObject.SetActive(visible);
        return w.GameObject;
    }

    /// <summary>A text from the text tables (filled in the player's language shortly after start).</summary>
    public static Text Caption(GameObject parent, string name, int textId, Anchor anchor, Vector2 position, Vector2 size, float fontSize = 26, TextAlign align = TextAlign.MiddleCenter)
    {
        var t = Widgets.Label(parent, name, "", anchor, position, size, fontSize, TextLight, align);
        Localised(t.GameObject, textId);
        return t;
    }

    /// <summary>A button whose label comes from the text tables.</summary>
    public static Button TextButton(GameObject parent, string name, int textId, Anchor anchor, Vector2 position, Vector2 size, Color? color = null, float fontSize = 24)
    {
        var b = Widgets.Button(parent, name, "", anchor, position, size, color ?? ButtonBack, fontSize, null, TextLight);
        var label = b.Transform.Find(GuiPaths.Text)!.GameObject;
        Localised(label, textId);
        return b;
    }

    /// <summary>A button with a fixed glyph for a label (arrows and symbols need no translation).</summary>
    public static Button GlyphButton(GameObject parent, string name, string glyph, Anchor anchor, Vector2 position, Vector2 size, Color? color = null, float fontSize = 40)
        => Widgets.Button(parent, name, glyph, anchor, position, size, color ?? ButtonBack, fontSize, null, TextLight, 18);

    public static void Localised(GameObject textObject, int textId)
    {
        var g = new getmytext { my_id = textId };
        textObject.AddComponent(g);
    }
}
