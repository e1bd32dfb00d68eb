/*
 * Draws the engine's UI list on top of the 3D view, turning y-up pixel rectangles into raylib's
 * y-down ones. DrawUi takes the items in list order, so later ones cover earlier ones, and carries
 * the current clip from item to item, changing the scissor where the clip differs. Roundness
 * converts corner radii for fills and borders alike.
 */
namespace Rigsmith.Desktop;

internal sealed partial class RaylibRenderer
{
    // Engine UI coordinates are pixels with y up; raylib's are y down.
    private void DrawUi(IReadOnlyList<E.UiDrawItem> items)
    {
        int h = GetScreenHeight();
        E.UiRect? clip = null;
        foreach (var it in items)
        {
            if (it.Clip != clip)
            {
                if (clip is not null) EndScissorMode();
                clip = it.Clip;
                if (clip is { } c)
                {
                    // Rounds outwards so that partly covered edge pixels survive: at h = 600, a
                    // clip from y 100.4 to 200.6 starts at 399 and is 101 high.
                    int x0 = (int)MathF.Floor(c.X), y0 = (int)MathF.Floor(h - c.Max.Y);
                    BeginScissorMode(x0, y0, (int)MathF.Ceiling(c.Max.X) - x0, (int)MathF.Ceiling(h - c.Y) - y0);
                }
            }
            var r = new Rectangle(it.Rect.X, h - it.Rect.Max.Y, it.Rect.Width, it.Rect.Height);
            if (it.Kind == E.UiDrawKind.Text)
            {
                DrawTextEx(font, it.Line!, new Vector2(MathF.Round(r.X), MathF.Round(r.Y)), it.FontSize, 0, GpuMath.ToRl(it.Color));
                continue;
            }
            // Skipping empty rectangles also keeps Roundness from dividing by zero.
            if (r.Width <= 0 || r.Height <= 0) continue;
            var color = GpuMath.ToRl(it.Color);
            if (it.Picture is { } pic)
            {
                var tex = gpu.Get(pic);
                var src = new Rectangle(it.Uv.X * tex.Width, it.Uv.Y * tex.Height, it.Uv.Width * tex.Width, it.Uv.Height * tex.Height);
                DrawTexturePro(tex, src, r, Vector2.Zero, 0, color);
            }
            else if (color.A > 0)
            {
                if (it.CornerRadius > 0.5f) DrawRectangleRounded(r, Roundness(r, it.CornerRadius), 8, color);
                else DrawRectangleRec(r, color);
            }
            if (it.BorderWidth > 0 && it.BorderColor.A > 0)
            {
                var bc = GpuMath.ToRl(it.BorderColor);
                if (it.CornerRadius > 0.5f) DrawRectangleRoundedLinesEx(r, Roundness(r, it.CornerRadius), 8, it.BorderWidth, bc);
                else DrawRectangleLinesEx(r, it.BorderWidth, bc);
            }
        }
        // A scissor left open would also cut what is drawn next, such as the overlay.
        if (clip is not null) EndScissorMode();
    }

    // raylib's roundness is a fraction of the shorter side.
    private static float Roundness(Rectangle r, float radius) => Math.Clamp(2 * radius / MathF.Min(r.Width, r.Height), 0, 1);
}
