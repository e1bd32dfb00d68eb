/*
 * Plays text scripts against the real game scene without a window and checks what they leave
 * behind. Game builds a loaded runtime from a seed, Run plays a script on it to the end, and the
 * tests then read either the live objects or a StateDump parsed as JSON, where Behaviour finds one
 * component. The last test loads no game: it spoils a hand-made SoakReport in one way at a time
 * and reads the verdict.
 */
using System.Text;
using System.Text.Json;
using Rigsmith.Engine;
using Rigsmith.Game.Automation;
using Rigsmith.Game.Builder;

namespace Rigsmith.Game.Tests.Automation;

/// <summary>Scripts against the real game scene "industrial", headless.</summary>
// The soak holds the process's managed memory to a limit: other classes' games would count in it.
[Collection(AllocationMeasured.Name)]
public class ScriptedGameTests
{
    /// <summary>The README's script without its files: answer the tutorial question, pick the
    /// block, put one on the core's top anchor and one on its left front anchor.</summary>
    private const string TwoBlocks = """
        wait 0.5
        click help_q/no
        click constructor/elements/buttons/palette_button
        tap-object root/joint#6
        wait 0.2
        click constructor/build
        tap-object root/joint#1
        wait 0.2
        click constructor/build
        """;

    /// <summary>
    /// The runtime belongs to the caller, who disposes it. GameSetup.Install has to run before the
    /// scene is asked for by name.
    /// </summary>
    private static TestRuntime Game(int seed = 1)
    {
        // A fixed date, as scripted runs of the program see: the sun follows the clock, and two
        // runs either side of a minute would light the yard differently.
        var t = new TestRuntime(seed: seed, clock: new FixedClock(new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Local)));
        GameSetup.Install(t.Runtime);
        t.Runtime.LoadSceneNow(GameSetup.GameScene);
        return t;
    }

    /// <summary>
    /// Plays the script in steps of 1/60 s and fails the test with whatever failure the runner
    /// hands back. The cap of 20,000 frames is about 333 simulated seconds, so a longer script
    /// needs a higher one.
    /// </summary>
    private static void Run(TestRuntime t, string script)
    {
        var failure = new ScriptRunner(t.Runtime, ScriptParser.Parse(script)).Run(1f / 60f, maxFrames: 20_000);
        Assert.Null(failure);
    }

    /// <summary>
    /// Takes the first behaviour of that type in the dump's order, so a second object with the same
    /// type goes unseen; First throws when there is none. The element reads from the document,
    /// which must stay undisposed while it is used.
    /// </summary>
    private static JsonElement Behaviour(JsonDocument dump, string type) => dump.RootElement.GetProperty("objects").EnumerateArray()
        .SelectMany(o => o.GetProperty("behaviours").EnumerateArray()).First(b => b.GetProperty("type").GetString() == type);

    [Fact]
    public void Two_block_script_puts_two_blocks_on_the_vehicle_root()
    {
        using var t = Game();
        Run(t, TwoBlocks);
        var root = ObjectPath.Find(t.Runtime.Objects, "root")!;
        var blocks = root.Transform.Children.Where(c => c.GameObject.Name == "block").Select(c => c.Position).ToArray();
        // The lists are compared in order and by exact position: the block tapped onto joint #6
        // must come first among the children, and one block too many or too few fails as well.
        Assert.Equal(new[] { "root/joint#6", "root/joint#1" }.Select(p => ObjectPath.Find(t.Runtime.Objects, p)!.Transform.Position), blocks);
    }

    [Fact]
    public void Tap_object_on_an_anchor_reaches_that_anchor_and_the_dump_shows_the_state_and_the_placement_verdict()
    {
        using var t = Game();
        // Stops short of the build click, so the anchor is still chosen and the part not yet
        // placed when the state is read.
        Run(t, "wait 0.5\nclick help_q/no\ntap-object root/joint#6\nwait 0.2");
        var builder = t.Runtime.Objects.FindWithTag(GameTags.MainCamera)!.GetComponent<constructor>()!;
        Assert.Same(ObjectPath.Find(t.Runtime.Objects, "root/joint#6"), builder.temp_hit_obj);

        using var dump = JsonDocument.Parse(new StateDump(t.Runtime).ToArray());
        var fields = Behaviour(dump, "constructor").GetProperty("fields");
        Assert.Equal("constructor", fields.GetProperty("state").GetString());
        Assert.True(fields.GetProperty("can_create").GetBoolean());
        Assert.Equal("root/joint#6", fields.GetProperty("temp_hit_obj").GetString());
        var verdict = Behaviour(dump, "creator_tester").GetProperty("fields");
        Assert.False(verdict.GetProperty("collided").GetBoolean());
        Assert.False(verdict.GetProperty("waiting").GetBoolean());
    }

    [Fact]
    public void Same_seed_script_and_data_give_a_byte_identical_dump()
    {
        // The blank line that opens the added text matters: TwoBlocks ends without a line break,
        // and without this one its last click and the drag would run together into one line.
        const string script = TwoBlocks + """

            drag 700 400 900 300 0.5
            scroll 1
            click constructor/rot_ten
            tap 640 360
            click constructor/destroy
            tap-object root/block
            wait 0.1
            click constructor/build
            wait 1
            """;
        // Each call plays in a runtime of its own, disposed before the next begins, so the two
        // dumps share no scene objects.
        string DumpAfter(int seed)
        {
            using var t = Game(seed);
            Run(t, script);
            return Encoding.UTF8.GetString(new StateDump(t.Runtime).ToArray());
        }
        var first = DumpAfter(7);
        Assert.Equal(first, DumpAfter(7));
        // Two equal dumps could both come from a script that had no effect; this shows that the
        // click on destroy took hold and lasted to the end.
        Assert.Contains("\"state\": \"destroy\"", first, StringComparison.Ordinal);
    }

    [Fact]
    public void Soak_report_names_each_broken_limit()
    {
        // A report whose numbers agree: the vehicle holds 10 + 15 placed - 5 deleted = 20, and
        // with 90 objects outside it that makes the 110 at the end. It is a function because each
        // case alters its own copy.
        SoakReport Fine() => new()
        {
            StartedUp = true, SimulatedMinutes = 1, StartObjectCount = 100, LargestObjectCount = 120, EndObjectCount = 110,
            StartVehicle = 10, EndVehicle = 20, ObjectsPlaced = 15, ObjectsDeleted = 5, StartOutsideVehicle = 90, EndOutsideVehicle = 90,
            BaselineVehicle = 10, PlacedSinceBaseline = 15, DeletedSinceBaseline = 5,
        };
        // Each case breaks one limit and gives the start of the message expected for it. In the
        // second baseline case 30 + 0 - 9 = 21, while the vehicle still holds 20. The L in 2L <<
        // 30 keeps the shift in 64 bits; as an int it would come out negative.
        var cases = new (Action<SoakReport> spoil, string says)[]
        {
            (r => r.Exceptions = 1, "1 exception(s)"),
            (r => r.NonFinitePoses = 2, "2 non-finite pose(s)"),
            (r => r.EndOutsideVehicle = 91, "objects outside the vehicle grew from 90 to 91"),
            (r => r.EndVehicle = 21, "the vehicle holds 21 objects, not 10 at the last baseline + 15 placed - 5 deleted"),
            (r => { r.BaselineVehicle = 30; r.PlacedSinceBaseline = 0; r.DeletedSinceBaseline = 9; }, "the vehicle holds 20 objects, not 30 at the last baseline"),
            (r => { r.Fault = "loading 'car': the rebuilt vehicle differs from its file"; r.Faults = 2; }, "2 fault(s) in the file and play flows, first: loading 'car'"),
            (r => r.LargestObjectCount = 200, "largest object count 200"),
            (r => r.SimulatedMinutes = 0.5, "stopped after 0.50 of 1 simulated minutes"),
            (r => r.PeakManagedBytes = 2L << 30, "peak managed memory"),
            (r => r.EndSequences = 40, "waiting sequences grew"),
        };
        // The untouched report has to pass first, or a message below could come from the base
        // numbers and not from the change.
        var fine = Fine();
        fine.Judge(1);
        Assert.True(fine.Passed, string.Join("; ", fine.Broken));
        foreach (var (spoil, says) in cases)
        {
            var r = Fine();
            spoil(r);
            r.Judge(1);
            Assert.Contains(r.Broken, b => b.StartsWith(says, StringComparison.Ordinal));
            // One message only: a case that trips a second limit fails here, so new numbers in
            // Fine must leave room for each change.
            Assert.Single(r.Broken);
        }
    }
}
