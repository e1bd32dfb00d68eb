using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;

namespace Rigsmith.Game.Tests.Builder;

/// <summary>The builder's menu and custom-buttons choice over the dimmed building panel: a click
/// beside the window closes it and does nothing else.</summary>
public class DimBackdropTests
{
    public static TheoryData<string, string, string, string?> Cases()
    {
        var data = new TheoryData<string, string, string, string?>();
        foreach (var (opener, window, state) in new[]
                 {
                     (GuiPaths.MenuButton, GuiPaths.Menu, BuilderState.Menu),
                     (GuiPaths.CosControl, GuiPaths.ControlsQ, BuilderState.ControlsQ),
                 })
            foreach (var under in new[] { GuiPaths.Play, GuiPaths.UndoButton, null })   // null: the bare scene
                data.Add(opener, window, state, under);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_click_beside_the_open_window_closes_it_and_nothing_else(string opener, string window, string state, string? under)
    {
        using var s = new GameScene();
        s.ClickUi(GuiPaths.HelpQ + "/no");
        s.ClickUi(opener);
        Assert.Equal(state, s.Builder.state);
        var w = s.Gui(window);

        // Between the window's own buttons it stays open.
        var inside = w.GetComponent<RectTransform>()!.ScreenRect;
        s.Click(new Vector2(inside.Center.X, inside.Min.Y + 4));
        Assert.True(w.ActiveSelf);

        s.Click(under is null ? new Vector2(s.Runtime.Screen.Width * 0.75f, s.Runtime.Screen.Height * 0.4f) : s.Centre(under));
        Assert.False(w.ActiveSelf);
        Assert.Equal(BuilderState.Constructor, s.Builder.state);
        s.Frames(5);
        Assert.Equal(BuilderState.Constructor, s.Builder.state);   // Play did not start
    }
}
