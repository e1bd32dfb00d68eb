/*
 * Drives building through clicks and direct calls: a click on an anchor shows a preview there
 * (temp_obj, with the anchor in temp_hit_obj), a timed overlap check then sets can_create, and
 * Create turns the preview into a part. In delete mode, entered and left with destr, a click marks
 * a part instead and Create removes it. The class constructor answers the help question first, so
 * each test begins in the building state. Tests that need the verdict must let 0.15 s pass between
 * click and Create.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;

namespace Rigsmith.Game.Tests.Builder;

public class PlacementTests : IDisposable
{
    private readonly BuilderScene s = new();

    public PlacementTests()
    {
        s.Start();
        s.Builder.Help_q_No();
        s.Frames();
    }

    public void Dispose() => s.Dispose();

    private GameObject Top => s.Anchor(0);
    private GameObject Right => s.Anchor(1);

    /// <summary>
    /// Compares by the angle between the two rotations, so small rounding from repeated turns is
    /// allowed.
    /// </summary>
    private static void Near(Quaternion a, Quaternion b) => Assert.True(VectorMath.Angle(a, b) < 0.05f, $"{a} vs {b}");

    [Fact]
    public void Tapping_an_anchor_shows_the_preview_there_and_a_second_anchor_moves_it_with_its_rotation()
    {
        s.ClickWorld(Top.Transform.Position);
        var preview = s.Builder.temp_obj!;
        Assert.True(preview);
        Assert.Same(Top, s.Builder.temp_hit_obj);
        Assert.Equal(Top.Transform.Position, preview.Transform.Position);
        // This turn must be lost in the move: the preview ends with the right anchor's own
        // rotation, not with that plus a quarter turn.
        s.Builder.rotate();
        s.ClickWorld(Right.Transform.Position);
        Assert.Same(preview, s.Builder.temp_obj);
        Near(Right.Transform.Rotation, preview.Transform.Rotation);
    }

    [Fact]
    public void Nine_ten_degree_turns_equal_one_right_angle()
    {
        s.ClickWorld(Top.Transform.Position);
        for (int i = 0; i < 9; i++) s.Builder.rotate_ten();
        var nine = s.Builder.temp_obj!.Transform.Rotation;
        // Going to another anchor and back drops the nine turns, so the single rotate below starts
        // from the anchor's rotation again. Otherwise the two would add up to 180°.
        s.ClickWorld(Right.Transform.Position);
        s.ClickWorld(Top.Transform.Position);
        s.Builder.rotate();
        Near(nine, s.Builder.temp_obj!.Transform.Rotation);
        Near(nine, s.Builder.inst_rotation);
    }

    [Fact]
    public void Verdict_turns_red_on_overlap_within_a_tenth_of_a_second_and_back_on_a_free_anchor()
    {
        var wall = s.Rt.CreateObject("wall");
        // With a width of 0.5 the wall spans x from 1.35 to 1.85, in the way of a part on the
        // right anchor but clear of one on the top anchor.
        wall.Transform.Position = new Vector3(1.6f, 1, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 2, 2);

        s.ClickWorld(Right.Transform.Position);
        // A little longer than the tenth of a second within which the verdict is due.
        s.Seconds(0.15f);
        Assert.False(s.Builder.can_create);
        // Still valid after the next click, because moving to another anchor keeps the same
        // preview object.
        var rend = s.Builder.temp_obj!.GetComponent<creator_tester>()!.rend!;
        Assert.Equal(creator_tester.Blocked, rend.Color);

        s.ClickWorld(Top.Transform.Position);
        s.Seconds(0.15f);
        Assert.True(s.Builder.can_create);
        Assert.NotEqual(creator_tester.Blocked, rend.Color);
    }

    [Fact]
    public void Create_that_places_nothing_says_why()
    {
        var hint = s.Builder.toast!;
        s.ClickUi("constructor/build");                    // no preview yet
        Assert.Equal("Click a yellow anchor on the vehicle first.", hint.Showing);

        var wall = s.Rt.CreateObject("wall");
        wall.Transform.Position = new Vector3(1.6f, 1, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 2, 2);
        s.ClickWorld(Right.Transform.Position);
        s.Seconds(0.15f);
        s.ClickUi("constructor/build");
        Assert.StartsWith("The part does not fit here", hint.Showing);
        Assert.DoesNotContain(s.Root.Transform.Children, c => c.GameObject.Name == "cube");
    }

    [Fact]
    public void The_turn_of_the_preview_shows_beside_the_turn_buttons()
    {
        var label = s.Gui("constructor/turn_angle");
        Assert.False(label.ActiveSelf);
        s.ClickWorld(Top.Transform.Position);
        var text = s.Gui("constructor/turn_angle/Text").GetComponent<Text>()!;
        Assert.True(label.ActiveSelf);
        Assert.Equal("Turn 0°", text.Content);
        s.ClickUi("constructor/rot");
        s.ClickUi("constructor/rot_ten");
        Assert.Equal("Turn 100°", text.Content);
        // 90 + 10 gave 100; 26 more turns of ten make 360, which must read as 0. These calls
        // bypass the UI, so a frame is run before the label is read.
        for (int i = 0; i < 26; i++) s.Builder.rotate_ten();
        s.Frames();
        Assert.Equal("Turn 0°", text.Content);             // 360 is a full turn
        s.ClickWorld(Right.Transform.Position);            // a new anchor starts from its own rotation
        Assert.Equal("Turn 0°", text.Content);
        s.Builder.destr();
        s.Frames();
        Assert.False(label.ActiveSelf);
    }

    [Fact]
    public void Created_part_carries_the_template_name_under_the_anchor_owner()
    {
        s.ClickWorld(Top.Transform.Position);
        s.Seconds(0.15f);
        s.Builder.Create();
        s.Frames();
        // The root's own children are its anchors, named "joint", so the new part is the one child
        // with another name.
        var part = s.Root.Transform.Children.Single(c => c.GameObject.Name != "joint").GameObject;
        Assert.Equal("cube", part.Name);
        Assert.Equal(Top.Transform.Position, part.Transform.Position);
        Assert.False(s.Builder.can_create);
        Assert.False(s.Builder.temp_obj);
        s.Builder.Create();                    // no preview: nothing more is made
        // Three anchors and the one part.
        Assert.Equal(4, s.Root.Transform.ChildCount);
    }

    /// <summary>
    /// Places a part on a free anchor and returns it as the last child of the anchor's owner. If
    /// Create placed nothing, this would return whatever child was last before, so the anchor must
    /// be unobstructed.
    /// </summary>
    private GameObject PlaceOn(GameObject anchor)
    {
        s.ClickWorld(anchor.Transform.Position);
        s.Seconds(0.15f);
        s.Builder.Create();
        s.Frames();
        return anchor.Parent!.Transform.Children.Last().GameObject;
    }

    [Fact]
    public void Deleting_a_part_removes_everything_mounted_on_it_and_root_pieces_are_never_marked()
    {
        var cube = PlaceOn(Top);
        // The second cube goes on the first cube's own anchor and so becomes its child, which is
        // why deleting the first must take both.
        var cubeTop = cube.Transform.Find("joint")!.GameObject;
        var second = PlaceOn(cubeTop);
        Assert.Equal("cube", second.Name);

        s.Builder.destr();
        s.ClickWorld(s.Root.Transform.Position + new Vector3(0, 0, -0.5f));   // the root's own body
        Assert.False(s.Builder.temp_obj);
        s.ClickWorld(Right.Transform.Position);                              // a root anchor
        Assert.False(s.Builder.temp_obj);

        s.ClickWorld(cube.Transform.TransformPoint(new Vector3(0.5f, 0, 0.5f)));
        Assert.Same(cube, s.Builder.temp_obj);
        Assert.All(cube.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(constructor.DestroyMark, r.Color));
        // In delete mode Create removes the marked part instead of placing one.
        s.Builder.Create();
        // The variable still holds a reference; the object's conversion to bool is what turns
        // false once it is destroyed.
        Assert.False(cube);
        Assert.False(second);
        Assert.Equal(3, s.Root.Transform.ChildCount);
    }

    [Fact]
    public void Leaving_delete_mode_restores_the_colour_and_keeps_the_part()
    {
        var cube = PlaceOn(Top);
        var original = cube.GetComponentInChildren<MeshRenderer>()!.Color;
        s.Builder.destr();
        s.ClickWorld(cube.Transform.TransformPoint(new Vector3(0.5f, 0, 0.5f)));
        // Leaving the mode without Create must only undo the marking.
        s.Builder.destr();
        Assert.True(cube);
        Assert.Equal(original, cube.GetComponentInChildren<MeshRenderer>()!.Color);
        Assert.Equal(BuilderState.Constructor, s.Builder.state);
    }

    [Fact]
    public void Presses_on_the_building_panel_do_not_pick_the_anchor_behind_it()
    {
        // The button's rectangle is read right after, so the layout has to be computed first.
        s.Rt.Ui.UpdateLayout();
        var button = s.Gui("constructor/cos_control").GetComponent<RectTransform>()!.ScreenRect.Center;
        // Put the camera so that the top anchor sits right behind that button.
        var cam = s.Builder.cam!;
        // The camera is moved but not turned, so the ray through the button keeps its direction.
        // Standing 5 units back along that ray from the anchor puts the anchor exactly behind the
        // button.
        var dir = cam.ScreenPointToRay(button).Direction;
        cam.Transform.Position = Top.Transform.Position - dir * 5;

        s.ClickAt(button);
        Assert.False(s.Builder.temp_obj);
        Assert.Equal(BuilderState.ControlsQ, s.Builder.state);   // the button itself worked
        s.Builder.CanselCreateButton();
        // With the panel hidden the same click reaches the anchor, which proves that it was the
        // panel that stopped the first one.
        s.Gui("constructor").SetActive(false);
        s.ClickAt(button);
        Assert.Same(Top, s.Builder.temp_hit_obj);
    }

    [Fact]
    public void Q_saves_a_screenshot_into_the_data_folder()
    {
        s.Input.TapKey("q");
        s.Frames(2);
        s.Rt.Writes.WaitAll();                              // written off the frame
        Assert.Single(Directory.GetFiles(s.T.Folder, "screen*.png"));
    }
}
