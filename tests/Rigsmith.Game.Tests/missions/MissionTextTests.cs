/*
 * Runs each mission title and task through the UI's own line fitting and gathers the misfits, so
 * one failure names them all.
 */
using Rigsmith.Game.Content.Missions;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Tests.Missions;

/// <summary>Every mission's title and task, in both languages, fits where it is shown.</summary>
public class MissionTextTests
{
    [Fact]
    public void Titles_and_tasks_fit_the_list_the_panel_and_the_task_line_in_both_languages()
    {
        using var s = new GameScene();
        var ui = s.Runtime.Ui;
        var tooLong = new List<string>();
        foreach (var table in new[] { TextTables.English(), TextTables.Russian() })
            foreach (var m in MissionContent.Missions)
            {
                string title = table[m.Title], task = table[m.Task];
                Assert.False(string.IsNullOrWhiteSpace(title) || string.IsNullOrWhiteSpace(task));
                if (ui.FitLines(title, 24, 360) != title) tooLong.Add("list: " + title);
                if (ui.FitLines(title, 26, 440) != title) tooLong.Add("panel: " + title);
                // A task may wrap over three lines, so here only an ellipsis means cut text, while
                // a title must come back unchanged.
                if (ui.FitLines(task, 17, 284, maxLines: 3).Contains('…')) tooLong.Add("task: " + task);
            }
        Assert.Empty(tooLong);
    }
}
