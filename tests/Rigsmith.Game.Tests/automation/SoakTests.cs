using Rigsmith.Game.Automation;

namespace Rigsmith.Game.Tests.Automation;

/// <summary>
/// A short soak of the real game. It runs alone: its memory limit reads the process's managed
/// memory, and test classes allocating in parallel pushed that past the limit on runs whose
/// soak itself stayed far below it.
/// </summary>
[Collection(AllocationMeasured.Name)]
public class SoakTests
{
    [Fact]
    public void A_short_soak_keeps_every_limit()
    {
        // A seed whose minute and a half saves under hostile names, loads, removes and plays.
        using var t = new TestRuntime(seed: 8);
        GameSetup.Install(t.Runtime);
        var report = Soak.Run(t.Runtime, minutes: 1.5);
        var text = string.Join("\n", report.Lines());
        Assert.True(report.Passed, text);
        Assert.True(report.PartsPlaced > 0, text);
        // The file and play flows ran and were checked, hostile names among the saves.
        Assert.True(report.HostileSaves > 0 && report.Loads > 0 && report.Removes > 0 && report.Plays > 0 && report.Rebaselines > 0, text);
        Assert.True(report.MostEnemies > 0 && report.MostAwake > 0, "the play runs met no enemy that hunted\n" + text);
        // A play under way at the end is driven to its end and back to building (at most 8 s of driving and the rebuild).
        Assert.InRange(report.Frames, 5400, 5400 + 60 * 15);
    }
}
