/*
 * Launches the real program with no options on a virtual X screen and judges it by captured pixels
 * and X tools. Each GameProcess here gets a fresh data folder, so both tests first answer the
 * consent question and wait for the tutorial question. One then inspects the window; the other
 * dismisses the question and opens the menu repeatedly. The screen is declared before the game, so
 * the game is disposed while its display still exists.
 */
namespace Rigsmith.Desktop.Tests;

/// <summary>The first steps of a player: the plain launch shows the game, and clicks reach it.</summary>
public sealed class FrontDoorTests
{
    [ScreenFact]
    public void PlainLaunch_ShowsItsWindowOnTheScreen()
    {
        using var screen = new VirtualScreen();
        using var game = new GameProcess(screen);
        Assert.True(Screens.AnswerConsent(screen, game), $"the first start's consent question never showed, or took no answer\n{game.Output}");
        Assert.True(Screens.WaitFor(screen, Screens.QuestionShown, Screens.StartTimeout, game),
            $"the first start's question never showed on the screen\n{game.Output}");

        string id = screen.Run("xdotool", "search", "--name", "^Rigsmith$").Split('\n')[0].Trim();
        Assert.Contains("Map State: IsViewable", screen.Run("xwininfo", "-id", id));
        var shot = screen.Capture();
        // A pixel is lit when some channel exceeds 24, so 0.6 asks for more than 552,960 of the
        // 921,600 pixels.
        Assert.True(shot.LitShare() > 0.6, $"the screen is mostly black: {shot.LitShare():P0} lit");
    }

    [ScreenFact]
    public void QuickClicks_OpenTheMenuEveryTime()
    {
        using var screen = new VirtualScreen();
        using var game = new GameProcess(screen);
        Assert.True(Screens.AnswerConsent(screen, game), game.Output);
        Assert.True(Screens.WaitFor(screen, Screens.QuestionShown, Screens.StartTimeout, game), game.Output);
        screen.HeldClick(Screens.QuestionNo.x, Screens.QuestionNo.y);
        Assert.True(Screens.WaitFor(screen, p => !Screens.QuestionShown(p), Screens.ActTimeout, game), game.Output);

        int opened = 0;
        for (int i = 0; i < 5; i++)
        {
            // xdotool's click presses and releases within a few milliseconds, inside one frame.
            screen.QuickClick(Screens.MenuButton.x, Screens.MenuButton.y);
            // A miss is skipped, not asserted, so the final count shows how many of five clicks
            // worked.
            if (!Screens.WaitFor(screen, Screens.MenuShown, Screens.ActTimeout, game)) continue;
            opened++;
            screen.HeldClick(Screens.MenuClose.x, Screens.MenuClose.y);
            Assert.True(Screens.WaitFor(screen, p => !Screens.MenuShown(p), Screens.ActTimeout, game), $"the menu did not close\n{game.Output}");
        }
        Assert.Equal(5, opened);
    }
}
