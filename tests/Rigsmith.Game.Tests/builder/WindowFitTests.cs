/*
 * Sizes the headless renderer, then opens the windows under the GUI root one at a time and gathers
 * those the screen's edge would cut, so one failure names them all.
 */
using Rigsmith.Engine;
using Rigsmith.Game.Content.Gui;

namespace Rigsmith.Game.Tests.Builder;

/// <summary>Every window of the interface, opened on the window shapes players have, lies wholly on the screen.</summary>
public class WindowFitTests
{
    [Theory]
    [InlineData(1280, 720)]    // 16:9
    [InlineData(1024, 768)]    // 4:3
    [InlineData(1280, 1024)]   // 5:4
    [InlineData(800, 600)]     // a small 4:3 window
    [InlineData(2560, 1080)]   // 21:9
    public void Every_window_fits_on_the_screen(int width, int height)
    {
        using var s = new GameScene();
        var screen = (HeadlessRenderer)s.Runtime.Render;
        (screen.ScreenWidth, screen.ScreenHeight) = (width, height);
        s.Frames(2);
        var whole = new UiRect(0, 0, width, height);
        // Closed windows are inactive and must be included; the border colour and the direct
        // parent tell a window from other images.
        var windows = s.GuiRoot.GetComponentsInChildren<Image>(includeInactive: true)
            .Where(i => i.BorderColor == GuiStyle.WindowBorder && i.GameObject.Parent == s.GuiRoot).ToList();
        // An empty selection would let the loop pass without measuring anything.
        Assert.True(windows.Count > 10, $"found only {windows.Count} windows");
        var cut = new List<string>();
        foreach (var w in windows)
        {
            var o = w.GameObject;
            bool was = o.ActiveSelf;
            o.SetActive(true);
            s.Frames(1);
            var r = o.GetComponent<RectTransform>()!.ScreenRect;
            // The intersection keeps the window's full size only when no part of it lies outside.
            if (whole.Intersect(r).Size != r.Size) cut.Add($"{o.Name} {r}");
            o.SetActive(was);
        }
        Assert.True(cut.Count == 0, $"{width}x{height}: cut by the screen's edge: " + string.Join(", ", cut));
    }
}
