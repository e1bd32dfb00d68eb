/*
 * Checks where widgets end up on screen, from anchors and canvas scale through stretched children
 * to lists, grids and pointer conversion. Each test builds a small tree in a UiFixture of a given
 * screen size and compares screen rectangles, whose origin is the bottom left with y growing
 * upwards. Plain anchored rectangles can be read at once, while list and grid layouts are read
 * after a frame has run.
 */
using System.Numerics;

namespace Rigsmith.Engine.Tests.Ui;

public class LayoutTests
{
    // Screen rectangles of a 200 x 100 widget at (10, 20) under different anchors and screens.
    // 1280x720 is the reference (scale 1); 2560x1440 doubles; 1920x720 matches halfway on a log
    // scale: sqrt(1.5 * 1) = 1.2247.
    [Theory]
    [InlineData(1280, 720, "Center", 540 + 10, 310 + 20, 200, 100)]
    [InlineData(1280, 720, "TopLeft", 10, 720 - 100 + 20, 200, 100)]
    [InlineData(1280, 720, "BottomRight", 1280 - 200 + 10, 20, 200, 100)]
    [InlineData(2560, 1440, "TopLeft", 20, 1440 - 200 + 40, 400, 200)]
    [InlineData(2560, 1440, "Center", 1280 - 200 + 20, 720 - 100 + 40, 400, 200)]
    public void Anchored_rect_lands_where_anchor_and_canvas_scale_put_it(int sw, int sh, string anchor, float x, float y, float w, float h)
    {
        using var f = new UiFixture(sw, sh);
        // Attribute arguments must be constants, so the rows name the anchor and its static field
        // is looked up here.
        var a = (Anchor)typeof(Anchor).GetField(anchor)!.GetValue(null)!;
        var rt = Widgets.Rect(f.Gui, "w", a, new Vector2(10, 20), new Vector2(200, 100));
        var r = rt.ScreenRect;
        Assert.Equal(x, r.X, 3);
        // For "TopLeft" at scale 1 the widget's top edge would sit at 720; its height of 100 takes
        // the bottom to 620, and the offset of 20 lifts it to 640.
        Assert.Equal(y, r.Y, 3);
        Assert.Equal(w, r.Width, 3);
        Assert.Equal(h, r.Height, 3);
    }

    [Fact]
    public void Canvas_scale_matches_halfway_between_width_and_height_ratios()
    {
        using var f = new UiFixture(1920, 720);
        Assert.Equal(MathF.Sqrt(1.5f), f.Gui.GetComponent<Canvas>()!.ScaleFor(new Vector2(1920, 720)), 4);
        // A bar stretched along the bottom spans the whole screen whatever the scale.
        var bar = Widgets.Rect(f.Gui, "bar", Anchor.BottomStretch, Vector2.Zero, new Vector2(0, 100));
        // With a stretching anchor the size is added to the anchored span, so a width of 0 means
        // the full screen width. The height is not stretched and only takes the scale: 100 *
        // 1.2247 = 122.47.
        Assert.Equal(1920, bar.ScreenRect.Width, 2);
        Assert.Equal(100 * MathF.Sqrt(1.5f), bar.ScreenRect.Height, 2);
    }

    [Fact]
    public void Stretched_child_with_insets_and_scaled_parent()
    {
        using var f = new UiFixture();
        var panel = Widgets.Rect(f.Gui, "p", Anchor.BottomLeft, new Vector2(100, 100), new Vector2(400, 200));
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);   // scales around its pivot (bottom left)
        var inner = Widgets.Fill(panel.GameObject, "in", left: 10, bottom: 20, right: 30, top: 40);
        var r = inner.ScreenRect;
        // Inside the panel the child starts at (10, 20) and measures 400 - 40 by 200 - 60, or 360
        // x 140. The panel's scale halves all of that: the corner is at 100 + 5 and 100 + 10, the
        // size 180 x 70.
        Assert.Equal(new UiRect(105, 110, 180, 70), Round(r));
    }

    [Fact]
    public void Vertical_list_stacks_spawned_children_and_grows_its_content()
    {
        using var f = new UiFixture();
        var scroll = Widgets.ScrollList(f.Gui, "elements", Anchor.Center, Vector2.Zero, new Vector2(300, 200), spacing: 10, padding: 5);
        var content = scroll.Content!;
        var entry = new GameObject("entry");
        // The height of 40 is kept by the list, but the width of 50 gives way to the width of the
        // content.
        entry.AddComponent(new RectTransform { SizeDelta = new Vector2(50, 40) });
        for (int i = 0; i < 6; i++) f.Runtime.Instantiate(entry, Vector3.Zero, Quaternion.Identity, content.Transform);
        f.Frames();

        // Top padding, six entries, five gaps between them and bottom padding: 5 + 240 + 50 + 5 =
        // 300.
        Assert.Equal(5 + 6 * 40 + 5 * 10 + 5, content.Size.Y, 3);
        var first = content.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var second = content.Transform.GetChild(1).GameObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(scroll.GetComponent<RectTransform>()!.ScreenRect.Max.Y - 5, first.Max.Y, 3);   // top padding
        Assert.Equal(first.Min.Y - 10, second.Max.Y, 3);                                              // spacing
        Assert.Equal(300 - 10, first.Width, 3);                                                       // stretched across
    }

    [Fact]
    public void Grid_fills_rows_from_the_top_left_and_skips_hidden_children()
    {
        using var f = new UiFixture();
        // The height starts at 0 because the grid sets it from its rows.
        var grid = Widgets.Rect(f.Gui, "grid", Anchor.TopLeft, Vector2.Zero, new Vector2(330, 0));
        grid.GameObject.AddComponent(new GridLayoutGroup { CellSize = new Vector2(100, 50), Spacing = new Vector2(10, 5), Padding = Padding.All(5) });
        var cells = Enumerable.Range(0, 5).Select(i => Widgets.Rect(grid.GameObject, "c" + i, Anchor.Center)).ToArray();
        // A hidden child takes no cell, so c2 moves up into the second place and c4 becomes the
        // first of the second row.
        cells[1].GameObject.SetActive(false);
        f.Frames();

        // 330 wide holds three 100-unit cells with 10 between: c0 c2 c3 / c4.
        Assert.Equal(new UiRect(5, 720 - 55, 100, 50), Round(cells[0].ScreenRect));
        // One cell and one gap to the right of the padding: 5 + 100 + 10 = 115.
        Assert.Equal(new UiRect(115, 720 - 55, 100, 50), Round(cells[2].ScreenRect));
        // The second row's bottom edge is 5 + 50 + 5 + 50 = 110 below the top of the screen.
        Assert.Equal(new UiRect(5, 720 - 110, 100, 50), Round(cells[4].ScreenRect));
        Assert.Equal(5 + 50 + 5 + 50 + 5, grid.Size.Y, 3);
    }

    // Screen point -> local point of a panel, for a few anchors and pivots: the local point is
    // relative to the panel's pivot, so placing a child (anchored at the pivot) there puts it under the pointer.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 640, 360, 0, 0)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 700, 300, 60, -60)]
    [InlineData(0f, 0f, 0f, 0f, 100, 50, 100, 50)]
    [InlineData(1f, 1f, 1f, 1f, 1180, 620, -100, -100)]
    [InlineData(0f, 1f, 0f, 1f, 10, 700, 10, -20)]
    public void Screen_point_converts_to_the_panels_local_point(float ax, float ay, float px, float py, float sx, float sy, float lx, float ly)
    {
        using var f = new UiFixture(2560, 1440);   // scale 2: screen pixels are half a unit
        var panel = Widgets.Rect(f.Gui, "controls", new Anchor(new(ax, ay), new(ax, ay), new(px, py)), Vector2.Zero, new Vector2(300, 200));
        // The rows are in canvas units, so the point is doubled into pixels. For (700, 300) that
        // is (1400, 600), which is (120, -120) from the centre at (1280, 720), and halving gives
        // the local (60, -60).
        Assert.True(panel.ScreenPointToLocalPoint(new Vector2(sx, sy) * 2, out var local));
        Assert.Equal(lx, local.X, 3);
        Assert.Equal(ly, local.Y, 3);

        // The child's anchor is the panel's pivot and its own pivot is its centre, so using the
        // local point as its offset must bring its centre back to the pointer.
        var child = Widgets.Rect(panel.GameObject, "cbutton1", new Anchor(new(px, py), new(px, py), new(0.5f, 0.5f)), local, new Vector2(20, 20));
        Assert.Equal(new Vector2(sx, sy) * 2, child.ScreenRect.Center);
    }

    /// <summary>
    /// Rectangles are compared for exact equality, so tiny float remainders are rounded away first.
    /// </summary>
    private static UiRect Round(UiRect r) => new(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3));
}
