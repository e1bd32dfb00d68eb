using Rigsmith.Game.Records;

namespace Rigsmith.Desktop.Tests;

/// <summary>The building shortcuts and undo through the plain window, with real keys.</summary>
public class BuildingShortcutsTests
{
    // Where the core's side and top anchors show in the start view.
    private static readonly (int x, int y) SideAnchor = (700, 398), TopAnchor = (610, 318);

    [ScreenFact]
    public void Keys_build_two_parts_and_undo_takes_one_back()
    {
        using var screen = new VirtualScreen();
        var home = Directory.CreateTempSubdirectory("rigsmith-screen-").FullName;
        using var game = new GameProcess(screen, home);
        Assert.True(Screens.AnswerConsent(screen, game), game.Output);
        Assert.True(Screens.WaitFor(screen, Screens.QuestionShown, Screens.StartTimeout, game), $"no tutorial question\n{game.Output}");
        screen.QuickClick(Screens.QuestionNo.x, Screens.QuestionNo.y);
        Assert.True(Screens.WaitFor(screen, p => !Screens.QuestionShown(p), Screens.ActTimeout, game), game.Output);

        foreach (var (x, y) in new[] { SideAnchor, TopAnchor })
        {
            screen.QuickClick(x, y);
            Thread.Sleep(400);
            screen.Run("xdotool", "key", "r", "sleep", "0.2", "key", "Return");
            Thread.Sleep(400);
        }
        screen.Run("xdotool", "key", "ctrl+z", "sleep", "0.3", "key", "ctrl+z", "sleep", "0.3", "key", "ctrl+shift+z");
        Thread.Sleep(500);

        // Quitting keeps the build as the temporary vehicle: one part of the two is left.
        screen.RequestClose(screen.WindowId("Rigsmith"));
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), $"the window did not close\n{game.Output}");
        var temp = VehicleFiles.RecordPath(game.DataFolder, VehicleFiles.TemporaryName);
        Assert.True(RecordFile.TryLoad(temp, out machine? kept, out var error), $"{error}\n{game.Output}");
        Assert.Equal(1, kept.object_tupe.Count(n => n == "block"));
        // The one left is the first, on the side: both were undone, and one redo brought the first back.
        int block = Array.IndexOf(kept.object_tupe, "block");
        Assert.True(kept.obj_pos_y[block] < kept.obj_pos_y[0] + 0.5f, $"the part left stands at y {kept.obj_pos_y[block]}, the core at {kept.obj_pos_y[0]}");
    }
}
