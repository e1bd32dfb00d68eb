/*
 * Draws the panels shown over a replay and tells which button a point falls on. BarLayout and
 * ResultLayout work out the rectangles from the texts and the window size, and both the drawing
 * methods and the hit tests go through them. No layout is kept between calls, so a click lands on
 * the button that was drawn only if the hit test gets the same texts at the same window size. The
 * font comes from the caller, who must keep it loaded while this object is used. Drawing belongs
 * between BeginDrawing and EndDrawing; the hit tests only measure and compare.
 */
namespace Rigsmith.Desktop;

/// <summary>
/// What the host draws over a replay in the window, in the game's colours: the bar at the top
/// (title, time, state, keys, and the Pause, speed and Leave buttons), the screen shown while the
/// building part is skipped, and the result panel with its button back to the game. Sizes follow
/// the window's height as the game's interface does. Raylib coordinates (y down).
/// </summary>
internal sealed class ReplayOverlay(Font font)
{
    private static readonly RlColor Back = new(13, 15, 23, 224), Border = new(242, 179, 51, 255), Light = new(242, 245, 250, 255),
        Muted = new(179, 189, 204, 255), ButtonBack = new(56, 69, 87, 245), ButtonHover = new(76, 92, 114, 250),
        Go = new(51, 158, 82, 255), Danger = new(191, 56, 51, 255), Dim = new(8, 10, 15, 150), Screen = new(18, 20, 26, 255);

    /// <summary>
    /// Title colours the caller picks for DrawResult; ReplayHost also uses MismatchColor for a
    /// replay that could not be played.
    /// </summary>
    public static readonly RlColor MatchColor = new(115, 217, 128, 255), MismatchColor = new(255, 140, 128, 255), LeftColor = new(242, 179, 51, 255);

    /// <summary>
    /// A window 720 pixels high gives 1 and one of 1080 gives 1.5; below 540 it stays at 0.75 and
    /// above 1440 at 2, so text neither becomes unreadable nor outgrows the panels.
    /// </summary>
    private static float Scale => Math.Clamp(GetScreenHeight() / 720f, 0.75f, 2f);

    /// <summary>
    /// The spacing of 0 must match the one Text draws with, or centred labels and wrapped lines
    /// would be measured wrongly.
    /// </summary>
    private float Width(string text, float size) => text.Length == 0 ? 0 : MeasureTextEx(font, text, size, 0).X;

    private void Text(string text, float x, float y, float size, RlColor color)
        => DrawTextEx(font, text, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0, color);

    private static void Panel(Rectangle r, RlColor back, float s)
    {
        // Raylib takes roundness as a fraction of the shorter side, with the radius half of that.
        // Dividing by the shorter side therefore keeps the corner radius at 14 * s for any panel:
        // the bar, 64 * s high, gets 0.4375.
        DrawRectangleRounded(r, Math.Clamp(28 * s / MathF.Min(r.Width, r.Height), 0, 1), 8, back);
        DrawRectangleRoundedLinesEx(r, Math.Clamp(28 * s / MathF.Min(r.Width, r.Height), 0, 1), 8, 2, Border);
    }

    private void Button(Rectangle r, string label, RlColor color, float size)
    {
        bool hover = CheckCollisionPointRec(GetMousePosition(), r);
        // The sum is capped before the cast because a byte would wrap: 242 + 24 is 266, which
        // would become 10 and darken that channel.
        var c = hover ? new RlColor((byte)Math.Min(255, color.R + 24), (byte)Math.Min(255, color.G + 24), (byte)Math.Min(255, color.B + 24), color.A) : color;
        DrawRectangleRounded(r, 0.3f, 8, c);
        Text(label, r.X + (r.Width - Width(label, size)) / 2, r.Y + (r.Height - size) / 2, size, Light);
    }

    // ---- the bar ----------------------------------------------------------------------------

    /// <summary>The bar's buttons: pause or resume, the speed, leave.</summary>
    public enum BarButton { None, Pause, Speed, Leave }

    private (Rectangle bar, Rectangle pause, Rectangle speed, Rectangle leave) BarLayout(string title, string keys, string pause, string speed, string leave)
    {
        // The font sizes here (22, 15 and 20 times s) must stay equal to those in DrawBar, since
        // the widths are measured with them.
        float s = Scale, pad = 16 * s, gap = 10 * s, h = 44 * s, font = 20 * s;
        float Wide(string l) => MathF.Max(110 * s, Width(l, font) + 28 * s);
        float left = MathF.Max(Width(title, 22 * s), Width(keys, 15 * s));
        float wp = Wide(pause), ws = Wide(speed), wl = Wide(leave);
        // Adds up left padding, text, a double gap, the three buttons and right padding. When the
        // window caps the sum, the buttons keep their widths and the space beside the text
        // shrinks.
        float w = MathF.Min(GetScreenWidth() - 20 * s, pad + left + 2 * pad + wp + gap + ws + gap + wl + pad);
        var bar = new Rectangle((GetScreenWidth() - w) / 2, 10 * s, w, 64 * s);
        // Buttons are placed from the right edge inwards: leave, then speed, then pause. A wider
        // leave label thus moves the other two left.
        float x = bar.X + bar.Width - pad - wl, y = bar.Y + (bar.Height - h) / 2;
        var rl = new Rectangle(x, y, wl, h);
        x -= gap + ws;
        var rs = new Rectangle(x, y, ws, h);
        x -= gap + wp;
        return (bar, new Rectangle(x, y, wp, h), rs, rl);
    }

    public void DrawBar(string title, string keys, string pause, string speed, string leave)
    {
        float s = Scale;
        var (bar, rp, rs, rl) = BarLayout(title, keys, pause, speed, leave);
        Panel(bar, Back, s);
        // At scale 1 the title spans 9 to 31 and the keys 38 to 53 within the bar's height of 64.
        Text(title, bar.X + 16 * s, bar.Y + 9 * s, 22 * s, Light);
        Text(keys, bar.X + 16 * s, bar.Y + 38 * s, 15 * s, Muted);
        Button(rp, pause, ButtonBack, 20 * s);
        Button(rs, speed, ButtonBack, 20 * s);
        Button(rl, leave, Danger, 20 * s);
    }

    public BarButton BarHit(Vector2 at, string title, string keys, string pause, string speed, string leave)
    {
        // The rectangles lie a gap apart, so the order of the tests does not matter; a point on
        // the bar beside them gives None.
        var (_, rp, rs, rl) = BarLayout(title, keys, pause, speed, leave);
        return CheckCollisionPointRec(at, rp) ? BarButton.Pause : CheckCollisionPointRec(at, rs) ? BarButton.Speed
            : CheckCollisionPointRec(at, rl) ? BarButton.Leave : BarButton.None;
    }

    // ---- skipping the building part ---------------------------------------------------------

    /// <summary>The whole screen while the building part runs unseen: the line and how far it is.</summary>
    public void DrawSkipping(string line, float done)
    {
        float s = Scale, w = GetScreenWidth(), h = GetScreenHeight();
        // Wipes the frame drawn so far, so anything meant to show with this screen must be drawn
        // after it.
        ClearBackground(Screen);
        float size = 28 * s;
        Text(line, (w - Width(line, size)) / 2, h / 2 - 50 * s, size, Muted);
        var bar = new Rectangle((w - 560 * s) / 2, h / 2, 560 * s, 18 * s);
        DrawRectangleRounded(bar, 0.5f, 8, new RlColor(41, 46, 56, 255));
        // The fill is never narrower than it is high, which keeps its rounded ends in shape; at 0
        // a short stub shows, and at 0.5 the fill is 280 * s wide.
        DrawRectangleRounded(bar with { Width = MathF.Max(bar.Height, bar.Width * Math.Clamp(done, 0, 1)) }, 0.5f, 8, Border);
    }

    // ---- the result -------------------------------------------------------------------------

    private (Rectangle panel, Rectangle back, List<(string text, float y)> lines) ResultLayout(string title, IReadOnlyList<string> lines, string back)
    {
        float s = Scale, w = MathF.Min(GetScreenWidth() - 40 * s, 700 * s), pad = 28 * s, size = 21 * s;
        var wrapped = new List<string>();
        foreach (var l in lines) wrapped.AddRange(Wrap(l, size, w - 2 * pad));
        float titleH = 40 * s, lineH = size * 1.3f, buttonH = 56 * s;
        // The height follows the wrapped lines: at scale 1, three lines of 27.3 give 28 + 40 + 16
        // + 81.9 + 28 + 56 + 24 = 273.9. It is not capped to the window.
        float h = pad + titleH + 16 * s + wrapped.Count * lineH + 28 * s + buttonH + 24 * s;
        var panel = new Rectangle((GetScreenWidth() - w) / 2, (GetScreenHeight() - h) / 2, w, h);
        float y = panel.Y + pad + titleH + 16 * s;
        var placed = wrapped.Select((t, i) => (t, y + i * lineH)).ToList();
        float bw = MathF.Max(260 * s, Width(back, 22 * s) + 40 * s);
        var button = new Rectangle(panel.X + (w - bw) / 2, panel.Y + h - 24 * s - buttonH, bw, buttonH);
        return (panel, button, placed);
    }

    public void DrawResult(string title, RlColor titleColor, IReadOnlyList<string> lines, string back)
    {
        float s = Scale;
        // Translucent, so the scene must already be drawn for it to show dimmed behind the panel.
        DrawRectangle(0, 0, GetScreenWidth(), GetScreenHeight(), Dim);
        var (panel, button, placed) = ResultLayout(title, lines, back);
        Panel(panel, Back with { A = 245 }, s);
        float size = 30 * s;
        Text(title, panel.X + (panel.Width - Width(title, size)) / 2, panel.Y + 28 * s, size, titleColor);
        foreach (var (text, y) in placed) Text(text, panel.X + (panel.Width - Width(text, 21 * s)) / 2, y, 21 * s, Light);
        Button(button, back, Go, 22 * s);
    }

    /// <summary>
    /// The lines matter even though only the button is tested: one more wrapped line at scale 1
    /// makes the centred panel 27.3 higher and moves the button down by about 13.7.
    /// </summary>
    public bool ResultHit(Vector2 at, string title, IReadOnlyList<string> lines, string back)
        => CheckCollisionPointRec(at, ResultLayout(title, lines, back).back);

    /// <summary>Breaks <paramref name="text"/> into lines no wider than <paramref name="width"/> at word gaps.</summary>
    private List<string> Wrap(string text, float size, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            // The length check lets a word wider than the limit stand unsplit on a line of its own
            // instead of adding an empty line before it.
            if (line.Length > 0 && Width(next, size) > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = next;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
