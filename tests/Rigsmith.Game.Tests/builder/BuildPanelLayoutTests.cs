/*
 * Opens the real game scene, gives the headless screen a new size and measures the top row twice,
 * once building and once erasing. AssertApart does the measuring: the widgets shown must lie
 * inside the screen and clear of each other.
 */
using Rigsmith.Engine;
using Rigsmith.Game.Builder;

namespace Rigsmith.Game.Tests.Builder;

/// <summary>The building panel's top row on the window shapes players have: nothing covers anything.</summary>
public class BuildPanelLayoutTests
{
    // Along the top: the helpers beside the part picture, Centre (or, erasing, the erase hint), Menu, Play.
    private static readonly string[] TopRow =
        [GuiPaths.UndoButton, GuiPaths.RedoButton, GuiPaths.MassToggle, GuiPaths.Stats, GuiPaths.Recenter, GuiPaths.MenuButton, GuiPaths.Play, GuiPaths.DelHelp];

    [Theory]
    [InlineData(1280, 720)]    // 16:9
    [InlineData(1280, 800)]    // 16:10
    [InlineData(1024, 768)]    // 4:3
    [InlineData(1280, 1024)]   // 5:4
    [InlineData(2560, 1080)]   // 21:9
    public void The_top_row_keeps_its_buttons_apart_building_and_erasing(int width, int height)
    {
        using var s = new GameScene();
        s.ClickUi(GuiPaths.HelpQ + "/no");
        // The size changes only after the tutorial question is answered, and the frames that
        // follow let the layout catch up before it is measured.
        var screen = (HeadlessRenderer)s.Runtime.Render;
        (screen.ScreenWidth, screen.ScreenHeight) = (width, height);
        s.Frames(2);
        AssertApart(s, "building");
        s.Builder.destr();
        s.Frames(2);
        Assert.Equal(BuilderState.Destroy, s.Builder.state);
        AssertApart(s, "erasing");
    }

    private static void AssertApart(GameScene s, string mode)
    {
        var shown = TopRow.Select(p => (path: p, o: s.Gui(p))).Where(x => x.o.ActiveInHierarchy)
            .Select(x => (x.path, rect: x.o.GetComponent<RectTransform>()!.ScreenRect)).ToList();
        // Proves that the panel is in the expected mode and that the list is not empty; with
        // nothing shown, the loops below would pass without checking anything.
        Assert.Contains(shown, x => x.path == (mode == "building" ? GuiPaths.Recenter : GuiPaths.DelHelp));
        var screen = new UiRect(0, 0, s.Runtime.Screen.Width, s.Runtime.Screen.Height);
        foreach (var (path, rect) in shown)
        {
            Assert.True(screen.Intersect(rect).Size == rect.Size, $"{mode}: {path} {rect} leaves the screen {screen}");
            // The ordinal comparison takes each pair once and leaves out a widget paired with
            // itself.
            foreach (var (other, r) in shown.Where(x => string.CompareOrdinal(x.path, path) > 0))
            {
                var both = rect.Intersect(r);
                // Less than one square pixel is let through: a sliver 0.01 wide and 60 high gives
                // 0.6 and passes, one 0.1 wide gives 6 and fails.
                Assert.True(both.Width * both.Height < 1, $"{mode}: {path} {rect} and {other} {r} overlap");
            }
        }
    }
}
