namespace Rigsmith.Desktop.Tests;

/// <summary>Where the game's windows sit on a 1280x720 screen, and how to wait for them.</summary>
internal static class Screens
{
    /// <summary>The background of the game's windows (0.10, 0.12, 0.16 at 97 % over the scene).</summary>
    public static readonly (byte, byte, byte) WindowBack = (26, 31, 41);

    public static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(90);
    public static readonly TimeSpan ActTimeout = TimeSpan.FromSeconds(5);

    public static readonly (int x, int y) QuestionNo = (750, 440), MenuButton = (1019, 51), MenuClose = (640, 605), MessageOk = (640, 424);

    /// <summary>The message window (nothing to load, a vehicle that could not be read) is on the screen.</summary>
    public static bool MessageShown(Picture p) => p.ShareOf(WindowBack, 414, 262, 8, 196) > 0.9;

    /// <summary>The tutorial question of the first start is on the screen (a strip of its margin left of its text).</summary>
    public static bool QuestionShown(Picture p) => p.ShareOf(WindowBack, 386, 240, 10, 240) > 0.9;

    /// <summary>The menu window is on the screen (a strip of its margin left of its buttons).</summary>
    public static bool MenuShown(Picture p) => p.ShareOf(WindowBack, 436, 150, 10, 400) > 0.9;

    /// <summary>The green of the consent question's yes button.</summary>
    public static readonly (byte, byte, byte) Go = (51, 158, 82);

    /// <summary>The "No" of the consent question asked at the first start (over the loading screen).</summary>
    public static readonly (int x, int y) ConsentNo = (790, 500);

    /// <summary>The consent question is on the screen (a strip along the top of its yes button).</summary>
    public static bool ConsentShown(Picture p) => p.ShareOf(Go, 362, 473, 250, 3) > 0.9;

    /// <summary>Waits for the consent question of the first start and answers it no, as a player would.</summary>
    public static bool AnswerConsent(VirtualScreen screen, GameProcess game)
    {
        if (!WaitFor(screen, ConsentShown, StartTimeout, game)) return false;
        screen.HeldClick(ConsentNo.x, ConsentNo.y);
        return WaitFor(screen, p => !ConsentShown(p), ActTimeout, game);
    }

    /// <summary>Polls the screen until the condition holds; false when the time runs out.</summary>
    public static bool WaitFor(VirtualScreen screen, Func<Picture, bool> condition, TimeSpan timeout, GameProcess? game = null)
    {
        var end = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < end)
        {
            if (game is { HasExited: true }) return false;
            if (condition(screen.Capture())) return true;
            Thread.Sleep(100);
        }
        return false;
    }
}
