using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>
/// Builders for widget trees in one call each, for layouts in content code. Every builder makes a
/// child object of <paramref name="parent"/> with a <see cref="RectTransform"/> placed by an
/// <see cref="Anchor"/> preset, a position and a size (canvas units, y up), and returns the main
/// component; reach the object through its <c>GameObject</c>. They work on templates as well as on
/// objects in a scene.
/// </summary>
public static class Widgets
{
    /// <summary>The user-interface root: a top-level object tagged "GUI" with a canvas on a 1280 x 720 reference.</summary>
    public static Canvas Root(Runtime runtime, string name = "GUI", int sortOrder = 0)
    {
        var o = runtime.CreateObject(name);
        o.Tag = "GUI";
        o.Layer = Layers.UI;
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An empty rectangle (a container).</summary>
    public static RectTransform Rect(GameObject parent, string name, Anchor anchor, Vector2 position = default, Vector2? size = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var o = new GameObject(name) { Layer = Layers.UI };
        var rt = new RectTransform();
        rt.SetAnchor(anchor);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size ?? (anchor.Min == anchor.Max ? new Vector2(100, 100) : Vector2.Zero);
        o.AddComponent(rt);
        o.Transform.SetParent(parent.Transform, false);
        return rt;
    }

    /// <summary>A rectangle filling its parent with insets (left, bottom, right, top).</summary>
    public static RectTransform Fill(GameObject parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rt = Rect(parent, name, Anchor.Stretch);
        rt.Stretch(left, bottom, right, top);
        return rt;
    }

    /// <summary>A panel of one colour (optionally with a picture, rounded corners).</summary>
    public static Image Panel(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size, Color color, Texture? picture = null, float cornerRadius = 0)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var img = new Image { Color = color, Picture = picture, CornerRadius = cornerRadius };
        rt.GameObject.AddComponent(img);
        return img;
    }

    /// <summary>A picture keeping its aspect.</summary>
    public static Image Picture(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size, Texture? picture)
    {
        var img = Panel(parent, name, anchor, position, size, Color.White, picture);
        img.PreserveAspect = true;
        return img;
    }

    /// <summary>A label.</summary>
    public static Text Label(GameObject parent, string name, string text, Anchor anchor, Vector2 position, Vector2 size,
        float fontSize = 24, Color? color = null, TextAlign align = TextAlign.MiddleCenter)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var t = new Text { Content = text, FontSize = fontSize, Color = color ?? Color.White, Alignment = align };
        rt.GameObject.AddComponent(t);
        return t;
    }

    /// <summary>A label filling its parent (the child "Text" of buttons and list entries).</summary>
    public static Text FillLabel(GameObject parent, string text, float fontSize = 24, Color? color = null, TextAlign align = TextAlign.MiddleCenter, string name = "Text")
    {
        var rt = Fill(parent, name);
        var t = new Text { Content = text, FontSize = fontSize, Color = color ?? Color.White, Alignment = align };
        rt.GameObject.AddComponent(t);
        return t;
    }

    /// <summary>
    /// A button: an image of <paramref name="color"/> with a child "Text" showing <paramref name="label"/>
    /// (none when null), and, when <paramref name="picture"/> is given, a child "Image" above the label.
    /// Bind its events with <c>button.OnClick.Bind(...)</c>.
    /// </summary>
    public static Button Button(GameObject parent, string name, string? label, Anchor anchor, Vector2 position, Vector2 size,
        Color? color = null, float fontSize = 24, Texture? picture = null, Color? textColor = null, float cornerRadius = 8)
    {
        var img = Panel(parent, name, anchor, position, size, color ?? new Color(0.22f, 0.26f, 0.32f, 0.95f), null, cornerRadius);
        var o = img.GameObject;
        if (picture is not null)
        {
            var pic = Picture(o, "Image", Anchor.TopStretch, new Vector2(0, -6), new Vector2(-12, label is null ? size.Y - 12 : size.Y - fontSize - 16), picture);
            pic.RaycastTarget = false;
        }
        if (label is not null)
        {
            if (picture is null) FillLabel(o, label, fontSize, textColor);
            else Label(o, "Text", label, Anchor.BottomStretch, new Vector2(0, 4), new Vector2(-8, fontSize + 6), fontSize, textColor);
        }
        var b = new Button { TargetGraphic = img };
        o.AddComponent(b);
        return b;
    }

    /// <summary>
    /// A scroll view: this object is the clipping viewport (with an optional background colour); its
    /// child "<paramref name="contentName"/>" is the content, anchored to the top (vertical) or left
    /// (horizontal), holding a list layout that grows with the entries. Add entries as children of
    /// <c>scroll.Content</c>.
    /// </summary>
    public static ScrollRect ScrollList(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size,
        bool horizontal = false, float spacing = 6, float padding = 6, Color? background = null, string contentName = "buttons")
        => Scroll(parent, name, anchor, position, size, horizontal, background, contentName,
            new ListLayoutGroup { Horizontal = horizontal, Spacing = spacing, Padding = Padding.All(padding) });

    /// <summary>As <see cref="ScrollList"/> (vertical) with a grid of equal cells in place of the list.</summary>
    public static ScrollRect ScrollGrid(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size, Vector2 cellSize,
        float spacing = 6, float padding = 6, Color? background = null, string contentName = "buttons")
        => Scroll(parent, name, anchor, position, size, false, background, contentName,
            new GridLayoutGroup { CellSize = cellSize, Spacing = new Vector2(spacing, spacing), Padding = Padding.All(padding) });

    private static ScrollRect Scroll(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size,
        bool horizontal, Color? background, string contentName, LayoutGroup layout)
    {
        var view = Panel(parent, name, anchor, position, size, background ?? new Color(0, 0, 0, 0.35f));
        var o = view.GameObject;
        o.AddComponent<RectMask>();
        var content = Rect(o, contentName, horizontal ? Anchor.LeftStretch : Anchor.TopStretch, Vector2.Zero, Vector2.Zero);
        content.GameObject.AddComponent(layout);
        var s = new ScrollRect { Content = content, Horizontal = horizontal, Vertical = !horizontal };
        o.AddComponent(s);
        return s;
    }

    /// <summary>A one-line text field with children "Text" and "Placeholder".</summary>
    public static TextField TextField(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size,
        string placeholder = "", float fontSize = 26, int characterLimit = 40)
    {
        var bg = Panel(parent, name, anchor, position, size, new Color(1, 1, 1, 0.95f), null, 6);
        bg.BorderWidth = 2;
        bg.BorderColor = new Color(0.3f, 0.35f, 0.45f);
        var o = bg.GameObject;
        var text = FillLabel(o, "", fontSize, new Color(0.08f, 0.08f, 0.1f), TextAlign.MiddleLeft);
        text.Wrap = false;
        text.GetComponent<RectTransform>()!.Stretch(12, 4, 12, 4);
        var ph = FillLabel(o, placeholder, fontSize, new Color(0.45f, 0.45f, 0.5f), TextAlign.MiddleLeft, "Placeholder");
        ph.Wrap = false;
        ph.GetComponent<RectTransform>()!.Stretch(12, 4, 12, 4);
        var f = new TextField { CharacterLimit = characterLimit, TextComponent = text, Placeholder = ph };
        o.AddComponent(f);
        return f;
    }

    /// <summary>A progress bar: a background with a child "fill" image that fills from the left by its fill amount.</summary>
    public static Image ProgressBar(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size, Color back, Color fill)
    {
        var bg = Panel(parent, name, anchor, position, size, back, null, 4);
        var f = Panel(bg.GameObject, "fill", Anchor.Stretch, Vector2.Zero, Vector2.Zero, fill, null, 4);
        f.GetComponent<RectTransform>()!.Stretch(3, 3, 3, 3);
        f.Fill = FillMethod.Horizontal;
        f.FillAmount = 0;
        f.RaycastTarget = false;
        return f;
    }
}
