/*
 * Drives the real game scene headless through the GameScene helper: the first class exercises the
 * pointer in the builder, the second saves, loads, deletes and plays. xUnit makes a new class
 * instance per test, so each test starts on its own scene, which Dispose closes. The scene opens
 * on the help question, and this must be answered "no" before the builder reaches its Constructor
 * state. From there a test sets input or calls the builder, runs frames so that the change takes
 * effect, and then checks state, objects or saved files. Reading a result without those frames
 * would see the old value.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;

namespace Rigsmith.Game.Tests.Content;

/// <summary>The real game scene, driven headless the way a player would.</summary>
public class IndustrialSceneTests : IDisposable
{
    private readonly GameScene s = new();

    public void Dispose() => s.Dispose();

    private TestRuntime t => s.T;
    private ManualInput input => s.Input;
    private constructor builder => s.Builder;
    private GameObject Root => s.Root;
    private void ClickUi(string path) => s.ClickUi(path);
    private void ClickWorld(Vector3 p) => s.ClickWorld(p);

    [Fact]
    public void Every_palette_part_fits_flush_on_a_root_side_anchor_and_is_created_there()
    {
        Assert.Equal(BuilderState.HelpQ, builder.state);
        ClickUi("help_q/no");
        Assert.Equal(BuilderState.Constructor, builder.state);
        Assert.Empty(t.Problems());

        // The root carries several children named "joint"; a local X below -0.1 picks one on the
        // negative X side and passes over those near the middle.
        var side = Root.Transform.Children.First(c => c.GameObject.Name == "joint" && c.LocalPosition.X < -0.1f).GameObject;
        for (int i = 0; i < builder.objs.Length; i++)
        {
            // Nothing is created inside this loop, so the same anchor stays free for the next
            // entry. The ten frames further down give the preview's fit check time to settle
            // before can_create is read.
            builder.Changeobj(i);
            ClickWorld(side.Transform.Position);
            Assert.True(builder.temp_obj, $"no preview for {builder.objs[i].Name}");
            t.Frames(10);
            Assert.True(builder.can_create, $"{builder.objs[i].Name} does not fit on a free anchor");
        }

        // The loop leaves the last entry selected, so entry 0 is chosen again before the build
        // button is pressed.
        builder.Changeobj(0);
        ClickWorld(side.Transform.Position);
        t.Frames(10);
        ClickUi("constructor/build");
        // A newly built part is expected as the last child of the root, after its joints.
        var part = Root.Transform.Children.Last().GameObject;
        Assert.Equal(builder.objs[0].Name, part.Name);
        Assert.Same(Root.Transform, part.Transform.Parent);
    }

    [Fact]
    public void The_wheel_scrolls_the_palette_under_the_pointer_and_zooms_only_over_the_view()
    {
        ClickUi("help_q/no");
        var rig = t.Runtime.Objects.FindWithTag(GameTags.OrbitCam)!.GetComponent<orbit_camera>()!;
        var content = t.Runtime.Objects.FindWithTag(GameTags.GUI)!.Transform.Find("constructor/elements/buttons")!.GameObject.GetComponent<RectTransform>()!;
        // Layout has to be up to date before ScreenRect is read, or the pointer could be put in
        // the wrong place.
        t.Runtime.Ui.UpdateLayout();
        var palette = t.Runtime.Objects.FindWithTag(GameTags.GUI)!.Transform.Find("constructor/elements")!.GameObject.GetComponent<RectTransform>()!;
        // Both values are noted before any scrolling: the first half must move the list and leave
        // the zoom exactly equal, the second must raise the zoom.
        float zoom = rig.dist.Z, listY = content.AnchoredPosition.Y;

        input.MousePosition = palette.ScreenRect.Center;
        // One frame with the pointer in its new place comes before the wheel turns, so the scroll
        // is judged against the palette and not the old position.
        t.Frames();
        input.Scroll(-2);
        t.Frames(2);
        Assert.Equal(zoom, rig.dist.Z);
        Assert.NotEqual(listY, content.AnchoredPosition.Y);

        // This point lies over the 3D view, clear of the palette, so the same scroll of -2 now has
        // to increase dist.Z.
        input.MousePosition = new Vector2(700, 300);
        t.Frames();
        input.Scroll(-2);
        t.Frames(2);
        Assert.True(rig.dist.Z > zoom);
    }

    [Fact]
    public void A_preview_inside_a_placed_part_is_refused()
    {
        ClickUi("help_q/no");
        var side = Root.Transform.Children.First(c => c.GameObject.Name == "joint" && c.LocalPosition.X < -0.1f).GameObject;
        builder.Changeobj(0);
        ClickWorld(side.Transform.Position);
        t.Frames(10);
        builder.Create();
        t.Frames(2);
        // The same anchor again: the new preview sits inside the block just placed.
        builder.temp_obj = t.Runtime.Instantiate(builder.obj_priwiev!, side.Transform.Position, side.Transform.Rotation);
        // can_create may still hold the answer for the earlier preview, so frames must run before
        // it speaks for this one.
        t.Frames(10);
        Assert.False(builder.can_create);
    }
}

/// <summary>
/// Covers the way from a built vehicle to its record on disk and back, the screens shown on the
/// way, and driving. Most steps call the builder's methods directly instead of clicking; the frames
/// run afterwards let saving, loading and physics finish.
/// </summary>
public class SaveLoadPlayTests : IDisposable
{
    // The picture is given its fixed time off the frame before the save completes.
    private static readonly int SaveFrames = (int)MathF.Ceiling(Rigsmith.Game.Builder.constructor.PictureWriteTime * 60) + 2;

    private readonly GameScene s = new();

    /// <summary>
    /// Answers the help question once here, so the tests below start in the Constructor state.
    /// </summary>
    public SaveLoadPlayTests() => B.Help_q_No();

    public void Dispose() => s.Dispose();

    private TestRuntime t => s.T;
    private ManualInput input => s.Input;
    private constructor B => s.Builder;
    private GameObject Root => s.Root;
    private GameObject Gui(string path) => s.Gui(path);
    private string Saves => Path.Combine(t.Folder, "saves");

    /// <summary>Places palette entry <paramref name="entry"/> on the root's anchor number <paramref name="anchor"/>.</summary>
    private GameObject Place(int entry, int anchor) => s.Place(entry, s.RootAnchor(anchor));

    /// <summary>
    /// Lists name and world position of what hangs under the root, in depth-first order. Skip(1)
    /// drops the head of the walk, and joints and meshes are left out by name. The order matters,
    /// since two lists are compared entry by entry.
    /// </summary>
    private List<(string name, Vector3 pos)> Parts() =>
        Root.Transform.ListActiveDepthFirst().Skip(1).Where(x => x.GameObject.Name is not ("joint" or "mesh"))
            .Select(x => (x.GameObject.Name, x.Position)).ToList();

    [Fact]
    public void Save_list_and_load_rebuild_the_same_vehicle()
    {
        Place(0, 0);
        Place(6, 1);
        Place(6, 2);
        var built = Parts();

        B.OpemMenu();
        B.Save();
        Assert.Equal(BuilderState.Save, B.state);
        // The name typed here becomes the file name of both record and picture. Submit only starts
        // the save; the state returns to Constructor once SaveFrames have passed.
        B.input!.Content = "my car";
        B.input.Submit();
        t.Frames(SaveFrames);
        Assert.Equal(BuilderState.Constructor, B.state);
        Assert.True(File.Exists(Path.Combine(Saves, "my car.zt")));
        Assert.True(File.Exists(Path.Combine(Saves, "my car.jpg")));

        B.OpemMenu();
        B.Load();
        Assert.Equal(BuilderState.Load, B.state);       // one vehicle and its picture: one entry
        Assert.Equal(1, Gui("load_gui/scroll/buttons").Transform.ChildCount);
        B.CenselLoad();
        Assert.Equal(BuilderState.Menu, B.state);
        // The copy has a record but no picture, and must still be listed: the list goes by the .zt
        // files.
        File.Copy(Path.Combine(Saves, "my car.zt"), Path.Combine(Saves, "second.zt"));
        B.Load();
        Assert.Equal(BuilderState.Load, B.state);
        var entries = Gui("load_gui/scroll/buttons").Transform.Children.Select(c => c.Find("Text")!.GameObject.GetComponent<Text>()!.Content).ToList();
        Assert.Equal(new[] { "my car", "second" }, entries.Order());

        // ToArray takes a snapshot, because destroying children while walking the live list could
        // disturb the walk. The root's joints stay, as the loaded parts need them to be there.
        foreach (var c in Root.Transform.Children.ToArray()) if (c.GameObject.Name != "joint") t.Runtime.Destroy(c.GameObject);
        B.GameObject.SendMessage("Loading", "my car");
        t.Frames(30);
        Assert.Equal(BuilderState.Constructor, B.state);
        var rebuilt = Parts();
        Assert.Equal(built.Select(p => p.name), rebuilt.Select(p => p.name));
        // Zip stops at the shorter list, but the name comparison before it has already proved
        // equal lengths. Positions may differ by less than a thousandth of a unit.
        Assert.All(built.Zip(rebuilt), p => Assert.True(Vector3.Distance(p.First.pos, p.Second.pos) < 1e-3f));
        Assert.False(B.temp_obj);
        Assert.Same(B.objs[0], B.obj);
    }

    [Fact]
    public void Tapping_a_housing_in_delete_mode_marks_and_deletes_the_whole_part()
    {
        int servo = Array.FindIndex(B.objs, o => o.Name == "servo");
        var part = Place(servo, 1);
        var housing = part.Transform.Find("Cube")!.GameObject;
        B.destr();
        // The orbit camera is switched off so that it does not override the pose set by hand
        // below.
        t.Runtime.Objects.FindWithTag(GameTags.OrbitCam)!.GetComponent<orbit_camera>()!.Enabled = false;
        var cam = B.cam!;
        // The collider's centre is in the housing's own space; TransformPoint turns it into the
        // world point to aim at.
        var at = housing.Transform.TransformPoint(housing.GetComponent<BoxCollider>()!.Center);
        cam.Transform.Position = at + new Vector3(0.4f, 4, 0.2f);   // from above: the rotor sits further out
        cam.Transform.LookAt(at);
        var p = cam.WorldToScreenPoint(at);
        input.MousePosition = new Vector2(p.X, p.Y);
        t.Frames();
        input.SetMouseButton(0, true); t.Frames();
        input.SetMouseButton(0, false); t.Frames();
        // The tap hits the child that owns the collider, while the selection climbs to the whole
        // part. Deleting must work on the latter.
        Assert.Same(housing, B.temp_hit_obj);
        Assert.Same(part, B.temp_obj);
        // In delete mode Create removes the selection. A destroyed object converts to false, which
        // is how the next two checks see that part and housing are both gone.
        B.Create();
        Assert.False(part);
        Assert.False(housing);
    }

    [Fact]
    public void An_empty_saves_folder_opens_the_list_on_the_examples_and_says_there_is_no_saved_vehicle()
    {
        B.OpemMenu();
        B.Load();
        Assert.Equal(BuilderState.Load, B.state);
        // With no saved vehicle the list still opens: the hint sits inside the load window and the
        // general message stays hidden.
        Assert.False(Gui("mes").ActiveSelf);
        Assert.True(Gui("load_gui/no_saved").ActiveSelf);
        Assert.NotEmpty(Gui("load_gui/examples/buttons").Transform.Children);
        B.CenselLoad();
        Assert.Equal(BuilderState.Menu, B.state);
    }

    /// <summary>
    /// The flag tells whether the vehicle's record reaches the disk: it cannot when the folder
    /// itself is blocked, but it can when just the picture is.
    /// </summary>
    public static TheoryData<string, bool> UnwritableSaves() => new()
    {
        { "a file named saves in place of the folder", false },
        { "a folder in place of the picture", true },
    };

    [Theory]
    [MemberData(nameof(UnwritableSaves))]
    public void A_save_that_cannot_be_written_says_so_on_screen_and_returns_to_building(string what, bool recordWritten)
    {
        Place(0, 0);
        // A directory already holding the name car.jpg makes writing the picture fail, while
        // car.zt beside it can still be written.
        if (recordWritten) Directory.CreateDirectory(Path.Combine(Saves, "car.jpg"));
        else
        {
            Directory.Delete(Saves, true);                // made empty at start
            // The folder must be deleted first, since a file cannot take a path that a directory
            // holds. With a plain file there, nothing can be written beneath it.
            File.WriteAllText(Saves, "in the way");
        }

        B.OpemMenu();
        B.Save();
        B.input!.Content = "car";
        B.input.Submit();
        t.Frames(SaveFrames);

        Assert.Equal(BuilderState.Constructor, B.state);
        Assert.True(Gui("notice").ActiveSelf, what);
        // A record written without its picture is saved, and the notice says just that.
        string said = recordWritten ? "The vehicle was saved, but its picture could not be." : "The vehicle could not be saved.";
        Assert.Equal(said, Gui("notice/Text").GetComponent<Text>()!.Content);
        Assert.Contains(t.Runtime.Log.Recent, l => l.level == LogLevel.Error && l.text.Contains("car"));
        Assert.Equal(recordWritten, File.Exists(Path.Combine(Saves, "car.zt")));
        // The failed save must leave the blocking file as it was.
        if (!recordWritten) Assert.Equal("in the way", File.ReadAllText(Saves));
        t.Frames(10);                                     // the window's text re-reads its entry: still the same
        Assert.Equal(said, Gui("notice/Text").GetComponent<Text>()!.Content);

        // The notice has just been opened, so its layout is refreshed before the button's centre
        // is read. Press and release then get a frame apiece, so that the UI sees both edges of
        // the click.
        t.Runtime.Ui.UpdateLayout();
        var ok = Gui("notice/ok").GetComponent<RectTransform>()!.ScreenRect.Center;
        input.MousePosition = ok;
        t.Frames();
        input.SetMouseButton(0, true);
        t.Frames();
        input.SetMouseButton(0, false);
        t.Frames();
        Assert.False(Gui("notice").ActiveSelf);
    }

    [Fact]
    public void Play_drives_with_the_keyboard_and_reload_brings_the_same_vehicle_back()
    {
        Place(0, 0);
        var built = Parts();
        B.StartGame();
        Assert.Equal(BuilderState.Game, B.state);
        // The root body is kinematic while building and is released for play; the end of the test
        // checks that reloading makes it kinematic again.
        Assert.False(Root.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(File.Exists(Path.Combine(Saves, "temp.zt")));
        Assert.True(Gui("controls").ActiveSelf);
        Assert.False(Gui("constructor").ActiveSelf);
        B.StartGame();                                   // a second press only asks for an advertisement
        Assert.Equal(BuilderState.Game, B.state);

        var seen = new List<(string msg, bool on)>();
        var probe = Root.AddComponent<DriveProbe>();
        // The list is shared between probe and test, and has to be set before any key goes down
        // because Seen starts as null.
        probe.Seen = seen;
        // Every key change gets its own frame, so each edge should give exactly one message:
        // "down" sends go, "space" sends fireEnd, first true and then false.
        input.SetKey("down", true); t.Frames();
        input.SetKey("down", false); t.Frames();
        input.SetKey("space", true); t.Frames();
        input.SetKey("space", false); t.Frames();
        Assert.Equal(new[] { ("go", true), ("go", false), ("fireEnd", true), ("fireEnd", false) }, seen);

        B.ReloadLevel();
        t.Frames(40);
        Assert.Equal(BuilderState.Constructor, B.state);
        Assert.Equal(built.Select(p => p.name), Parts().Select(p => p.name));
        Assert.True(Root.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void A_four_wheel_car_built_in_the_yard_drives_forward_and_stops()
    {
        // Taking the absolute X picks the side anchors on both flanks, two wheels' worth for each
        // axle line, and the count of four guards the rest of the test.
        var sides = Root.Transform.Children.Where(c => c.GameObject.Name == "joint" && MathF.Abs(c.LocalPosition.X) > 0.1f).ToList();
        Assert.Equal(4, sides.Count);
        int wheel = Array.FindIndex(B.objs, o => o.Name == "wheel");
        foreach (var a in sides)
        {
            B.Changeobj(wheel);
            // Sets the two fields that a click on the anchor would otherwise fill, the hit anchor
            // and the preview, so no camera or pointer is needed.
            B.temp_hit_obj = a.GameObject;
            B.temp_obj = t.Runtime.Instantiate(B.obj_priwiev!, a.Position, a.Rotation);
            t.Frames(10);
            Assert.True(B.can_create);
            B.Create();
            t.Frames();
        }
        B.StartGame();
        t.Frames(120);                                   // settle on the ground
        var start = Root.Transform.Position;
        // Heading and position are taken after settling and before driving, so the dot product
        // below measures progress along the first heading; sideways sliding adds nothing to it.
        var forward = Root.Transform.Forward;
        B.Rool(true);
        t.Frames(180);
        B.Rool(false);
        var moved = Root.Transform.Position - start;
        Assert.True(Vector3.Dot(moved, forward) > 3f, $"moved {moved}");
        // Five seconds at 60 frames a second for the car to roll out after the drive is let go.
        t.Frames(300);
        Assert.True(Root.GetComponent<Rigidbody>()!.Velocity.Length() < 1f);
        Assert.True(float.IsFinite(Root.Transform.Position.X));
    }

    /// <summary>
    /// Records the messages that reach the root. They are matched by method name, so go and fireEnd
    /// must keep these exact names.
    /// </summary>
    private sealed class DriveProbe : Behaviour
    {
        public List<(string, bool)> Seen = null!;
        public void go(bool on) => Seen.Add(("go", on));
        public void fireEnd(bool on) => Seen.Add(("fireEnd", on));
    }
}
