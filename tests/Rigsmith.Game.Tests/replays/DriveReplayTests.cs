/*
 * Checks that a recorded drive plays back to the same state hash, and that a changed, unwritable
 * or damaged replay is noticed. The path is Built, which leaves a folder with a kept vehicle, then
 * Recorded, which drives in a second runtime on that folder, then PlayBack, which runs the replay
 * in a new empty folder and returns the verdict. The folder from Built belongs to the test, which
 * removes it with Gone. The later tests feed hand-made bytes to ReplayFile.Parse and bad file
 * names to DriveReplay.
 */
using System.IO.Compression;
using System.Text;
using Rigsmith.Engine;
using Rigsmith.Game.Replays;
using Rigsmith.Game.Services;

namespace Rigsmith.Game.Tests.Replays;

/// <summary>Recording a drive with F9 and playing the replay back in a fresh run, headless.</summary>
public class DriveReplayTests
{
    /// <summary>
    /// One fixed time for the building and the recording runs, so the wall clock cannot make them
    /// differ.
    /// </summary>
    private static readonly DateTime Noon = new(2024, 6, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// A script for ScriptRunner, one command per line. It places a single block and builds.
    /// </summary>
    private const string OneBlock = """
        wait 0.5
        click help_q/no
        click constructor/elements/buttons/palette_button
        tap-object root/joint#6
        wait 0.2
        click constructor/build
        wait 0.2
        """;

    /// <summary>
    /// OneBlock ends without a line break, so the empty first line here is needed to keep its last
    /// command apart from the next. The extra block gives a kept vehicle that differs from
    /// OneBlock's.
    /// </summary>
    private const string TwoBlocks = OneBlock + """

        tap-object root/joint#1
        wait 0.2
        click constructor/build
        wait 0.2
        """;

    // The builder rebuilds the kept vehicle, F9 arms recording, and the drive goes forward and turns.
    private const string Drive = """
        wait 1
        key f9
        wait 0.2
        click constructor/play
        key-down w
        wait 1.5
        key-down a
        wait 0.5
        key-up a
        key-up w
        wait 0.5
        key b
        wait 0.3
        """;

    /// <summary>A first run in a new folder builds with <paramref name="build"/> and quits (the
    /// vehicle is kept as the temporary one); returns the folder.</summary>
    private static string Built(string build)
    {
        var folder = Path.Combine(Path.GetTempPath(), "rigsmith-test-" + Guid.NewGuid().ToString("N"));
        var t = new TestRuntime(folder: folder, clock: new FixedClock(Noon));
        GameSetup.Install(t.Runtime);
        t.Runtime.LoadSceneNow(GameSetup.GameScene);
        // Run gives null when the script went through; anything else is shown by the failed
        // assertion.
        Assert.Null(new ScriptRunner(t.Runtime, ScriptParser.Parse(build)).Run(1f / 60f, 20_000));
        // The run is ended before the folder is handed on, so the recording run does not share it
        // with a live one.
        t.Runtime.Shutdown();
        t.Runtime.Dispose();
        return folder;
    }

    /// <summary>A second run on <paramref name="folder"/> that keeps its input and drives; returns the replay written.</summary>
    private static ReplayFile Recorded(string folder) => Assert.Single(Recorded(folder, 1));

    /// <summary>A second run on <paramref name="folder"/> that drives <paramref name="drives"/> times,
    /// each drive recorded; returns the replays written.</summary>
    private static List<ReplayFile> Recorded(string folder, int drives)
    {
        // Taken before the runtime exists, so these are the files as the run finds them and not as
        // it leaves them.
        var files = DriveReplay.StartingFiles(folder);
        var t = new TestRuntime(folder: folder, clock: new FixedClock(Noon));
        // The underscore is an ordinary variable here: the runtime lives to the end of the method,
        // past the reading of the replays.
        using var _ = t.Runtime;   // the folder stays for the test to read
        GameServices.Install(t.Runtime);
        GameSetup.Install(t.Runtime);
        t.Runtime.LoadScene(GameSetup.GameScene);
        // Called before the first frame is run, so the kept input reaches back to the start of the
        // run and not just to the drive.
        ReplaySession.KeepInput(t.Runtime, files, GameSetup.GameScene, ConsentPolicy.No);
        // The drives share one runtime, so a later replay also covers the frames of the earlier
        // drives.
        for (int i = 0; i < drives; i++)
            Assert.Null(new ScriptRunner(t.Runtime, ScriptParser.Parse(Drive)).Run(1f / 60f, 20_000));
        return DriveReplay.List(folder).Select(ReplayFile.Read).ToList();
    }

    private static (bool match, string text, InputPlayback playback) PlayBack(ReplayFile replay)
    {
        var folder = Path.Combine(Path.GetTempPath(), "rigsmith-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The screen takes its size from the first frame, so the replay must have at least
            // one.
            var screen = new HeadlessRenderer(replay.Frames[0].Width, replay.Frames[0].Height);
            var (runtime, playback) = ReplaySession.Start(replay, folder, new Log(), screen);
            // The runtime is disposed before the folder is deleted below; the verdict needs only
            // the replay and the playback.
            using (runtime) ReplaySession.RunToEnd(runtime, playback, screen, replay.EndFrame);
            var (match, text) = ReplaySession.Verdict(replay, playback);
            return (match, text, playback);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void A_recorded_drive_replays_to_the_same_hash_and_an_altered_one_is_caught_where_it_went_another_way()
    {
        var folder = Built(TwoBlocks);
        try
        {
            var replay = Recorded(folder);
            Assert.Contains("saves/temp.zt", replay.Files.Keys);
            // The nudged case below reads this value to find a frame inside the drive.
            Assert.True(replay.RunValue(DriveReplay.PlayStart) is not null, "the play start is noted");
            // The file round-trips through its bytes (as it is shared) and still plays back exactly.
            replay = ReplayFile.Parse(replay.ToBytes(), "shared");
            var (match, text, _) = PlayBack(replay);
            Assert.True(match, text);

            // Another vehicle in the same replay: the drive differs from the first check after the rebuild.
            var other = Built(OneBlock);
            try
            {
                // Parsing the bytes again gives a separate copy, so the changes here do not reach
                // replay, which is used once more below.
                var altered = ReplayFile.Parse(replay.ToBytes(), "altered");
                altered.Files["saves/temp.zt"] = File.ReadAllBytes(Path.Combine(other, "saves", "temp.zt"));
                var (m2, t2, p2) = PlayBack(altered);
                Assert.False(m2, t2);
                Assert.Contains("mismatch", t2);
                // FirstDifference is a frame number, and CheckEvery is the frame of the first
                // check.
                Assert.Equal(InputRecorder.CheckEvery, p2.FirstDifference);
            }
            finally { Gone(other); }

            // The input changed after play start (the camera turned with the mouse): the first
            // check after that frame differs, not one before.
            int start = int.Parse(replay.RunValue(DriveReplay.PlayStart)!, System.Globalization.CultureInfo.InvariantCulture);
            // Thirty frames past the start, so the change falls within the drive and leaves
            // earlier frames as recorded.
            int changed = start + 30;
            var nudged = ReplayFile.Parse(replay.ToBytes(), "nudged");
            // Ten frames with a button held while the pointer moves from x 500 to 680 in steps of
            // 20.
            for (int f = changed; f < changed + 10; f++)
            {
                nudged.Frames[f].Buttons = 1;
                nudged.Frames[f].Mouse = new System.Numerics.Vector2(500 + 20 * (f - changed), 300);
            }
            var (m3, t3, p3) = PlayBack(nudged);
            Assert.False(m3, t3);
            // The next multiple of CheckEvery above the changed frame. With a step of 60, frame
            // 130 gives (2 + 1) * 60 = 180, and frame 120 also gives 180, not 120.
            int expected = (changed / InputRecorder.CheckEvery + 1) * InputRecorder.CheckEvery;
            Assert.Equal(expected, p3.FirstDifference);
        }
        finally { Gone(folder); }
    }

    [Fact]
    public void Each_of_two_drives_of_one_run_replays_to_its_own_hash()
    {
        var folder = Built(OneBlock);
        try
        {
            var both = Recorded(folder, 2);
            Assert.Equal(2, both.Count);
            // The second replay holds the first drive too; its end is the second drive's.
            Assert.NotEqual(both[0].EndFrame, both[1].EndFrame);
            // Each replay is played in a folder and runtime of its own, so the second cannot lean
            // on what the first left behind.
            foreach (var replay in both)
            {
                var (match, text, _) = PlayBack(replay);
                Assert.True(match, text);
            }
        }
        finally { Gone(folder); }
    }

    [Fact]
    public void A_replay_that_cannot_be_written_is_said_in_play_and_the_next_back_returns()
    {
        var folder = Built(OneBlock);
        try
        {
            // A file where the replays folder should be: the write fails as on a full disk.
            File.WriteAllText(Path.Combine(folder, DriveReplay.FolderName), "in the way");
            // The steps follow Recorded, but the runtime stays in this method because the test
            // looks at the live builder and log afterwards.
            var files = DriveReplay.StartingFiles(folder);
            var t = new TestRuntime(folder: folder, clock: new FixedClock(Noon));
            using var _ = t.Runtime;
            GameServices.Install(t.Runtime);
            GameSetup.Install(t.Runtime);
            t.Runtime.LoadScene(GameSetup.GameScene);
            ReplaySession.KeepInput(t.Runtime, files, GameSetup.GameScene, ConsentPolicy.No);
            Assert.Null(new ScriptRunner(t.Runtime, ScriptParser.Parse(Drive)).Run(1f / 60f, 20_000));
            var builder = t.Runtime.Objects.FindWithTag(GameTags.MainCamera)!.GetComponent<Rigsmith.Game.Builder.constructor>()!;
            // Drive ends with the key that goes back to building, yet the state is still Game: the
            // failed write holds the player there so that the notice can be seen.
            Assert.Equal(Rigsmith.Game.Builder.BuilderState.Game, builder.state);
            Assert.True(builder.notice!.ActiveSelf, "the notice says the replay was not saved");
            Assert.Contains(t.Runtime.Log.Recent, l => l.level == LogLevel.Error && l.text.Contains("replay"));

            Assert.Null(new ScriptRunner(t.Runtime, ScriptParser.Parse("key b\nwait 0.5")).Run(1f / 60f, 2_000));
            // The builder is fetched again and not reused, so the check reads whichever instance
            // is on the main camera after the key.
            builder = t.Runtime.Objects.FindWithTag(GameTags.MainCamera)!.GetComponent<Rigsmith.Game.Builder.constructor>()!;
            Assert.NotEqual(Rigsmith.Game.Builder.BuilderState.Game, builder.state);
        }
        finally { Gone(folder); }
    }

    // The same drive as Drive, on a pad: the right trigger goes forward, the stick steers left,
    // B goes back to building (and ends the recording). The keyboard only arms and starts it.
    private static IEnumerable<ScriptCommand> PadDrive(ManualInput device)
    {
        // Parses a few lines at a time. The method is an iterator, so the pad changes between two
        // pieces run only when the consumer asks for the next command; a consumer that collected
        // all commands first would see just the last pad state.
        IEnumerable<ScriptCommand> Lines(string text) => ScriptParser.Parse(text);
        var pad = device.Gamepad;
        foreach (var c in Lines("wait 1\nkey f9\nwait 0.2\nclick constructor/play\nwait 0.2")) yield return c;
        // The pad is connected once play has begun, so the steps before it rest on the keyboard
        // and clicks alone.
        pad.Connected = true;
        pad.Axes[(int)GamepadAxis.RightTrigger] = 0.8f;
        foreach (var c in Lines("wait 1.5")) yield return c;
        pad.Axes[(int)GamepadAxis.LeftX] = -0.9f;
        foreach (var c in Lines("wait 0.5")) yield return c;
        pad.Axes[(int)GamepadAxis.LeftX] = 0;
        pad.Axes[(int)GamepadAxis.RightTrigger] = 0;
        foreach (var c in Lines("wait 0.5")) yield return c;
        // B is held for two frames and then let go, so the press falls on frames that are run and
        // recorded.
        pad.Buttons[(int)GamepadButton.B] = true;
        foreach (var c in Lines("frames 2")) yield return c;
        pad.Buttons[(int)GamepadButton.B] = false;
        foreach (var c in Lines("wait 0.3")) yield return c;
    }

    [Fact]
    public void A_drive_on_a_gamepad_replays_to_its_hash_and_without_the_pad_goes_another_way()
    {
        var folder = Built(TwoBlocks);
        try
        {
            var files = DriveReplay.StartingFiles(folder);
            // The same device goes to the runtime and to PadDrive, which is how the script's pad
            // changes become the game's input.
            var device = new ManualInput();
            var t = new TestRuntime(folder: folder, clock: new FixedClock(Noon), input: device);
            ReplayFile replay;
            // The recording run is closed before playback; the replay has been read from the
            // folder by then.
            using (t.Runtime)
            {
                GameServices.Install(t.Runtime);
                GameSetup.Install(t.Runtime);
                t.Runtime.LoadScene(GameSetup.GameScene);
                ReplaySession.KeepInput(t.Runtime, files, GameSetup.GameScene, ConsentPolicy.No);
                Assert.Null(new ScriptRunner(t.Runtime, PadDrive(device)).Run(1f / 60f, 20_000));
                // Only the pad's B ends the drive, so a replay written at all is the pad's doing.
                replay = ReplayFile.Read(Assert.Single(DriveReplay.List(folder)));
            }
            // The exact compare is meant: the axis value must be kept in the frame as it was set,
            // without rounding.
            Assert.Contains(replay.Frames, f => f.Gamepad is { } g && g.Axes[(int)GamepadAxis.RightTrigger] == 0.8f);

            replay = ReplayFile.Parse(replay.ToBytes(), "shared");
            var (match, text, _) = PlayBack(replay);
            Assert.True(match, text);

            // The same file with the pad left out: the vehicle stands still and the hashes part.
            var unplugged = ReplayFile.Parse(replay.ToBytes(), "unplugged");
            // Keyboard and mouse stay in the frames, so only the pad's share of the input is
            // missing.
            foreach (var f in unplugged.Frames) f.Gamepad = null;
            var (m2, t2, _) = PlayBack(unplugged);
            Assert.False(m2, t2);
        }
        finally { Gone(folder); }
    }

    /// <summary>
    /// Directory.Delete throws on a missing folder, which would hide the real failure when called
    /// from a finally block.
    /// </summary>
    private static void Gone(string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private static byte[] Packed(string json)
    {
        using var m = new MemoryStream();
        // The inner using ends before ToArray, because the gzip stream writes its last data and
        // trailer only when it is disposed.
        using (var gz = new GZipStream(m, CompressionLevel.Fastest, leaveOpen: true)) gz.Write(Encoding.UTF8.GetBytes(json));
        return m.ToArray();
    }

    /// <summary>
    /// The tail of a sound replay with one frame. Each case puts the opening brace, format and
    /// version in front and replaces FILES, which is matched by case and so leaves the "files" key
    /// alone.
    /// </summary>
    private const string Body = """
        "game":"1.0","run":{},"files":{FILES},"endFrame":0,"endHash":"x","checkEvery":60,"checks":[],"frames":[{"dt":0.016,"w":640,"h":360}]}
        """;

    /// <summary>
    /// Each row holds a label, the bytes and a part of the expected message. The early rows fail at
    /// unpacking or parsing. From "another file" on the JSON is well formed and its content is at
    /// fault, such as an end frame of 5 with one frame, or two pad numbers where more are needed.
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged => new()
    {
        { "not packed", Encoding.UTF8.GetBytes("just text"), "damaged" },
        { "cut short", Packed("{\"format\":\"rigsmith-replay\",\"version\":1," + Body.Replace("FILES", "")).AsSpan(0, 20).ToArray(), "damaged" },
        { "not json", Packed("{{{"), "damaged" },
        { "another file", Packed("{\"format\":\"something\"}"), "not a replay" },
        { "older", Packed("{\"format\":\"rigsmith-replay\",\"version\":0," + Body.Replace("FILES", "")), "older version" },
        { "newer", Packed("{\"format\":\"rigsmith-replay\",\"version\":9," + Body.Replace("FILES", "")), "newer version" },
        { "path out", Packed("{\"format\":\"rigsmith-replay\",\"version\":1," + Body.Replace("FILES", "\"../x\":\"AA==\"")), "damaged" },
        { "field missing", Packed("{\"format\":\"rigsmith-replay\",\"version\":1,\"game\":\"1.0\"}"), "damaged" },
        { "pad short of axes", Packed("{\"format\":\"rigsmith-replay\",\"version\":1," + Body.Replace("FILES", "").Replace("\"h\":360", "\"h\":360,\"g\":[1,0.5]")), "damaged" },
        { "pad axis past full tilt", Packed("{\"format\":\"rigsmith-replay\",\"version\":1," + Body.Replace("FILES", "").Replace("\"h\":360", "\"h\":360,\"g\":[1,0,0,0,0,7,0]")), "damaged" },
        { "ends past its frames", Packed("{\"format\":\"rigsmith-replay\",\"version\":1," + Body.Replace("FILES", "").Replace("\"endFrame\":0", "\"endFrame\":5")), "damaged" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_foreign_replay_is_refused_with_a_reason(string what, byte[] bytes, string says)
    {
        // Assert.Throws takes this exact type only, so a stream or JSON exception that escaped
        // from Parse would fail the test.
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Parse(bytes, what));
        Assert.Contains(says, e.Message);
    }

    [Fact]
    public void A_replay_puts_only_the_kinds_of_file_it_takes_and_only_inside_its_folder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "rigsmith-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The names are refused for different reasons: outside saves, one folder too deep, and
            // a kind of file a replay does not carry.
            foreach (var bad in new[] { "log.txt", "saves/a/b.zt", "saves/x.jpg" })
            {
                var r = new ReplayFile();
                r.Files[bad] = [1];
                Assert.Throws<ReplayFileException>(() => DriveReplay.WriteStartingFiles(r, folder));
            }
            // Either the folder was never made or it holds no file at any depth; empty folders are
            // allowed.
            Assert.False(Directory.Exists(folder) && Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Any());
        }
        finally { if (Directory.Exists(folder)) Directory.Delete(folder, true); }
    }
}
