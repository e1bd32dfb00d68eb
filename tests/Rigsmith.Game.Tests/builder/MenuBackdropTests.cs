using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;

namespace Rigsmith.Game.Tests.Builder;

/// <summary>The builder's menu over the dimmed building panel: a click around it closes it.</summary>
public class MenuBackdropTests
{
    [Theory]
    [InlineData(GuiPaths.Play)]          // a button of the panel behind: it does not act
    [InlineData(GuiPaths.UndoButton)]
    [InlineData(null)]                   // the bare scene
    public void A_click_beside_the_open_menu_closes_it_and_nothing_else(string? under)
    {
        using var s = new GameScene();
        s.ClickUi(GuiPaths.HelpQ + "/no");
        s.ClickUi(GuiPaths.MenuButton);
        Assert.Equal(BuilderState.Menu, s.Builder.state);
        var menu = s.Gui(GuiPaths.Menu);

        // Between the menu's own buttons it stays open.
        var inside = menu.GetComponent<RectTransform>()!.ScreenRect;
        s.Click(new Vector2(inside.Center.X, inside.Min.Y + 4));
        Assert.True(menu.ActiveSelf);

        s.Click(under is null ? new Vector2(s.Runtime.Screen.Width * 0.75f, s.Runtime.Screen.Height * 0.4f) : s.Centre(under));
        Assert.False(menu.ActiveSelf);
        Assert.Equal(BuilderState.Constructor, s.Builder.state);
        s.Frames(5);
        Assert.Equal(BuilderState.Constructor, s.Builder.state);   // Play did not start
    }
}
