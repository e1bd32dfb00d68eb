/*
 * Runs short text scripts through ScriptParser and ScriptRunner and checks what game code sees as
 * a result. The constructor builds the scene, and xUnit makes a new instance for each test, so
 * frame numbers start again from zero. Run plays a whole script and hands back its failure.
 * Meanwhile the Recorder behaviour notes input edges from inside the scene, and the event log
 * notes the callbacks of one button. Tests that mix in a device call BeforeFrame and Runtime.Frame
 * in turn themselves. The expected strings carry exact frame numbers, so they also fix how many
 * frames a command takes.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Engine.Tests.Ui;

namespace Rigsmith.Engine.Tests.Automation;

/// <summary>
/// The runner against a small scene on a 1280 x 720 screen: a button "bar/ok" at the bottom
/// left, a hidden button, a button covered by a panel, a camera looking down +z at a cube.
/// </summary>
public class ScriptRunnerTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly EventLog events = new();
    /// <summary>
    /// Lives in the scene as a behaviour, so it sees input through the same Update call as game
    /// code, not through the runner.
    /// </summary>
    private readonly Recorder rec;
    private readonly GameObject cube;

    public ScriptRunnerTests()
    {
        ui.Runtime.Input.Source = null;   // headless: the script is the only input
        var bar = Widgets.Rect(ui.Gui, "bar", Anchor.BottomLeft, Vector2.Zero, new Vector2(400, 100)).GameObject;
        // Covers (0,0) to (200,100), so its centre is (100,50). The event log watches this button
        // and no other.
        var ok = Widgets.Button(bar, "ok", "OK", Anchor.BottomLeft, new Vector2(0, 0), new Vector2(200, 100));
        events.Watch("ok", ok.OnPress, ok.OnRelease, ok.OnClick);
        // Shares the name "ok" to give the scripts a sibling to pick by index. It starts at x 200,
        // which puts its centre at (300,50).
        Widgets.Button(bar, "ok", "second", Anchor.BottomLeft, new Vector2(200, 0), new Vector2(200, 100));
        Widgets.Button(ui.Gui, "gone", "gone", Anchor.Center, Vector2.Zero, new Vector2(100, 50)).GameObject.SetActive(false);
        // A 100 x 100 button in the top right corner of 1280 x 720 has its centre at x 1230, 50
        // pixels below the top edge. The error case for a covered button expects those numbers.
        Widgets.Button(ui.Gui, "under", "under", Anchor.TopRight, Vector2.Zero, new Vector2(100, 100));
        // Larger than the button beneath it and in the same corner, so it covers the centre where
        // a press would land.
        Widgets.Panel(ui.Gui, "lid", Anchor.TopRight, Vector2.Zero, new Vector2(150, 150), Color.Black);

        var rt = ui.Runtime;
        var camObj = rt.CreateObject("camera");
        camObj.Tag = "MainCamera";
        camObj.AddComponent<Camera>();
        cube = rt.CreateObject("cube");
        // Placed off the view axis, so that a tap aimed at the middle of the screen would not pass
        // for a tap on the cube.
        cube.Transform.Position = new Vector3(2, 1, 10);
        cube.AddComponent<BoxCollider>().Size = Vector3.One;
        rt.CreateObject("behind").Transform.Position = new Vector3(0, 0, -5);
        rec = rt.CreateObject("recorder").AddComponent<Recorder>();
    }

    public void Dispose() => ui.Dispose();

    /// <summary>Notes every input edge with the frame it happened in.</summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Lines = new();
        /// <summary>
        /// Pointer position for each frame with the button held. The press frame counts, the
        /// release frame does not.
        /// </summary>
        public readonly List<Vector2> HeldAt = new();

        /// <summary>
        /// Writes lines in the form "frame what details", which the tests compare as whole strings
        /// or split at the spaces. A change of wording or of the order of the checks changes the
        /// expected lists.
        /// </summary>
        protected internal override void Update()
        {
            var input = Runtime.Input;
            long f = Runtime.Time.FrameCount;
            var p = input.MousePosition;
            if (input.GetMouseButtonDown(0)) Lines.Add($"{f} down {p.X},{p.Y}");
            if (input.GetMouseButtonUp(0)) Lines.Add($"{f} up {p.X},{p.Y}");
            if (input.GetMouseButton(0)) HeldAt.Add(p);
            // Keys outside this list leave no line, so a script that uses another key needs it
            // added here.
            foreach (var k in new[] { "space", "a", "return" })
            {
                if (input.GetKeyDown(k)) Lines.Add($"{f} {k} down");
                if (input.GetKeyUp(k)) Lines.Add($"{f} {k} up");
            }
            if (input.InputString.Length > 0) Lines.Add($"{f} typed {input.InputString}");
            if (input.MouseScroll != 0) Lines.Add($"{f} scroll {input.MouseScroll}");
        }
    }

    /// <summary>
    /// Parses the script and plays it to its end in steps of 1/60 s, with a cap of 10,000 frames.
    /// The failure is null when the script got through. Relative paths in shot and dump start at
    /// the data folder, where the tests look for the files.
    /// </summary>
    private ScriptRunner Run(string script, out ScriptError? failure)
    {
        var runner = new ScriptRunner(ui.Runtime, ScriptParser.Parse(script)) { BaseFolder = ui.Runtime.DataFolder };
        failure = runner.Run(1f / 60f, maxFrames: 10_000);
        return runner;
    }

    private long Frame => ui.Runtime.Time.FrameCount;

    [Fact]
    public void Click_moves_the_pointer_to_the_element_centre_then_presses_and_releases_one_frame_apart()
    {
        Run("frames 1\nclick bar/ok", out var failure);
        Assert.Null(failure);
        Assert.Equal("ok press, ok release, ok click", events.ToString());
        // Frame 2 moves the pointer there, frame 3 presses, frame 4 lets go; the centre of (0,0)-(200,100).
        Assert.Equal(new[] { "3 down 100,50", "4 up 100,50" }, rec.Lines);
        // One waiting frame plus three for the click: move, press, release.
        Assert.Equal(4, Frame);
    }

    [Fact]
    public void Press_holds_until_release_and_a_second_click_on_the_same_spot_needs_no_move_frame()
    {
        Run("press bar/ok\nframes 5\nrelease bar/ok\nclick bar/ok", out var failure);
        Assert.Null(failure);
        Assert.Equal("ok press, ok release, ok click, ok press, ok release, ok click", events.ToString());
        // Frame 1 moves and 2 presses, 3 to 7 are the five waiting frames, and 8 releases. The
        // pointer still rests at (100,50), so the next click can press on frame 9 straight away.
        Assert.Equal(new[] { "2 down 100,50", "8 up 100,50", "9 down 100,50", "10 up 100,50" }, rec.Lines);
        Assert.Equal(7, rec.HeldAt.Count);   // held on frames 2-7 and 9
    }

    [Fact]
    public void Name_index_picks_the_later_sibling()
    {
        // The index counts from zero, so #1 is the second sibling named "ok".
        Run("click bar/ok#1", out var failure);
        Assert.Null(failure);
        Assert.Equal(new[] { "2 down 300,50", "3 up 300,50" }, rec.Lines);
        // The watched button is the first "ok", so an empty log shows that the click did not land
        // there.
        Assert.Empty(events.Lines);
    }

    [Fact]
    public void Tap_takes_window_pixels_from_the_top_left_and_scroll_and_text_reach_the_frame()
    {
        Run("tap 100 20\nscroll -2\ntype ab\nkey return", out var failure);
        Assert.Null(failure);
        // The script counts y from the top and the input from the bottom: 720 - 20 = 700. After
        // the tap on frames 1 to 3, scroll and type take one frame each and key takes two.
        Assert.Equal(new[] { "2 down 100,700", "3 up 100,700", "4 scroll -2", "5 typed ab", "6 return down", "7 return up" }, rec.Lines);
    }

    [Fact]
    public void Drag_presses_moves_over_the_given_time_and_releases_at_the_end()
    {
        Run("drag 100 100 400 100 0.5", out var failure);
        Assert.Null(failure);
        Assert.Equal("2 down 100,620", rec.Lines[0]);
        // The pointer reaches the end point while the button is still held, so the drag is
        // complete before the release on frame 33.
        Assert.Equal(new Vector2(400, 620), rec.HeldAt[^1]);
        Assert.Equal("33 up 400,620", rec.Lines[1]);               // 30 frames of movement after the press
        var xs = rec.HeldAt.Select(p => p.X).ToArray();
        // Pairs each held position with the next one. A frame without movement would give two
        // equal values and fail.
        Assert.True(xs.Zip(xs.Skip(1)).All(p => p.Second > p.First), string.Join(" ", xs));
        Assert.Equal(10, xs[1] - xs[0], 3);                        // 300 px over 30 frames
    }

    [Fact]
    public void Key_gives_a_down_then_an_up_edge_and_held_keys_last_across_waits()
    {
        Run("key space\nkey-down a\nwait 0.5\nkey-up a", out var failure);
        Assert.Null(failure);
        // The press of a takes frame 3, the wait of 0.5 s takes the 30 frames 4 to 33, and the
        // release follows on 34.
        Assert.Equal(new[] { "1 space down", "2 space up", "3 a down", "34 a up" }, rec.Lines);
    }

    [Fact]
    public void Wait_runs_frames_for_the_game_seconds_and_the_script_lets_go_of_keys_at_its_end()
    {
        Run("wait 1\nkey-down space", out var failure);
        Assert.Null(failure);
        Assert.Equal(61, Frame);
        // The script ended with space still down. One more frame is needed for the release to show
        // up as an edge, here on frame 62.
        ui.Frames();
        Assert.Equal(new[] { "61 space down", "62 space up" }, rec.Lines);
    }

    [Fact]
    public void Tap_object_presses_where_a_ray_from_the_camera_meets_the_named_object()
    {
        ui.Frames();
        Run("tap-object cube", out var failure);
        Assert.Null(failure);
        // A line reads "frame down x,y", so the third word holds the position.
        var down = rec.Lines[0].Split(' ')[2].Split(',').Select(float.Parse).ToArray();
        var cam = ui.Runtime.Rendering.MainCamera!;
        // Sends a ray back through the recorded pixel, which checks the tap by way of physics and
        // not by the runner's own sum.
        var ray = cam.ScreenPointToRay(new Vector2(down[0], down[1]));
        Assert.True(ui.Runtime.Physics.Raycast(ray.Origin, ray.Direction, out var hit));
        Assert.Same(cube, hit.Collider.GameObject);
        // Exact comparison works because the default text of a float reads back to the same value.
        Assert.Equal(new Vector2(down[0], down[1]), ScriptRunner.ObjectScreenPoint(ui.Runtime, "cube", out _));
    }

    [Theory]
    [InlineData("frames 2\n# note\nclick bar/nope", "line 3: no object named 'nope' under 'bar' under the object tagged \"GUI\"")]
    [InlineData("click bar/ok#2", "line 1: no object 'ok#2' under 'bar' (only 2 named 'ok') under the object tagged \"GUI\"")]
    [InlineData("log a\nclick gone", "line 2: 'gone' is hidden ('GUI/gone' is inactive)")]
    [InlineData("press under", "line 1: 'under' is covered at its centre (1230, 50) by 'GUI/lid'")]
    [InlineData("tap 1281 10", "line 1: pixel (1281, 10) is outside the 1280x720 window")]
    [InlineData("drag 10 10 10 -1 1", "line 1: pixel (10, -1) is outside the 1280x720 window")]
    [InlineData("tap-object behind", "line 1: 'behind' is behind the camera")]
    [InlineData("tap-object nothing", "line 1: no object named 'nothing' at the top level")]
    [InlineData("dump settings.json/x.json", "line 1: cannot write the dump")]
    public void A_line_that_cannot_be_carried_out_stops_the_script_with_its_number_and_reason(string script, string expected)
    {
        Directory.CreateDirectory(ui.Runtime.DataFolder);
        File.WriteAllText(Path.Combine(ui.Runtime.DataFolder, "settings.json"), "{}");   // a file where a folder is wanted
        // The added line would leave "never" in the log, so its absence below proves that nothing
        // ran after the failure.
        var runner = Run(script + "\nlog never", out var failure);
        Assert.NotNull(failure);
        Assert.True(failure.ToString()!.StartsWith(expected, StringComparison.Ordinal), failure.ToString());
        Assert.True(runner.Finished);
        Assert.DoesNotContain(ui.Runtime.Log.Recent, l => l.text == "never");
    }

    [Fact]
    public void Off_screen_object_fails_and_an_unwritable_screenshot_fails_on_its_own_line()
    {
        // At 50 to the side and 10 ahead the cube lies about 79 degrees off the view axis. It is
        // still in front of the camera, so the reason must be "off the screen" and not "behind the
        // camera".
        cube.Transform.Position = new Vector3(50, 0, 10);
        Run("tap-object cube", out var failure);
        Assert.StartsWith("line 1: 'cube' is off the screen", failure.ToString());

        Directory.CreateDirectory(ui.Runtime.DataFolder);
        File.WriteAllText(Path.Combine(ui.Runtime.DataFolder, "block"), "");
        var second = new ScriptRunner(ui.Runtime, ScriptParser.Parse("frames 1\nshot block/a.png\nframes 3")) { BaseFolder = ui.Runtime.DataFolder };
        Assert.StartsWith("line 2: cannot write the screenshot", second.Run(1f / 60f).ToString());
    }

    [Fact]
    public void Shot_and_dump_write_their_files_and_log_writes_its_line()
    {
        // Nothing in the test makes the folder "out", so the commands have to create it
        // themselves.
        Run("shot out/a.png\ndump out/state.json\nlog hello there", out var failure);
        Assert.Null(failure);
        var png = File.ReadAllBytes(Path.Combine(ui.Runtime.DataFolder, "out", "a.png"));
        var image = ImageCodec.Decode(png);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var state = File.ReadAllText(Path.Combine(ui.Runtime.DataFolder, "out", "state.json"));
        Assert.Contains("\"frame\": 1", state);
        Assert.Contains("\"out/a.png\"", state);   // the shot is written off the frame; the dump waits for it
        Assert.Contains(ui.Runtime.Log.Recent, l => l.text == "hello there");
    }

    [Fact]
    public void Device_input_works_while_the_script_is_idle_and_the_script_owns_the_pointer_while_it_taps()
    {
        var device = new ManualInput { MousePosition = new Vector2(700, 300) };
        // Held on the device for the whole run. The loop expects it in each frame, so taking over
        // the pointer must not cut off the keyboard.
        device.SetKey("a", true);
        ui.Runtime.Input.Source = device;
        var runner = new ScriptRunner(ui.Runtime, ScriptParser.Parse("frames 2\nclick bar/ok\nframes 2"));
        Assert.Same(device, runner.Device);
        var seen = new List<Vector2>();
        // BeforeFrame prepares the input of the coming frame and returns false once the script is
        // done, so it has to come before each Frame call.
        while (runner.BeforeFrame(1f / 60f))
        {
            ui.Runtime.Frame(1f / 60f);
            seen.Add(ui.Runtime.Input.MousePosition);
            Assert.True(ui.Runtime.Input.GetKey("a"));
        }
        // Seven frames: two idle ones at the device position, three for the click at the button
        // centre, and two idle ones back at the device position.
        Assert.Equal(new[] { new Vector2(700, 300), new(700, 300), new(100, 50), new(100, 50), new(100, 50), new(700, 300), new(700, 300) }, seen);
        Assert.Equal("ok press, ok release, ok click", events.ToString());
    }

    [Fact]
    public void Scroll_over_a_real_device_turns_the_wheel_where_the_script_pointer_is()
    {
        var device = new ManualInput { MousePosition = new Vector2(700, 300) };
        ui.Runtime.Input.Source = device;
        // Pixel 670 from the top is 720 - 670 = 50 from the bottom, so the tap leaves the script
        // pointer at (100,50).
        var runner = new ScriptRunner(ui.Runtime, ScriptParser.Parse("tap 100 670\nscroll 2\nframes 1"));
        var atScroll = new List<Vector2>();
        while (runner.BeforeFrame(1f / 60f))
        {
            ui.Runtime.Frame(1f / 60f);
            if (ui.Runtime.Input.MouseScroll != 0) atScroll.Add(ui.Runtime.Input.MousePosition);
        }
        // One entry means the wheel turned in a single frame, at the script's position and not at
        // the device's (700,300).
        Assert.Equal(new[] { new Vector2(100, 50) }, atScroll);
    }

    /// <summary>Notes the messages it receives, with their arguments.</summary>
    private sealed class Inbox : Behaviour
    {
        public readonly List<string> Got = new();
        public void Damage(int d) => Got.Add($"Damage {d}");
        public void go(bool on) => Got.Add($"go {on}");
        public void Scale(float f) => Got.Add($"Scale {f}");
        public void NewTarget(GameObject o) => Got.Add($"NewTarget {o.Name}");
        public void StartGame() => Got.Add("StartGame");
    }

    [Fact]
    public void Send_delivers_a_message_with_its_argument_and_fails_on_missing_or_inactive_objects()
    {
        var inbox = cube.AddComponent<Inbox>();
        // Arguments are plain text in the script and arrive as the type the handler takes: "3" as
        // an int, "true" as a bool, "behind" as the object of that name. The last line has no
        // handler to go to, and that does not count as a failure.
        Run("send cube Damage 3\nsend cube go true\nsend cube Scale 0.5\nsend cube NewTarget behind\nsend cube StartGame\nsend cube Nobody 1", out var failure);
        Assert.Null(failure);
        Assert.Equal(new[] { "Damage 3", "go True", "Scale 0.5", "NewTarget behind", "StartGame" }, inbox.Got);

        Run("send nothing Damage 1", out failure);
        Assert.StartsWith("line 1: no object named 'nothing'", failure.ToString());
        cube.SetActive(false);
        Run("send cube Damage 1", out failure);
        Assert.Equal("line 1: 'cube' is inactive", failure.ToString());
        // Needed before the next case, which would otherwise stop at the inactive cube and never
        // get to the missing argument.
        cube.SetActive(true);
        Run("send cube NewTarget missing", out failure);
        Assert.StartsWith("line 1: no object named 'missing'", failure.ToString());
        // Still the five messages of the first script: the failed sends delivered nothing.
        Assert.Equal(5, inbox.Got.Count);

        // A plain name whose first object is switched off (a copy kept for reuse) names the first
        // of that name that is on; an explicit index still names exactly that one.
        cube.SetActive(false);
        // Created after the first cube, which is now switched off and keeps index 0.
        var liveInbox = ui.Runtime.CreateObject("cube").AddComponent<Inbox>();
        Run("send cube Damage 2", out failure);
        Assert.Null(failure);
        Assert.Equal(new[] { "Damage 2" }, liveInbox.Got);
        Assert.Equal(5, inbox.Got.Count);
        Run("send cube#0 Damage 1", out failure);
        Assert.Equal("line 1: 'cube#0' is inactive", failure.ToString());
    }
}
