/*
 * Checks how ScriptParser turns script text into command records, one per line, and how it refuses
 * bad text. Good lines are compared with the whole expected record, including its line number. Bad
 * lines must raise one ScriptParseException that carries a ScriptError for each of them, with
 * exact wording, so a change to a message or to the key list has to be made here too.
 */
using Rigsmith.Engine;

namespace Rigsmith.Engine.Tests.Automation;

public class ScriptParserTests
{
    /// <summary>
    /// The first value in each record is the line number, 1 because every row is a one-line script.
    /// Paths and file names may hold spaces, and outer blanks are dropped, but "type" keeps
    /// everything after the single space that follows the command. A # inside a line is ordinary
    /// text. Key names are brought to one form, so "Enter" becomes "return" and "left-shift"
    /// becomes "left shift".
    /// </summary>
    public static TheoryData<string, ScriptCommand> Commands => new()
    {
        { "wait 1.5", new WaitCommand(1, 1.5f) },
        { "wait 0", new WaitCommand(1, 0f) },
        { "frames 12", new FramesCommand(1, 12) },
        { "click constructor/play", new ClickCommand(1, "constructor/play") },
        { "press  palette/entry#3 ", new PressCommand(1, "palette/entry#3") },
        { "release palette/entry#3", new ReleaseCommand(1, "palette/entry#3") },
        { "tap 640 360.5", new TapCommand(1, 640f, 360.5f) },
        { "drag 10 20 300 -5 0.25", new DragCommand(1, 10f, 20f, 300f, -5f, 0.25f) },
        { "scroll -2", new ScrollCommand(1, -2f) },
        { "tap-object root/joint#2", new TapObjectCommand(1, "root/joint#2") },
        { "tap-object Main Camera/pivot", new TapObjectCommand(1, "Main Camera/pivot") },
        { "key escape", new KeyCommand(1, "escape") },
        { "key-down\tq", new KeyDownCommand(1, "q") },
        { "key-up f12", new KeyUpCommand(1, "f12") },
        { "key Enter", new KeyCommand(1, "return") },
        { "key-down left-shift", new KeyDownCommand(1, "left shift") },
        { "key 7", new KeyCommand(1, "7") },
        { "type  two spaces # kept ", new TypeCommand(1, " two spaces # kept ") },
        { "shot out/first shot.png", new ShotCommand(1, "out/first shot.png") },
        { "dump state.json", new DumpCommand(1, "state.json") },
        { "log built #2", new LogCommand(1, "built #2") },
        { "log", new LogCommand(1, "") },
        { "   wait 1e-1", new WaitCommand(1, 0.1f) },
        { "send root/joint#2 Damage 3", new SendCommand(1, "root/joint#2", "Damage", 3) },
        { "send root go true", new SendCommand(1, "root", "go", true) },
        { "send root Speed -2.5", new SendCommand(1, "root", "Speed", -2.5f) },
        { "send root NewTarget root/joint#1", new SendCommand(1, "root", "NewTarget", new ObjectArgument("root/joint#1")) },
        { "send spawner StartGame", new SendCommand(1, "spawner", "StartGame", null) },
        { "nav-debug on", new NavDebugCommand(1, true) },
        { "nav-walk 0 10 -62.5 112", new NavWalkCommand(1, 0, 10, -62.5f, 112) },
    };

    /// <summary>
    /// Records compare by value, and a message argument must match in type as well: 3 has to arrive
    /// as an int, -2.5 as a float, "true" as a bool, a path as an ObjectArgument, and a missing
    /// argument as null.
    /// </summary>
    [Theory, MemberData(nameof(Commands))]
    public void Every_command_reads_into_its_record(string line, ScriptCommand expected)
        => Assert.Equal(expected, Assert.Single(ScriptParser.Parse(line)));

    /// <summary>
    /// The rows cover unknown names, wrong argument counts, malformed numbers and paths, and values
    /// out of range. Command names are case-sensitive, so "Wait" is unknown. Numbers use a point
    /// whatever the machine's culture, so "0,5" is refused. 1e40 is well formed but beyond the
    /// range of a float, so it is reported as not finite.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command 'jump'")]
    [InlineData("Wait 1", "unknown command 'Wait'")]
    [InlineData("wait", "'wait' takes 1 argument (S), got 0")]
    [InlineData("tap 1", "'tap' takes 2 arguments (X Y), got 1")]
    [InlineData("drag 1 2 3 4", "'drag' takes 5 arguments (X1 Y1 X2 Y2 S), got 4")]
    [InlineData("key a b", "'key' takes 1 argument (NAME), got 2")]
    [InlineData("key f13", "no key named 'f13' (names: a-z, 0-9, f1-f12, space, return, escape, backspace, tab, delete, left, right, up, down, home, end, left-shift, right-shift, left-ctrl)")]
    [InlineData("key-up ab", "no key named 'ab' (names: a-z, 0-9, f1-f12, space, return, escape, backspace, tab, delete, left, right, up, down, home, end, left-shift, right-shift, left-ctrl)")]
    [InlineData("wait 0,5", "'0,5' is not a number")]
    [InlineData("tap 1 NaN", "'NaN' is not a finite number")]
    [InlineData("scroll 1e40", "'1e40' is not a finite number")]
    [InlineData("wait -1", "time cannot be negative (-1 s)")]
    [InlineData("drag 0 0 5 5 -0.5", "time cannot be negative (-0.5 s)")]
    [InlineData("frames 2.5", "'2.5' is not a whole number of frames")]
    [InlineData("frames -3", "frame count cannot be negative (-3)")]
    [InlineData("click", "'click' needs a PATH")]
    [InlineData("send root", "'send' takes PATH MESSAGE [ARG], got 1 arguments")]
    [InlineData("send root Damage 1 2", "'send' takes PATH MESSAGE [ARG], got 4 arguments")]
    [InlineData("send root Dam-age", "'Dam-age' is not a message name (letters, digits and '_')")]
    [InlineData("send root Damage a//b", "bad path 'a//b': it has an empty name between slashes")]
    [InlineData("nav-debug yes", "'nav-debug' takes on or off, not 'yes'")]
    [InlineData("tap-object root//joint", "bad path 'root//joint': it has an empty name between slashes")]
    [InlineData("press gui/", "bad path 'gui/': it has an empty name between slashes")]
    [InlineData("tap-object a#99999999999", "bad path 'a#99999999999': the index in 'a#99999999999' is too large")]
    [InlineData("dump   ", "'dump' needs a FILE")]
    [InlineData("type", "'type' needs the text to type")]
    public void Bad_line_is_refused_with_its_line_number_and_reason(string line, string reason)
    {
        // The comment and the blank line put the bad line third, which shows that skipped lines
        // still count.
        var e = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse("# header\n\n" + line));
        Assert.Equal(new ScriptError(3, reason), Assert.Single(e.Errors));
        Assert.Equal("line 3: " + reason, e.Message);
    }

    [Fact]
    public void Script_skips_comments_and_blank_lines_and_keeps_line_numbers()
    {
        // The text begins with a byte order mark, which must be dropped or the first line would
        // not be seen as a comment. It also mixes both kinds of line ending and has no newline
        // after the last command.
        const string script = "\uFEFF# build two blocks\r\n"
                            + "wait 1\r\n"
                            + "\r\n"
                            + "   # indented comment\n"
                            + "tap-object root/joint#2\n"
                            + "\t \n"
                            + "dump out.json";
        var commands = ScriptParser.Parse(script);
        Assert.Equal(new ScriptCommand[]
        {
            new WaitCommand(2, 1f),
            new TapObjectCommand(5, "root/joint#2"),
            new DumpCommand(7, "out.json"),
        }, commands);
    }

    [Fact]
    public void Every_bad_line_is_reported_not_only_the_first()
    {
        var e = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse("wait 1\nfly\nframes 2\ntap x 3\n"));
        // The errors must come in line order, because the sequences are compared item by item.
        Assert.Equal(new[] { "line 2: unknown command 'fly'", "line 4: 'x' is not a number" },
                     e.Errors.Select(x => x.ToString()));
    }

    /// <summary>
    /// A script without commands is valid: it gives an empty list and does not throw.
    /// </summary>
    [Fact]
    public void Empty_script_has_no_commands() => Assert.Empty(ScriptParser.Parse("\n# only a comment\n\n"));
}
