/*
 * Checks the local usage log: one JSON object per line, written only while consent is given, kept
 * under a size cap, and able to go on after damage or failed writes. Tests of what the game itself
 * reports start a whole ServiceGame and click through it; the tests of the cap and of damaged
 * files build LocalAnalytics directly on a bare TestRuntime, so their logs hold just the events
 * they send. Events are queued before they reach the disk, so a test has to flush before it looks
 * at the file.
 */
using System.Text.Json;
using Rigsmith.Engine;
using Rigsmith.Game.Services;

namespace Rigsmith.Game.Tests.Services;

[Collection(ServiceGame.Collection)]
public class AnalyticsTests
{
    /// <summary>
    /// Reads a log back without its times. A missing file counts as no events, so a test that cares
    /// about the difference checks File.Exists itself. Each line has to parse on its own, so a
    /// half-written line fails the calling test here.
    /// </summary>
    private static List<(string category, string action, string label)> Events(string file)
    {
        if (!File.Exists(file)) return [];
        return File.ReadAllLines(file).Select(l =>
        {
            using var d = JsonDocument.Parse(l);
            var r = d.RootElement;
            // The time differs on each run, so it is only checked to be a date and is left out of
            // the tuple.
            Assert.True(DateTime.TryParse(r.GetProperty("time").GetString(), out _));
            return (r.GetProperty("category").GetString()!, r.GetProperty("action").GetString()!, r.GetProperty("label").GetString()!);
        }).ToList();
    }

    /// <summary>
    /// Waits up to ten seconds for the queued events to be written. Call it again after further
    /// clicks: a flush covers only what was sent before it.
    /// </summary>
    private static LocalAnalytics Usage(ServiceGame g)
    {
        var a = (LocalAnalytics)GameServices.Analytics(g.Rt);
        Assert.True(a.Flush(TimeSpan.FromSeconds(10)));
        return a;
    }

    [Fact]
    public void Events_are_written_only_while_consent_is_given()
    {
        using var g = new ServiceGame(ConsentPolicy.Ask);
        var file = Usage(g).FilePath;
        g.Click("help_q/no");   // the open question takes every press: the tutorial question stays
        Assert.Equal(Game.Builder.BuilderState.HelpQ, g.Builder.state);
        // Without this flush the file could be missing merely because nothing had been written
        // yet.
        Usage(g);
        Assert.False(File.Exists(file));   // the level loaded before the answer: not recorded

        g.ClickService("consent/window/yes");
        g.Click("help_q/no");
        g.Click("constructor/menu");
        g.Click("menu_window/privacy");
        g.ClickService("consent/window/no");
        g.Click("menu_window/close");   // after refusing: not recorded
        Usage(g);

        // The refused level load is not added later, once consent is given. The first click after
        // "yes" closes the tutorial question and reports nothing; opening the privacy window is
        // still recorded because the earlier "yes" holds until "no" is clicked.
        Assert.Equal([("Game", "menu", "open"), ("Game", "menu", "privacy")], Events(file));
    }

    [Fact]
    public void Play_and_back_to_building_report_the_controls_and_each_level_load()
    {
        using var g = new ServiceGame(ConsentPolicy.Yes);
        var file = Usage(g).FilePath;
        g.Click("help_q/no");
        // Each round adds three lines (start, back and the load of the level on return), so two
        // rounds after the first load make 1 + 2 × 3 = 7.
        for (int round = 0; round < 2; round++)
        {
            g.Click("constructor/play");
            g.T.Frames(10);
            g.Click("controls/to_builder");
            g.T.Frames(40);
        }
        Usage(g);

        var load = ("GameStart", "First", "LoadLevel");
        var start = ("Game", "play", "start");
        var back = ("Game", "play", "back");
        // The first line is the load of the scene the run started in.
        Assert.Equal([load, start, back, load, start, back, load], Events(file));
        Assert.Empty(g.T.Problems());
    }

    [Fact]
    public void An_event_before_any_action_name_has_an_empty_action()
    {
        using var g = new ServiceGame(ConsentPolicy.Yes);
        var reporter = analitics.Of(g.Rt)!;
        reporter.SendEvent("first");
        // SetCat fills the action, not the category: "tools" lands in the middle of the tuple and
        // the category stays "Game". It holds for the events sent after it, so "first" keeps its
        // empty action.
        reporter.SetCat("tools");
        reporter.SendEvent("second");
        var file = Usage(g).FilePath;
        Assert.Equal([("GameStart", "First", "LoadLevel"), ("Game", "", "first"), ("Game", "tools", "second")], Events(file));
    }

    [Fact]
    public void The_log_is_capped_with_one_old_file()
    {
        using var t = new TestRuntime();
        var consent = new UsageConsent(t.Runtime.Settings, ConsentPolicy.Yes, t.Runtime.Log);
        using var usage = new LocalAnalytics(t.Runtime, consent, maxBytes: 1000);
        usage.StartTracking();
        // Even without its time a line is more than 50 bytes, so 100 lines come to over 5000 bytes
        // and fill the 1000-byte cap several times.
        for (int i = 0; i < 100; i++) usage.SendEvent("c", "a", "label " + i);
        Assert.True(usage.Flush(TimeSpan.FromSeconds(10)));

        var now = Path.Combine(t.Folder, LocalAnalytics.FileName);
        var old = Path.Combine(t.Folder, LocalAnalytics.OldFileName);
        Assert.InRange(new FileInfo(now).Length, 1, 1000);
        // The old file was set aside when it was nearly full, hence the lower bound of 900; the
        // current one may have just been started and hold a single line.
        Assert.InRange(new FileInfo(old).Length, 900, 1000);
        // Lists the whole folder, so a second old file left by the repeated roll-overs would fail
        // here.
        Assert.Equal(["analytics.1.jsonl", "analytics.jsonl"], Directory.GetFiles(t.Folder).Select(Path.GetFileName).Order());
        // The newest events are in the current file and follow on from the old one without a gap.
        var labels = Events(old).Concat(Events(now)).Select(e => e.label).ToList();
        Assert.Equal("label 99", labels[^1]);
        // If 20 lines are left, for example, they must run from "label 80" to "label 99" in order.
        Assert.Equal(Enumerable.Range(100 - labels.Count, labels.Count).Select(i => "label " + i), labels);
    }

    [Fact]
    public void A_last_line_cut_short_is_dropped_and_the_lines_before_it_kept()
    {
        using var t = new TestRuntime();
        var file = Path.Combine(t.Folder, LocalAnalytics.FileName);
        Directory.CreateDirectory(t.Folder);
        var whole = LocalAnalytics.Line(DateTime.UtcNow, "c", "a", "kept") + "\n";
        // The tail has no line break, as when a write stops halfway through a line.
        File.WriteAllText(file, whole + "{\"time\":\"x\",\"categ");
        var consent = new UsageConsent(t.Runtime.Settings, ConsentPolicy.Yes, t.Runtime.Log);
        using var usage = new LocalAnalytics(t.Runtime, consent);
        usage.StartTracking();
        usage.SendEvent("c", "a", "new");
        Assert.True(usage.Flush(TimeSpan.FromSeconds(10)));
        t.Frames(2);

        Assert.Equal(["kept", "new"], Events(file).Select(e => e.label));
        // A cut tail is mended in place; the file is not set aside as damaged.
        Assert.False(File.Exists(Path.Combine(t.Folder, LocalAnalytics.DamagedFileName)));
        Assert.Single(t.Problems(), p => p.Contains("that line was dropped", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each content ends in a line break, so none passes for a last line cut short. The third is
    /// valid JSON but an array, not an object with the log's fields.
    /// </summary>
    [Theory]
    [InlineData("{\"time\":\"x\"\n{\"category\":\"c\"}\n")]   // a broken line among whole ones
    [InlineData("\u0000\u0001binary\n")]
    [InlineData("[1,2]\n")]
    public void A_damaged_log_is_kept_aside_reported_once_and_a_new_one_started(string content)
    {
        using var t = new TestRuntime();
        var file = Path.Combine(t.Folder, LocalAnalytics.FileName);
        Directory.CreateDirectory(t.Folder);
        File.WriteAllText(file, content);
        var consent = new UsageConsent(t.Runtime.Settings, ConsentPolicy.Yes, t.Runtime.Log);
        using var usage = new LocalAnalytics(t.Runtime, consent);
        usage.StartTracking();
        for (int i = 0; i < 3; i++) usage.SendEvent("c", "a", "l" + i);
        Assert.True(usage.Flush(TimeSpan.FromSeconds(10)));
        t.Frames(2);

        Assert.Equal(content, File.ReadAllText(Path.Combine(t.Folder, LocalAnalytics.DamagedFileName)));
        Assert.Equal(3, Events(file).Count);
        Assert.Single(t.Problems());
        Assert.Contains("damaged", t.Problems()[0]);
    }

    [Theory]
    [InlineData("folder")]      // a folder where the file belongs: no one can write it, root included
    [InlineData("full disk")]   // every write fails as on a full disk
    public void A_log_that_cannot_be_written_is_reported_once_and_the_game_goes_on(string fault)
    {
        // ServiceGame calls this after installing the services and before loading the scene, so
        // the fault is in place when the first event, the level load, is sent. The data folder may
        // not exist yet, so it is created first. The link needs a system that has /dev/full, such
        // as Linux.
        void Break(Runtime rt)
        {
            var path = Path.Combine(rt.DataFolder, LocalAnalytics.FileName);
            Directory.CreateDirectory(rt.DataFolder);
            if (fault == "folder") Directory.CreateDirectory(path);
            else File.CreateSymbolicLink(path, "/dev/full");
        }
        using var g = new ServiceGame(ConsentPolicy.Yes, before: Break);
        var usage = Usage(g);
        g.Click("help_q/no");
        for (int i = 0; i < 3; i++)
        {
            g.Click("constructor/menu");
            g.Click("menu_window/close");
        }
        Usage(g);
        g.T.Frames(2);
        Assert.Single(g.T.Problems(), p => p.StartsWith("analytics: cannot write", StringComparison.Ordinal));
        Assert.Equal(Game.Builder.BuilderState.Constructor, g.Builder.state);

        // Directory.Delete without the recursive flag works only on an empty folder, so this also
        // shows that nothing was put inside. File.Delete removes the link, not the device it
        // points to.
        if (fault == "folder") Directory.Delete(usage.FilePath);
        else File.Delete(usage.FilePath);
        g.Click("constructor/menu");
        Usage(g);
        g.T.Frames(2);
        Assert.Contains($"analytics: writing '{usage.FilePath}' again", g.Lines);
        // Only the event sent after the fault was removed is there: those that failed earlier were
        // dropped, not saved up.
        Assert.Equal([("Game", "menu", "open")], Events(usage.FilePath));
        Assert.Single(g.T.Problems());
    }
}
