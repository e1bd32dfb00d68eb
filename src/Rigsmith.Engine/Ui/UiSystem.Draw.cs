using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>What one UI draw item is.</summary>
public enum UiDrawKind { Rect, Text }

/// <summary>
/// One shape of the user interface, in screen pixels with the origin at the bottom left.
/// Rectangles: <see cref="Rect"/> filled with <see cref="Color"/> times the picture's
/// <see cref="Uv"/> part (uv 0,0 is the picture's top left). Texts: one line whose box has its
/// top left corner at (Rect.X, Rect.Max.Y) and the height <see cref="FontSize"/>.
/// </summary>
public readonly record struct UiDrawItem(
    UiDrawKind Kind, UiRect Rect, UiRect? Clip, Color Color,
    Texture? Picture = null, UiRect Uv = default, float CornerRadius = 0, float BorderWidth = 0, Color BorderColor = default,
    string? Line = null, float FontSize = 0, GameObject? Source = null);

public sealed partial class UiSystem
{
    private readonly List<UiDrawItem> drawList = new();
    private readonly List<string> lineBuffer = new();

    /// <summary>Caret blinks: shown for this many seconds, hidden as long.</summary>
    public const float CaretBlink = 0.5f;

    /// <summary>
    /// Lays the widgets out and lists what to draw this frame, back to front. Hidden objects and
    /// disabled graphics are left out; widgets below a rect mask carry its clip.
    /// </summary>
    public IReadOnlyList<UiDrawItem> BuildDrawList()
    {
        UpdateLayout();
        drawList.Clear();
        foreach (var c in canvases)
            if (c.GameObject.ActiveInHierarchy) DrawWalk(c.GameObject, ParentFrame(c.GameObject), null);
        return drawList;
    }

    private void DrawWalk(GameObject o, UiFrame parent, UiRect? clip)
    {
        var frame = o.GetComponent<Canvas>() is { } cv ? cv.FrameFor(ScreenSize(o))
            : o.GetComponent<RectTransform>() is { } rt ? rt.FrameIn(parent) : parent;
        var rect = frame.ScreenRect;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Button b: b.UpdateLook(); break;
                case TextField f: f.RefreshDisplay(); break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic { Enabled: true } g) continue;
            if (g is Image img) AddImage(img, rect, frame.Scale, clip);
            else if (g is Text t) AddText(t, frame, clip);
        }
        if (Focused is { } fld && fld.GameObject == o) AddCaret(fld, clip);
        if (o.GetComponent<RectMask>() is not null) clip = clip is { } c0 ? c0.Intersect(rect) : rect;
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].GameObject.ActiveInHierarchy) DrawWalk(kids[i].GameObject, frame, clip);
    }

    private void AddImage(Image img, UiRect rect, Vector2 scale, UiRect? clip)
    {
        if (img.Backdrop.A > 0)
            drawList.Add(new UiDrawItem(UiDrawKind.Rect, new UiRect(Vector2.Zero, ScreenSize(img.GameObject)), null,
                img.Backdrop * img.tint, Uv: new UiRect(0, 0, 1, 1), Source: img.GameObject));
        var color = img.Color * img.tint;
        var uv = new UiRect(0, 0, 1, 1);
        if (img.PreserveAspect && img.Picture is { } pic && rect.Height > 0)
        {
            float want = pic.Aspect, have = rect.Width / rect.Height;
            var size = want > have ? new Vector2(rect.Width, rect.Width / want) : new Vector2(rect.Height * want, rect.Height);
            rect = new UiRect(rect.Center - size / 2, size);
        }
        if (img.Fill != FillMethod.None)
        {
            float a = img.FillAmount;
            if (a <= 0) return;
            if (img.Fill == FillMethod.Horizontal)
            {
                float w = rect.Width * a;
                rect = img.FillFromEnd ? new UiRect(rect.Max.X - w, rect.Y, w, rect.Height) : rect with { Size = new(w, rect.Height) };
                uv = img.FillFromEnd ? new UiRect(1 - a, 0, a, 1) : new UiRect(0, 0, a, 1);
            }
            else
            {
                float h = rect.Height * a;
                rect = img.FillFromEnd ? new UiRect(rect.X, rect.Max.Y - h, rect.Width, h) : rect with { Size = new(rect.Width, h) };
                uv = img.FillFromEnd ? new UiRect(0, 0, 1, a) : new UiRect(0, 1 - a, 1, a);
            }
        }
        float s = MathF.Abs(scale.Y);
        drawList.Add(new UiDrawItem(UiDrawKind.Rect, rect, clip, color, img.Picture, uv,
            img.CornerRadius * s, img.BorderWidth * s, img.BorderColor * img.tint, Source: img.GameObject));
    }

    private void AddText(Text t, UiFrame frame, UiRect? clip)
    {
        if (string.IsNullOrEmpty(t.Content) || t.FontSize <= 0) return;
        var local = frame.Local;
        WrapLines(t.Content, t.FontSize, t.Wrap ? local.Width : float.PositiveInfinity, lineBuffer);
        float lineH = t.FontSize * t.LineSpacing;
        float blockH = t.FontSize + (lineBuffer.Count - 1) * lineH;
        int col = (int)t.Alignment % 3, row = (int)t.Alignment / 3;
        float top = row switch { 0 => local.Max.Y, 1 => local.Center.Y + blockH / 2, _ => local.Min.Y + blockH };
        float sx = frame.Scale.X, sy = frame.Scale.Y;
        var color = t.Color * t.tint;
        for (int i = 0; i < lineBuffer.Count; i++)
        {
            var line = lineBuffer[i];
            float size = FittedSize(line, t.FontSize, local.Width, out float w);
            float left = col switch { 0 => local.Min.X, 1 => local.Center.X - w / 2, _ => local.Max.X - w };
            float y = top - i * lineH - (t.FontSize - size) / 2;
            var min = frame.ToScreen(new Vector2(left, y - size));
            var rect = new UiRect(min, new Vector2(w * sx, size * sy));
            drawList.Add(new UiDrawItem(UiDrawKind.Text, rect, clip, color, Line: line, FontSize: size * sy, Source: t.GameObject));
        }
    }

    /// <summary>The size <paramref name="line"/> is drawn at in a box <paramref name="width"/>
    /// wide, and its width then: a line wider than its box (one long word, or a label that does not
    /// wrap) is drawn smaller so it stays inside, centred in its line's band.</summary>
    private float FittedSize(string line, float fontSize, float width, out float w)
    {
        w = runtime.Render.MeasureText(line, fontSize);
        if (w <= width || width <= 0) return fontSize;
        float size = fontSize * width / w;
        w = width;
        return size;
    }

    private void AddCaret(TextField f, UiRect? clip)
    {
        if (f.TextComponent is not { } t || !t.GameObject.ActiveInHierarchy) return;
        if ((int)(runtime.Time.NowPrecise / CaretBlink) % 2 == 1) return;
        var frame = FrameOf(t.GameObject);
        var local = frame.Local;
        FittedSize(f.Content, t.FontSize, local.Width, out float w);
        int col = (int)t.Alignment % 3;
        float x = col switch { 0 => local.Min.X + w, 1 => local.Center.X + w / 2, _ => local.Max.X } + 2;
        float cy = ((int)t.Alignment / 3) switch { 0 => local.Max.Y - t.FontSize / 2, 1 => local.Center.Y, _ => local.Min.Y + t.FontSize / 2 };
        var min = frame.ToScreen(new Vector2(x, cy - t.FontSize / 2));
        drawList.Add(new UiDrawItem(UiDrawKind.Rect, new UiRect(min, new Vector2(MathF.Max(1, 2 * frame.Scale.X), t.FontSize * frame.Scale.Y)), clip, t.Color, Source: f.GameObject));
    }

    /// <summary>Breaks text into lines at '\n' and, within <paramref name="width"/> (canvas units), between words.</summary>
    public void WrapLines(string text, float fontSize, float width, List<string> into)
    {
        into.Clear();
        foreach (var para in text.Split('\n'))
        {
            if (float.IsPositiveInfinity(width) || runtime.Render.MeasureText(para, fontSize) <= width) { into.Add(para); continue; }
            var line = new System.Text.StringBuilder();
            foreach (var word in para.Split(' '))
            {
                if (line.Length == 0) { line.Append(word); continue; }
                int keep = line.Length;
                line.Append(' ').Append(word);
                if (runtime.Render.MeasureText(line.ToString(), fontSize) > width)
                {
                    line.Length = keep;
                    into.Add(line.ToString());
                    line.Clear().Append(word);
                }
            }
            into.Add(line.ToString());
        }
    }

    /// <summary>
    /// <paramref name="text"/> made to fit a box <paramref name="width"/> canvas units wide and
    /// <paramref name="maxLines"/> lines high: broken between words, a word wider than the box cut,
    /// and the last line ending in "…" when anything had to be left out. Meant for texts set once,
    /// such as names in a list; the result holds its line breaks.
    /// </summary>
    public string FitLines(string text, float fontSize, float width, int maxLines = 1)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxLines, 1);
        var lines = new List<string>();
        WrapLines(text.Replace('\n', ' '), fontSize, width, lines);
        bool cut = lines.Count > maxLines;
        if (cut) lines.RemoveRange(maxLines, lines.Count - maxLines);
        for (int i = 0; i < lines.Count; i++)
        {
            bool last = i == lines.Count - 1;
            if (runtime.Render.MeasureText(lines[i], fontSize) <= width && !(last && cut)) continue;
            lines[i] = Ellipsize(lines[i], fontSize, width);
        }
        return string.Join('\n', lines);
    }

    private const string Ellipsis = "…";

    // The longest start of the line that fits with "…" after it (never splitting a surrogate pair).
    private string Ellipsize(string line, float fontSize, float width)
    {
        int n = line.Length;
        while (n > 0 && runtime.Render.MeasureText(string.Concat(line.AsSpan(0, n).TrimEnd(), Ellipsis), fontSize) > width)
        {
            n--;
            if (n > 0 && char.IsLowSurrogate(line[n])) n--;
        }
        return string.Concat(line.AsSpan(0, n).TrimEnd(), Ellipsis);
    }
}
