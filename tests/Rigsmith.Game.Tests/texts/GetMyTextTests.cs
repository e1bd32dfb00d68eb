/*
 * Checks the reader that fills a text widget with the table entry of its id, 0.1 s after it
 * becomes active. TextScene puts readers and tables into a bare runtime, and a FakeText widget
 * keeps what it is given. The tests run frames to just before or just after the delay and look at
 * the widget. With an id outside the table, or with no tables, the widget keeps its text and a
 * problem is logged.
 */
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Tests.Texts;

public class GetMyTextTests
{
    // At 60 frames per second the 0.1 s read delay ends on the sixth frame.
    private const int BeforeDelay = 5, AfterDelay = 7;

    [Theory]
    [InlineData("en", "Erasing")]
    [InlineData("ru", "Удаление")]
    public void Widget_shows_its_entry_a_tenth_of_a_second_after_the_scene_starts(string code, string expected)
    {
        using var t = new TestRuntime(code);
        FakeText? widget = null;
        t.Runtime.RegisterScene("s", rt =>
        {
            // The reader is created before the tables: the delay, not creation order, makes it work.
            widget = TextScene.AddReader(rt, TextIds.Erasing).widget;
            TextScene.AddTables(rt);
        });
        t.Runtime.LoadSceneNow("s");

        // Five frames are about 0.083 s, short of the delay; the two that follow make it 0.117 s,
        // just past it.
        t.Frames(BeforeDelay);
        Assert.Equal("", widget!.Text);
        t.Frames(AfterDelay - BeforeDelay);
        Assert.Equal(expected, widget.Text);
    }

    [Fact]
    public void Widget_switched_off_and_on_shows_its_text_again_after_the_delay()
    {
        using var t = new TestRuntime();
        TextScene.AddTables(t.Runtime);
        var panel = t.Runtime.CreateObject("panel");
        var (_, widget) = TextScene.AddReader(t.Runtime, TextIds.Ready, panel);
        t.Frames(AfterDelay);
        Assert.Equal("Ready", widget.Text);

        // Overwritten so that a second fill can be told from the text left by the first.
        widget.Text = "something else";
        panel.SetActive(false);
        t.Frames(AfterDelay);
        panel.SetActive(true);
        // The delay starts afresh when the panel is switched on; the frames that passed while it
        // was off do not count.
        t.Frames(BeforeDelay);
        Assert.Equal("something else", widget.Text);
        t.Frames(AfterDelay - BeforeDelay);
        Assert.Equal("Ready", widget.Text);
    }

    [Fact]
    public void Switching_off_before_the_delay_cancels_the_fill()
    {
        using var t = new TestRuntime();
        TextScene.AddTables(t.Runtime);
        var (obj, widget) = TextScene.AddReader(t.Runtime, TextIds.Ready);
        t.Frames(2);
        obj.SetActive(false);
        t.Frames(AfterDelay);
        Assert.Equal("", widget.Text);
        // The pending wait itself must be gone, not merely finish without effect.
        Assert.Equal(0, t.Runtime.Sequences.Count);
    }

    /// <summary>
    /// One id below the table and one far beyond its end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(100_000)]
    public void Id_outside_the_table_leaves_the_widget_and_logs(int id)
    {
        using var t = new TestRuntime();
        TextScene.AddTables(t.Runtime);
        var (_, widget) = TextScene.AddReader(t.Runtime, id);
        // Set by hand, so that clearing the widget would fail the test as well as filling it
        // would.
        widget.Text = "kept";
        t.Frames(AfterDelay);
        Assert.Equal("kept", widget.Text);
        Assert.Contains(t.Problems(), l => l.Contains($"text id {id}"));
    }

    [Fact]
    public void Missing_tables_leave_the_widget_and_log()
    {
        using var t = new TestRuntime();
        // AddTables is left out on purpose: the reader finds nothing to read from when its delay
        // ends.
        var (_, widget) = TextScene.AddReader(t.Runtime, TextIds.Ready);
        t.Frames(AfterDelay);
        Assert.Equal("", widget.Text);
        Assert.Contains(t.Problems(), l => l.Contains("localize"));
    }
}
