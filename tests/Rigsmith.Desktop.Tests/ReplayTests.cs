using Rigsmith.Game.Replays;

namespace Rigsmith.Desktop.Tests;

/// <summary>A drive recorded in the window with F9, played back headless and in the window.</summary>
public sealed class ReplayTests
{
    // One part built, F9, a second of driving, back to building: the drive both tests record.
    private static readonly string[] DriveScript =
    [
        "wait 0.5", "click help_q/no", "click constructor/elements/buttons/palette_button",
        "tap-object root/joint#6", "wait 0.2", "click constructor/build", "wait 0.3",
        "key f9", "wait 0.2", "click constructor/play", "key-down w", "wait 1", "key-up w", "key b", "wait 0.3",
    ];

    [ScreenFact]
    public void A_drive_recorded_in_the_window_replays_to_its_hash_headless_and_in_the_window()
    {
        using var screen = new VirtualScreen();
        var home = Directory.CreateTempSubdirectory("rigsmith-screen-").FullName;
        var script = Path.Combine(home, "drive.txt");
        File.WriteAllLines(script, DriveScript);
        string replay;
        using (var game = new GameProcess(screen, home, "--scene", "industrial", "--script", script, "--exit-when-done"))
        {
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(3)), game.Output);
            Assert.True(game.ExitCode == 0, game.Output);
            // The recording's folder goes with its process: the replay is kept beside the script.
            replay = Path.Combine(Directory.CreateTempSubdirectory("rigsmith-replay-test-").FullName, "drive.replay");
            File.Copy(Assert.Single(DriveReplay.List(game.DataFolder)), replay);
        }
        foreach (var where in new[] { new[] { "--headless" }, Array.Empty<string>() })
        {
            using var play = new GameProcess(screen, null, ["--replay", replay, .. where]);
            Assert.True(play.WaitForExit(TimeSpan.FromMinutes(3)), play.Output);
            Assert.True(play.ExitCode == 0, play.Output);
            Assert.Contains("match: hash", play.Output);
        }
        Directory.Delete(Path.GetDirectoryName(replay)!, true);
    }

    // Where the replay list and its first row's buttons stand on a 1280x720 screen.
    private static readonly (int x, int y) ReplaysButton = (727, 416), FirstPlay = (830, 181), FirstDelete = (955, 181), FirstYes = (830, 181), FirstNo = (955, 181);

    /// <summary>The replay list is on the screen (a strip of its margin left of its rows).</summary>
    private static bool ReplayListShown(Picture p) => p.ShareOf(Screens.WindowBack, 234, 140, 10, 400) > 0.9;

    /// <summary>The list's first row is there with its green Play button (the rows come in after the
    /// window itself, a frame or more later on a busy machine).</summary>
    private static bool FirstRowPlayable(Picture p) => ReplayListShown(p) && p.ShareOf(Screens.Go, 780, 165, 8, 30) > 0.9;

    private static string LogOf(GameProcess game)
    {
        var log = Path.Combine(game.DataFolder, "log.txt");
        try { return File.Exists(log) ? File.ReadAllText(log) : "(no log.txt)"; }
        catch (IOException e) { return e.Message; }
    }

    private static bool LogSays(GameProcess game, string text, int times = 1)
    {
        var log = Path.Combine(game.DataFolder, "log.txt");
        var end = DateTime.UtcNow + TimeSpan.FromMinutes(2);
        while (DateTime.UtcNow < end && !game.HasExited)
        {
            try
            {
                if (File.Exists(log) && File.ReadAllText(log).Split(text).Length - 1 >= times) return true;
            }
            catch (IOException) { }
            Thread.Sleep(200);
        }
        return false;
    }

    [ScreenFact]
    public void The_menu_plays_a_replay_in_the_window_shows_its_result_and_starts_the_game_again_then_deletes_it_when_asked()
    {
        using var screen = new VirtualScreen();
        var recordingHome = Directory.CreateTempSubdirectory("rigsmith-screen-").FullName;
        var script = Path.Combine(recordingHome, "drive.txt");
        File.WriteAllLines(script, DriveScript);
        var home = Directory.CreateTempSubdirectory("rigsmith-screen-").FullName;
        var replays = Path.Combine(home, "rigsmith", DriveReplay.FolderName);
        Directory.CreateDirectory(replays);
        using (var recording = new GameProcess(screen, recordingHome, "--scene", "industrial", "--script", script, "--exit-when-done"))
        {
            Assert.True(recording.WaitForExit(TimeSpan.FromMinutes(3)), recording.Output);
            Assert.True(recording.ExitCode == 0, recording.Output);
            var made = Assert.Single(DriveReplay.List(recording.DataFolder));
            File.Copy(made, Path.Combine(replays, Path.GetFileName(made)));
        }
        var replay = Assert.Single(DriveReplay.List(Path.Combine(home, "rigsmith")));

        // The player's own start: consent, tutorial question, then Menu > Replays > Play.
        using var game = new GameProcess(screen, home);
        Assert.True(Screens.AnswerConsent(screen, game), game.Output);
        Assert.True(Screens.WaitFor(screen, Screens.QuestionShown, Screens.StartTimeout, game), game.Output);
        screen.QuickClick(Screens.QuestionNo.x, Screens.QuestionNo.y);
        Assert.True(Screens.WaitFor(screen, p => !Screens.QuestionShown(p), Screens.ActTimeout, game), game.Output);
        screen.QuickClick(Screens.MenuButton.x, Screens.MenuButton.y);
        Assert.True(Screens.WaitFor(screen, Screens.MenuShown, Screens.ActTimeout, game), game.Output);
        screen.QuickClick(ReplaysButton.x, ReplaysButton.y);
        Assert.True(Screens.WaitFor(screen, FirstRowPlayable, Screens.ActTimeout, game), $"no replay list\n{game.Output}");
        screen.QuickClick(FirstPlay.x, FirstPlay.y);

        // It plays in the same process and window, matches, and waits on its result for the player.
        Assert.True(LogSays(game, "match: hash"), $"the replay did not match\n{game.Output}\n--- log.txt ---\n{LogOf(game)}");
        Thread.Sleep(500);
        Assert.False(game.HasExited, game.Output);
        screen.Run("xdotool", "key", "Return");
        Assert.True(LogSays(game, "---- rigsmith started", 2), $"the game did not start again\n{game.Output}");

        // The game answers again; its list deletes the replay only once the player says yes.
        // With nothing built yet, the fresh game asks its tutorial question again, as any start does.
        Assert.True(Screens.WaitFor(screen, Screens.QuestionShown, Screens.StartTimeout, game), $"the game did not come back\n{game.Output}");
        screen.QuickClick(Screens.QuestionNo.x, Screens.QuestionNo.y);
        Assert.True(Screens.WaitFor(screen, p => !Screens.QuestionShown(p), Screens.ActTimeout, game), game.Output);
        screen.QuickClick(Screens.MenuButton.x, Screens.MenuButton.y);
        Assert.True(Screens.WaitFor(screen, Screens.MenuShown, Screens.ActTimeout, game), $"no menu in the game started again\n{game.Output}");
        screen.QuickClick(ReplaysButton.x, ReplaysButton.y);
        Assert.True(Screens.WaitFor(screen, FirstRowPlayable, Screens.ActTimeout, game), game.Output);
        screen.QuickClick(FirstDelete.x, FirstDelete.y);
        Thread.Sleep(500);
        screen.QuickClick(FirstNo.x, FirstNo.y);
        Thread.Sleep(500);
        Assert.True(File.Exists(replay), "No deleted the replay");
        screen.QuickClick(FirstDelete.x, FirstDelete.y);
        Thread.Sleep(500);
        screen.QuickClick(FirstYes.x, FirstYes.y);
        var end = DateTime.UtcNow + Screens.ActTimeout;
        while (File.Exists(replay) && DateTime.UtcNow < end) Thread.Sleep(100);
        Assert.False(File.Exists(replay), $"Yes did not delete the replay\n{game.Output}");
    }
}
