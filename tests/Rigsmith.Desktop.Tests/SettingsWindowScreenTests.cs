/*
 * Drives the settings window from play with real input, then reads settings.json to see what was
 * kept. The path is consent, tutorial question, play, help, Escape, changes on two tabs, Escape
 * again. Windows with a pixel test are polled through Screens.WaitFor; the other steps rely on
 * fixed sleeps, so their order and pauses matter.
 */
using System.Text.Json.Nodes;

namespace Rigsmith.Desktop.Tests;

/// <summary>The settings window over play, through the plain window with real clicks and keys.</summary>
public class SettingsWindowScreenTests
{
    private static readonly (int x, int y) Play = (1178, 50), HelpOk = (640, 480), SoundTab = (535, 132), KeysTab = (954, 132),
        LanguageNext = (1015, 377), MusicDown = (700, 197), ForwardFirstKey = (754, 232);

    // The settings window's frame stands where the play view has no window colour.
    private static bool SettingsShown(Picture p) => p.ShareOf(Screens.WindowBack, 214, 600, 10, 60) > 0.9;

    [ScreenFact]
    public void Escape_in_play_opens_the_settings_and_their_changes_are_kept()
    {
        using var screen = new VirtualScreen();
        var home = Directory.CreateTempSubdirectory("rigsmith-screen-").FullName;
        using var game = new GameProcess(screen, home);
        Assert.True(Screens.AnswerConsent(screen, game), game.Output);
        Assert.True(Screens.WaitFor(screen, Screens.QuestionShown, Screens.StartTimeout, game), $"no tutorial question\n{game.Output}");
        screen.HeldClick(Screens.QuestionNo.x, Screens.QuestionNo.y);
        Assert.True(Screens.WaitFor(screen, p => !Screens.QuestionShown(p), Screens.ActTimeout, game), game.Output);

        screen.HeldClick(Play.x, Play.y);
        Thread.Sleep(1500);
        screen.HeldClick(HelpOk.x, HelpOk.y);   // the first play's missions help
        Thread.Sleep(500);
        screen.Run("xdotool", "key", "Escape");
        Assert.True(Screens.WaitFor(screen, SettingsShown, Screens.ActTimeout, game), $"Escape in play showed no settings\n{game.Output}");

        // Order matters: each tab must be showing before its controls are clicked. The last click
        // picks the forward action's first key, which the "h" pressed next replaces.
        foreach (var (x, y) in new[] { SoundTab, LanguageNext, MusicDown, MusicDown, KeysTab, ForwardFirstKey })
        {
            screen.HeldClick(x, y);
            Thread.Sleep(300);
        }
        screen.Run("xdotool", "key", "h");
        Thread.Sleep(500);
        screen.Run("xdotool", "key", "Escape");
        Assert.True(Screens.WaitFor(screen, p => !SettingsShown(p), Screens.ActTimeout, game), $"Escape did not close the settings\n{game.Output}");

        // The file is read while the game still runs, so the changes must be on disk without
        // quitting.
        var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(game.DataFolder, "settings.json")))!;
        Assert.Equal("ru", (string?)settings["Language"]?["string"]);
        // A missing value becomes -1 and fails the comparison, which is made to three decimals.
        Assert.Equal(0.4f, (float?)settings["MusicVolume"]?["float"] ?? -1, 3);
        // The new key takes the first place and "w" stays as the second.
        Assert.Equal("h,w", (string?)settings["Keys.forward"]?["string"]);
    }
}
