/*
 * Checks what happens to the temporary vehicle record at both ends of a run: a damaged one found
 * at the start, and a new one written at quitting. Both tests create the data home themselves,
 * because a file must be in place before the process launches. GameProcess takes that folder over
 * and deletes it on disposal. The first test goes by pixels, the second by the log, the exit code
 * and the saved record.
 */
using Rigsmith.Game.Records;

namespace Rigsmith.Desktop.Tests;

/// <summary>The player's build through a damaged file and a closed window, in the real program.</summary>
public sealed class KeepingTheBuildTests
{
    [ScreenFact]
    public void A_damaged_temporary_vehicle_leaves_the_builder_usable_after_its_message()
    {
        using var screen = new VirtualScreen();
        var home = Directory.CreateTempSubdirectory("rigsmith-screen-").FullName;
        // The game's data folder is "rigsmith" under the data home; it is spelled out here because
        // no GameProcess exists yet to ask for DataFolder.
        var saves = Path.Combine(home, "rigsmith", VehicleFiles.FolderName);
        Directory.CreateDirectory(saves);
        File.WriteAllBytes(Path.Combine(saves, "temp.zt"), [0, 1, 0, 0, 0, 255, 255]);
        using var game = new GameProcess(screen, home);

        Assert.True(Screens.AnswerConsent(screen, game), game.Output);
        Assert.True(Screens.WaitFor(screen, Screens.MessageShown, Screens.StartTimeout, game), $"no message about the damaged file\n{game.Output}");
        Assert.True(File.Exists(Path.Combine(saves, "temp.zt.damaged")));
        screen.QuickClick(Screens.MessageOk.x, Screens.MessageOk.y);
        Assert.True(Screens.WaitFor(screen, p => !Screens.MessageShown(p), Screens.ActTimeout, game), game.Output);
        // A menu that opens shows that clicks reach the builder again once the message is gone.
        screen.QuickClick(Screens.MenuButton.x, Screens.MenuButton.y);
        Assert.True(Screens.WaitFor(screen, Screens.MenuShown, Screens.ActTimeout, game), $"the menu does not open after the message\n{game.Output}");
    }

    [ScreenFact]
    public void Closing_the_window_keeps_the_build_for_the_next_start()
    {
        using var screen = new VirtualScreen();
        var home = Directory.CreateTempSubdirectory("rigsmith-screen-").FullName;
        var script = Path.Combine(home, "build.txt");
        File.WriteAllLines(script,
        [
            "wait 0.5", "click help_q/no", "click constructor/elements/buttons/palette_button",
            "tap-object root/joint#6", "wait 0.2", "click constructor/build", "wait 0.3", "log script built one part",
        ]);
        // No "--exit-when-done" here: the window has to outlive the script so that the test can
        // close it.
        using var game = new GameProcess(screen, home, "--scene", "industrial", "--script", script);
        var log = Path.Combine(game.DataFolder, "log.txt");
        var end = DateTime.UtcNow + Screens.StartTimeout;
        // The script logs this text as its last step, so finding it means the build steps before
        // it have run. An early exit of the game ends the wait at once.
        while (DateTime.UtcNow < end && !game.HasExited && !(File.Exists(log) && File.ReadAllText(log).Contains("script built one part")))
            Thread.Sleep(100);
        Assert.False(game.HasExited, game.Output);
        var temp = VehicleFiles.RecordPath(game.DataFolder, VehicleFiles.TemporaryName);
        Assert.False(File.Exists(temp));                   // nothing was played: only quitting can write it

        screen.RequestClose(screen.WindowId("Rigsmith"));
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), $"the window did not close\n{game.Output}");
        Assert.Equal(0, game.ExitCode);
        Assert.True(RecordFile.TryLoad(temp, out machine? kept, out var error), $"{error}\n{game.Output}");
        Assert.Contains("block", kept.object_tupe);
    }
}
