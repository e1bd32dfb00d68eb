using Rigsmith.Game.Replays;

namespace Rigsmith.Desktop.Tests;

/// <summary>A drive recorded in the window with F9, played back headless and in the window.</summary>
public sealed class ReplayTests
{
    [ScreenFact]
    public void A_drive_recorded_in_the_window_replays_to_its_hash_headless_and_in_the_window()
    {
        using var screen = new VirtualScreen();
        var home = Directory.CreateTempSubdirectory("rigsmith-screen-").FullName;
        var script = Path.Combine(home, "drive.txt");
        File.WriteAllLines(script,
        [
            "wait 0.5", "click help_q/no", "click constructor/elements/buttons/palette_button",
            "tap-object root/joint#6", "wait 0.2", "click constructor/build", "wait 0.3",
            "key f9", "wait 0.2", "click constructor/play", "key-down w", "wait 1", "key-up w", "key b", "wait 0.3",
        ]);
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
}
