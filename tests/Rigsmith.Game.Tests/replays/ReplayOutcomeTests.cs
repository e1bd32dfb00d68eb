/*
 * Checks the title and lines that a replay outcome produces, with one row of data per kind of
 * ending. English is compared by the phrases it must contain; Russian by its title, its number of
 * lines and the absence of unfilled placeholders.
 */
using Rigsmith.Game.Replays;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Tests.Replays;

/// <summary>What the window says at the end of a replay, in both languages.</summary>
public class ReplayOutcomeTests
{
    /// <summary>
    /// Times are given in whole seconds and shown as minutes and seconds, so 36 reads "0:36". A
    /// difference carries its frame and second together: frame 120 is second 2 at 60 frames a
    /// second. With no such frame, the text says that only the end differs, or, for a replay left
    /// early, that it matched so far.
    /// </summary>
    public static TheoryData<ReplayOutcome, int, string[]> Outcomes() => new()
    {
        { new ReplayOutcome(true, false, "0123456789abcdef", null, 0, 36, 36, false, null), ReplayTexts.Matched, ["hash 0123456789abcdef", "0:36"] },
        { new ReplayOutcome(false, false, "", 120, 2, 36, 36, true, null), ReplayTexts.Mismatched, ["0:02", "frame 120", "another build"] },
        { new ReplayOutcome(false, false, "", null, 0, 30, 36, false, 30), ReplayTexts.Mismatched, ["ended at 0:30", "at 0:36", "only the end differs"] },
        { new ReplayOutcome(false, true, "", null, 0, 23, 36, false, null), ReplayTexts.Left, ["0:23 of 0:36", "matched the recording"] },
        { new ReplayOutcome(false, true, "", 60, 1, 23, 36, false, null), ReplayTexts.Left, ["0:23 of 0:36", "frame 60"] },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_outcome_says_what_happened_and_where(ReplayOutcome outcome, int title, string[] said)
    {
        var (en, lines) = outcome.Lines("en");
        Assert.Equal(ReplayTexts.Text("en", title), en);
        // Joined so that a phrase may stand in any of the lines.
        var all = string.Join(" ", lines);
        Assert.All(said, s => Assert.Contains(s, all));
        var (ru, russian) = outcome.Lines("ru");
        Assert.Equal(ReplayTexts.Text("ru", title), ru);
        Assert.Equal(lines.Count, russian.Count);
        // A brace left in the text would mean a format placeholder was never filled.
        Assert.All(russian, l => Assert.DoesNotContain("{", l));
    }
}
