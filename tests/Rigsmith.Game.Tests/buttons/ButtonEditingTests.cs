/*
 * Drives the button editor through real clicks in a GameScene and checks the builder's state, the
 * unfinished button in temp_obj and the parts it has picked. The path runs from CreateButton
 * through AddObjsToButton and ChangeObjsRotation to SelectIco, and choosing an icon returns to
 * Constructor; each step opens only after the one before it, so the order of clicks matters. The
 * helpers find pieces by their child names and click on their meshes. A second class checks
 * DirectionTable on bare objects, with no scene or clicks.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Buttons;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Content.Gui;
using Rigsmith.Game.Parts;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Tests.Buttons;

/// <summary>Making, flipping, cancelling and deleting custom buttons in the real game scene, with
/// clicks where a player clicks.</summary>
public class ButtonEditingTests : IDisposable
{
    private readonly GameScene s = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one gets its own scene with the help
    /// question already answered with no.
    /// </summary>
    public ButtonEditingTests() => B.Help_q_No();

    public void Dispose() => s.Dispose();

    private constructor B => s.Builder;
    private GameObject Panel => s.Gui(GuiPaths.Controls);
    /// <summary>
    /// Queries the builder on each access, so a test sees buttons made or removed since the last
    /// read; a list stored in a local would not change.
    /// </summary>
    private List<custom_button> Buttons => B.CustomButtons().ToList();
    /// <summary>
    /// Usable only while a button is being made: temp_obj is null again once the icon is chosen,
    /// and this would then throw.
    /// </summary>
    private custom_button New => B.temp_obj!.GetComponent<custom_button>()!;

    // Anchors 1, 3 and 5 of the core face the builder's camera at start.
    private GameObject Place(string part, int anchor) => s.Place(part, s.RootAnchor(anchor));

    private static GameObject Rotor(GameObject part) => part.Transform.Find(ObjectNames.Owheel)!.GameObject;

    /// <summary>
    /// Reads the first renderer named "mesh" at or below the piece, so other renderers such as the
    /// direction indicators are not mistaken for its look.
    /// </summary>
    private static Color LookOf(GameObject piece) => piece.GetComponentsInChildren<MeshRenderer>().First(r => r.GameObject.Name == "mesh").Color;

    // The hint text blinks: its green goes down within a few frames.
    private bool Blinks(string hint)
    {
        var text = s.Gui(hint + "/" + GuiPaths.Text).GetComponent<Text>()!;
        // Two samples are needed: green below 0.9 after 5 frames shows that the blink began, and
        // above 0.99 after 60 more that it ended. A text that stayed dim would fail the second.
        s.Frames(5);
        bool dimmed = text.Color.G < 0.9f;
        s.Frames(60);
        return dimmed && text.Color.G > 0.99f;
    }

    /// <summary>Through the choice window to the placing step, a button placed by a click at <paramref name="at"/>.</summary>
    private void StartAt(Vector2 at)
    {
        s.ClickUi(GuiPaths.CosControl);
        s.ClickUi(GuiPaths.ControlsQ + "/make");
        Assert.Equal(BuilderState.CreateButton, B.state);
        // The state is still CreateButton after this click; the caller presses "ready" to go on to
        // picking.
        s.Click(at);
    }

    // A click on the middle of the piece's own look, where a player aims.
    private void Pick(GameObject piece) =>
        s.ClickWorld(piece.GetComponentsInChildren<MeshRenderer>().First(r => r.GameObject.Name == "mesh").Transform.Position);

    [Fact]
    public void A_button_is_made_step_by_step_and_early_readies_blink_without_moving_on()
    {
        var piston = Place("piston", 1);
        var servo = Place("servo", 3);
        // Both colours are read before any pick, because picking paints the pieces and the end of
        // the test needs the original looks to compare with.
        var servoLook = LookOf(Rotor(servo));
        var housingLook = LookOf(piston.Transform.Find(ObjectNames.Cube)!.GameObject);

        s.ClickUi(GuiPaths.CosControl);
        s.ClickUi(GuiPaths.ControlsQ + "/make");
        Assert.True(Panel.ActiveSelf);
        s.ClickUi(GuiPaths.CreateButtonReady);                   // nothing placed yet
        Assert.Equal(BuilderState.CreateButton, B.state);
        Assert.True(Blinks(GuiPaths.CreateButton));
        Assert.Empty(Buttons);                                   // the press on "ready" placed nothing

        s.Click(new Vector2(300, 300));
        s.Click(new Vector2(900, 200));                          // the second tap replaces the first
        Assert.Single(Buttons);
        var placed = Buttons[0].GetComponent<RectTransform>()!.ScreenRect.Center;
        Assert.True(Vector2.Distance(new Vector2(900, 200), placed) < 2, $"button at {placed}");

        s.ClickUi(GuiPaths.CreateButtonReady);
        Assert.Equal(BuilderState.AddObjsToButton, B.state);
        Assert.Equal("cbutton1", B.temp_obj!.Name);
        Assert.False(Panel.ActiveSelf);

        s.ClickUi(GuiPaths.CreateButtonSelectObj + "/ready");    // nothing picked yet
        Assert.Equal(BuilderState.AddObjsToButton, B.state);
        Assert.True(Blinks(GuiPaths.CreateButtonSelectObj));

        Pick(Rotor(piston));
        Pick(Rotor(servo));
        // The two lists run in parallel and in picking order: objs[k] is the moving piece and
        // root_objs[k] the part that owns it, here 0 for the piston and 1 for the servo.
        Assert.Equal([Rotor(piston), Rotor(servo)], New.objs);
        Assert.Equal([piston, servo], New.root_objs);
        Assert.Equal(custom_button.Picked, LookOf(Rotor(servo)));
        // Only the rotor was clicked, yet the housing of the same part is painted too.
        Assert.Equal(custom_button.Picked, LookOf(servo.Transform.Find(ObjectNames.Cube)!.GameObject));

        s.ClickUi(GuiPaths.CreateButtonSelectObj + "/ready");
        Assert.Equal(BuilderState.ChangeObjsRotation, B.state);
        Assert.Equal(2, New.indicators.Count);
        // The part is marked as button-controlled once the picking step is confirmed, and the mark
        // must still be there when the button is finished.
        Assert.True(piston.GetComponent<conf_joint_rull>()!.custon_control);
        Assert.Equal(1, New.directs![0]);                        // a slider starts at +1
        // Index 1 is the servo, picked second; its stored number is the rotor's place in the
        // vehicle's tree as PartTree counts it.
        Assert.Equal(PartTree.IndexOf(s.Root.Transform, Rotor(servo).Transform), New.objs_indexis![1]);

        Pick(Rotor(servo));
        // In this step a click on a piece flips its code. The flipped value is kept here to show
        // below that finishing the button does not reset it.
        int flipped = New.directs[1];
        s.ClickUi(GuiPaths.CreateButtonRotObj + "/ready");
        Assert.Equal(BuilderState.SelectIco, B.state);
        s.ClickUi(GuiPaths.CreateButtonIco + "/icons/ico9");

        Assert.Equal(BuilderState.Constructor, B.state);
        var made = Assert.Single(Buttons);
        Assert.Null(B.temp_obj);
        Assert.Equal(9, made.ico_index);
        Assert.Equal(ButtonEditWindows.IconGlyphs[9], made.Transform.Find("ico/Text")!.GameObject.GetComponent<Text>()!.Content);
        Assert.Empty(made.indicators);
        // Searches the whole runtime, since an emptied indicators list alone would not show that
        // the objects themselves are gone.
        Assert.DoesNotContain(s.Runtime.Objects.All(), o => o.Name is "rot_indicator" or "force_indicator");
        Assert.Equal(flipped, made.directs![1]);
        Assert.Equal(servoLook, LookOf(Rotor(servo)));
        Assert.Equal(housingLook, LookOf(piston.Transform.Find(ObjectNames.Cube)!.GameObject));   // not its rotor's
        Assert.True(servo.GetComponent<conf_joint_rull>()!.custon_control);
        Assert.False(Panel.ActiveSelf);
        Assert.True(s.Gui(GuiPaths.Constructor).ActiveSelf);
    }

    [Fact]
    public void Tapping_what_sits_on_a_rotor_or_a_housing_picks_the_moving_piece_and_a_wheel_is_refused_with_a_blink()
    {
        var servo = Place("servo", 1);
        // The block hangs on the rotor's own joint, so it moves with the rotor, and a tap on it
        // must resolve upwards to that rotor.
        var block = s.Place("block", Rotor(servo).Transform.Find(ObjectNames.Joint)!.GameObject);
        var wheel = Place("wheel", 3);
        var piston = Place("piston", 5);
        StartAt(new Vector2(640, 200));
        s.ClickUi(GuiPaths.CreateButtonReady);

        Pick(block);
        Assert.Equal([Rotor(servo)], New.objs);
        Pick(piston.Transform.Find(ObjectNames.Cube)!.GameObject);   // the housing stands for its part
        Assert.Equal([Rotor(servo), Rotor(piston)], New.objs);
        // The wheel's rotor is clicked directly, so the refusal comes from the kind of part and
        // not from a missed click; the list stays at two entries.
        Pick(Rotor(wheel));
        Assert.Equal([Rotor(servo), Rotor(piston)], New.objs);
        Assert.True(Blinks(GuiPaths.CreateButtonSelectObj));
    }

    [Fact]
    public void Untapping_gives_a_piece_its_own_colour_back_while_start_color_keeps_the_last_picked_ones()
    {
        // Three parts with three different colours: if a colour were handed back to the wrong
        // piece, the comparison would show it.
        var parts = new[] { Place("servo", 1), Place("servo", 3), Place("piston", 5) };
        var looks = new[] { new Color(1, 0, 0), new Color(0, 0, 1), new Color(1, 1, 1) };
        for (int i = 0; i < 3; i++) PieceLook.Paint(Rotor(parts[i]), looks[i]);
        StartAt(new Vector2(640, 200));
        s.ClickUi(GuiPaths.CreateButtonReady);

        foreach (var p in parts) Pick(Rotor(p));
        Assert.Equal(3, New.objs_count);
        Pick(Rotor(parts[0]));                                    // re-tap un-picks

        Assert.Equal(2, New.objs_count);
        // Removing the first entry moves the others down in both lists together, so piece and part
        // still match by index.
        Assert.Equal([Rotor(parts[1]), Rotor(parts[2])], New.objs);
        Assert.Equal([parts[1], parts[2]], New.root_objs);
        // One colour for all (the last picked piece's) would repaint the first piece for good.
        Assert.Equal(looks[0], LookOf(Rotor(parts[0])));
        // The piston was picked last and painted white, and un-picking the red servo leaves that
        // value as it was.
        Assert.Equal(looks[2], New.start_color);
        Assert.Equal(custom_button.Picked, LookOf(Rotor(parts[1])));
    }

    [Fact]
    public void Cancelling_while_picking_gives_the_parts_back_and_their_colours_and_removes_the_button()
    {
        var servo = Place("servo", 1);
        var look = LookOf(Rotor(servo));
        StartAt(new Vector2(640, 200));
        s.ClickUi(GuiPaths.CreateButtonReady);
        Pick(Rotor(servo));
        servo.GetComponent<conf_joint_rull>()!.custon_control = true;   // as a binding elsewhere left it

        s.ClickUi(GuiPaths.CreateButtonSelectObj + "/cancel");
        s.Frames();

        Assert.Equal(BuilderState.Constructor, B.state);
        Assert.Empty(Buttons);
        // Cancelling clears the mark even though it was set by hand above and not by this button.
        Assert.False(servo.GetComponent<conf_joint_rull>()!.custon_control);
        Assert.Equal(look, LookOf(Rotor(servo)));
        Assert.False(Panel.ActiveSelf);
    }

    [Fact]
    public void Two_flips_bring_code_and_picture_back_and_a_thruster_cannot_be_flipped()
    {
        var servo = Place("servo", 1);
        var thruster = Place("thruster", 3);
        var nozzle = thruster.Transform.Find(ObjectNames.Turbina)!.GameObject;
        StartAt(new Vector2(640, 200));
        s.ClickUi(GuiPaths.CreateButtonReady);
        Pick(Rotor(servo));
        Pick(nozzle);
        s.ClickUi(GuiPaths.CreateButtonSelectObj + "/ready");

        // Gives the texture on the "ind" child of the k-th indicator; the assertions compare
        // textures by reference, so a picture counts as restored only when it is the very same
        // object.
        Texture? Picture(int k) => New.indicators[k]!.Transform.Find("ind")!.GameObject.GetComponent<MeshRenderer>()!.Material.MainTexture;
        var code = New.directs![0];
        var picture = Picture(0);
        Assert.Equal(1, New.directs[1]);
        Assert.Same(DirectionIndicators.PushLeft, Picture(1));

        Pick(Rotor(servo));
        // A flip negates the code, so two flips give c, -c, c; the picture must change and return
        // along with it.
        Assert.Equal(-code, New.directs[0]);
        Assert.NotSame(picture, Picture(0));
        Pick(Rotor(servo));
        // The nozzle is picked once in this step, so if it could be flipped its code would now be
        // -1 and its picture another one.
        Pick(nozzle);
        Assert.Equal(code, New.directs[0]);
        Assert.Same(picture, Picture(0));
        Assert.Equal(1, New.directs[1]);
        Assert.Same(DirectionIndicators.PushLeft, Picture(1));
    }

    [Fact]
    public void In_delete_mode_a_press_deletes_the_button_and_gives_its_part_back_without_driving_it()
    {
        var servo = Place("servo", 1);
        var drive = servo.GetComponent<conf_joint_rull>()!;
        StartAt(new Vector2(640, 200));
        s.ClickUi(GuiPaths.CreateButtonReady);
        Pick(Rotor(servo));
        s.ClickUi(GuiPaths.CreateButtonSelectObj + "/ready");
        s.ClickUi(GuiPaths.CreateButtonRotObj + "/ready");
        s.ClickUi(GuiPaths.CreateButtonIco + "/icons/ico0");
        var name = Buttons[0].GameObject.Name;

        s.ClickUi(GuiPaths.CosControl);
        s.ClickUi(GuiPaths.ControlsQ + "/delete");
        Assert.Equal(BuilderState.DeleteButton, B.state);
        Assert.True(Buttons[0].delet_mode);
        // The mouse is worked by hand here instead of through ClickUi, because the drive has to be
        // checked while the button is still held down.
        s.Input.MousePosition = s.Centre(GuiPaths.Controls + "/" + name);
        s.Frames();
        s.Input.SetMouseButton(0, true);
        s.Frames();
        // In delete mode the press must not start the part in either direction.
        Assert.False(drive.going || drive.going_back);
        s.Input.SetMouseButton(0, false);
        s.Frames();

        Assert.Empty(Buttons);
        // The servo outlives the button and is free of its control again.
        Assert.False(drive.custon_control);
        // Deleting a button does not leave the mode; "ready" on the help window does, and it
        // closes the panel too.
        s.ClickUi(GuiPaths.DestroyButtonHelp + "/ready");
        Assert.Equal(BuilderState.Constructor, B.state);
        Assert.False(Panel.ActiveSelf);
    }
}

/// <summary>The direction step's table: starting code and picture by how a part is mounted, and
/// the rows of sliders and thrusters.</summary>
public class DirectionTableTests
{
    /// <summary>
    /// The mounting name alone settles picture and code: "left" gives Back with -1 and "up" gives
    /// Forward with 1. The name "sideways" stands for one the table does not know and gets Template
    /// with 0.
    /// </summary>
    [Theory]
    [InlineData("fwd", DirectionTable.Picture.Back, -1)]
    [InlineData("back", DirectionTable.Picture.Forward, -1)]
    [InlineData("left", DirectionTable.Picture.Back, -1)]
    [InlineData("right", DirectionTable.Picture.Forward, -1)]
    [InlineData("up", DirectionTable.Picture.Forward, 1)]
    [InlineData("down", DirectionTable.Picture.Back, 1)]
    [InlineData("sideways", DirectionTable.Picture.Template, 0)]
    public void A_rotating_part_starts_by_its_mounting(string invert, DirectionTable.Picture picture, int code)
    {
        Assert.Equal((picture, code), DirectionTable.ByMounting(invert));
        // The same row must come out of For whether the part carries a rull or a conf_joint_rull;
        // only the axis differs, and with it the side the picture looks along.
        foreach (var hinge in new[] { false, true })
        {
            using var t = new TestRuntime();
            var part = t.Runtime.CreateObject("part");
            if (hinge) part.AddComponent(new rull { invert = invert, axies = Vector3.UnitZ });
            else part.AddComponent(new conf_joint_rull { invert = invert, axies = Vector3.UnitY });
            // For is given the moving child and finds the mounting and the axis on the parent's
            // component.
            var row = DirectionTable.For(t.Runtime.CreateObject(ObjectNames.Owheel, part));
            Assert.Equal((picture, code, false, false), (row.Picture, row.Code, row.Sliding, row.Thruster));
            Assert.Equal(hinge ? DirectionTable.Along.Forward : DirectionTable.Along.Up, row.LookAlong);
        }
    }

    [Fact]
    public void A_steering_hinge_turning_about_its_down_axis_gets_its_picture_above_facing_down()
    {
        using var t = new TestRuntime();
        var part = t.Runtime.CreateObject("rull");
        // The mounting "left" still gives code -1 as in the table above; the downward axis changes
        // only where the picture sits and how it is turned, with an offset of 0.45 up.
        part.AddComponent(new rull { invert = "left", axies = -Vector3.UnitY });
        var row = DirectionTable.For(t.Runtime.CreateObject(ObjectNames.Owheel, part));
        Assert.Equal((DirectionTable.Along.Down, new Vector3(0, 0.45f, 0), -1), (row.LookAlong!.Value, row.Offset, row.Code));
    }

    [Fact]
    public void Sliders_and_thrusters_start_at_plus_one_with_the_straight_arrow()
    {
        using var t = new TestRuntime();
        var piston = t.Runtime.CreateObject("piston");
        // By its mounting, "down" would give the picture Back; PushRight in the result shows that
        // is_linear is decided before the mounting is looked at.
        piston.AddComponent(new conf_joint_rull { is_linear = true, invert = "down" });
        var slider = DirectionTable.For(t.Runtime.CreateObject(ObjectNames.Owheel, piston));
        // This part has no drive component at all, so the row can rest only on the objects
        // themselves and their names.
        var jet = DirectionTable.For(t.Runtime.CreateObject(ObjectNames.Turbina, t.Runtime.CreateObject("thruster")));

        Assert.Equal((true, DirectionTable.Picture.PushRight, 1, new Vector3(0, 0.3f, 0.12f)), (slider.Sliding, slider.Picture, slider.Code, slider.Offset));
        Assert.Equal((true, DirectionTable.Picture.PushLeft, 1, new Vector3(0, 0, 1)), (jet.Thruster, jet.Picture, jet.Code, jet.Offset));
    }
}
