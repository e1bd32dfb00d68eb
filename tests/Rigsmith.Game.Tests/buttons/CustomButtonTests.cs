/*
 * Drives custom buttons through the running game scene and on their own, checking the part indices
 * that tie a button to pieces of the vehicle. The scene tests place parts, build buttons with
 * MakeButton, then save and load, delete or place parts, and compare the stored indices with what
 * PartTree gives for the same objects. The restore test does without the builder: it hands a
 * record to a button made from the template and sends LoadObjects. A hidden panel at the end of a
 * step doubles as the sign that the button finished its update.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Buttons;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Content.Gui;
using Rigsmith.Game.Parts;
using Rigsmith.Game.Records;

namespace Rigsmith.Game.Tests.Buttons;

/// <summary>Custom buttons in the real game scene: kept in step with the vehicle, saved and restored with it.</summary>
public class CustomButtonSceneTests : IDisposable
{
    // The picture is given its fixed time off the frame before the save completes.
    private static readonly int SaveFrames = (int)MathF.Ceiling(Rigsmith.Game.Builder.constructor.PictureWriteTime * 60) + 2;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no vehicle, button or save step
    /// carries over through this field; Dispose ends the scene with its test.
    /// </summary>
    private readonly GameScene s = new();

    public CustomButtonSceneTests() => B.Help_q_No();

    public void Dispose() => s.Dispose();

    private TestRuntime t => s.T;
    private constructor B => s.Builder;
    private GameObject Root => s.Root;
    private GameObject Panel => s.Gui(GuiPaths.Controls);
    /// <summary>
    /// Children without the component give null, which OfType drops. The list keeps child order, so
    /// index 0 is the button made or restored first, and it is built anew at each call: take it
    /// again after a load.
    /// </summary>
    private List<custom_button> Buttons => Panel.Transform.Children.Select(c => c.GameObject.GetComponent<custom_button>()).OfType<custom_button>().ToList();

    private GameObject Place(string partName, int anchor) => s.Place(partName, s.RootAnchor(anchor));

    /// <summary>A finished button on the panel bound to <paramref name="pieces"/>, as the editing steps leave it.</summary>
    private custom_button MakeButton(string name, Vector2 position, int icon, int[] directions, params GameObject[] pieces)
    {
        // The button must hang under the panel, because Buttons looks for it among the panel's
        // children.
        var o = t.Runtime.Instantiate(B.custom_button!, default, Quaternion.Identity, Panel.Transform);
        o.Name = name;
        o.GetComponent<RectTransform>()!.AnchoredPosition = position;
        var b = o.GetComponent<custom_button>()!;
        b.objs = pieces.Select(p => (GameObject?)p).ToList();
        // The four lists pair up by position: entry i of objs, root_objs, objs_indexis and directs
        // describe one bound piece. For a rotor the parent is the part that carries it, which is
        // the object the control setting is checked on later.
        b.root_objs = pieces.Select(p => p.Parent).ToList();
        // Only the length matters here; the zeros are placeholders until the ReCheckIndexis
        // message puts the real positions in.
        b.objs_indexis = new int[pieces.Length];
        b.directs = directions;
        b.objs_count = pieces.Length;
        // An earlier button has hidden the panel by the time a second one is made, so it is shown
        // again for each. A test that then finds it hidden knows the recheck ran to its end.
        Panel.SetActive(true);
        b.SetIco(icon);
        o.SendMessage("ReCheckIndexis");
        return b;
    }

    private static GameObject Rotor(GameObject part) => part.Transform.Find("owheel")!.GameObject;

    /// <summary>
    /// The index is a place in the hierarchy under Root, so it shifts whenever a part ahead of the
    /// object is added or removed.
    /// </summary>
    private int IndexOf(GameObject o) => PartTree.IndexOf(Root.Transform, o.Transform);

    private string Glyph(custom_button b) => b.Transform.Find("ico/Text")!.GameObject.GetComponent<Text>()!.Content;

    [Fact]
    public void A_vehicle_with_two_buttons_comes_back_with_its_buttons_bound_to_the_same_parts()
    {
        var servo = Place("servo", 0);
        var piston = Place("piston", 1);
        MakeButton("mine", new Vector2(-300, 120), 4, [-1], Rotor(servo));
        MakeButton("other", new Vector2(250, -40), 6, [1, -1], Rotor(piston), Rotor(servo));
        // Copied out with ToArray, so that neither a later recheck nor the load can change the
        // expected values.
        var indices = Buttons.Select(b => b.objs_indexis!.ToArray()).ToList();
        Assert.Equal([IndexOf(Rotor(servo))], indices[0]);
        Assert.False(Panel.ActiveSelf);                         // each button hides the panel when done

        // Saving takes several steps in this order: open the menu, ask to save, type the name,
        // submit it. The frames after that give the picture time to be written; the state is back
        // at Constructor only once the save is over, and the load below needs that.
        B.OpemMenu();
        B.Save();
        B.input!.Content = "pair";
        B.input.Submit();
        t.Frames(SaveFrames);
        Assert.Equal(BuilderState.Constructor, B.state);

        // Another vehicle with other buttons in between; loading replaces both, and keeps the
        // root's own look so that the part indices name the same objects again.
        t.Runtime.Destroy(servo);
        // Anchor 0 is free again because the servo was destroyed. The block there and the stray
        // button make sure that the load has something wrong to replace.
        Place("block", 0);
        MakeButton("stray", Vector2.Zero, 0, [1], Root);
        B.GameObject.SendMessage("Loading", "pair");
        t.Frames(30);

        Assert.Equal(BuilderState.Constructor, B.state);
        var buttons = Buttons;
        // The names given in MakeButton do not survive: restored buttons are numbered from 1 in
        // their saved order. The two names also prove that the stray button is gone.
        Assert.Equal(["cbutton1", "cbutton2"], buttons.Select(b => b.GameObject.Name));
        Assert.Equal(new Vector2(-300, 120), buttons[0].GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(new Vector2(250, -40), buttons[1].GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal([4, 6], buttons.Select(b => b.ico_index));
        Assert.Equal([ButtonEditWindows.IconGlyphs[4], ButtonEditWindows.IconGlyphs[6]], buttons.Select(Glyph));
        // The comparison goes through the arrays element by element, so both the order of buttons
        // and the order of indices within each must match.
        Assert.Equal(indices, buttons.Select(b => b.objs_indexis!));
        Assert.Equal([-1], buttons[0].directs!);
        Assert.Equal([1, -1], buttons[1].directs!);

        // Single throws on none and on two, so a servo left over from before the load would fail
        // here as well.
        var newServo = Root.Transform.Children.Single(c => c.GameObject.Name == "servo").GameObject;
        var newPiston = Root.Transform.Children.Single(c => c.GameObject.Name == "piston").GameObject;
        // The bindings must name the newly loaded objects. Holding the same index is not enough,
        // since a button could keep a reference to a destroyed part.
        Assert.Equal([Rotor(newServo)], buttons[0].objs);
        Assert.Equal([newServo], buttons[0].root_objs);
        Assert.Equal([Rotor(newPiston), Rotor(newServo)], buttons[1].objs);
        Assert.Equal([newPiston, newServo], buttons[1].root_objs);
        Assert.True(newServo.GetComponent<conf_joint_rull>()!.custon_control);
        Assert.True(newPiston.GetComponent<conf_joint_rull>()!.custon_control);
        // MakeButton sets this to the number of pieces, but a restored button has 0, so it cannot
        // be used to count what a loaded button is bound to.
        Assert.All(buttons, b => Assert.Equal(0, b.objs_count));
        // One mesh means that the root's own look was neither cleared nor doubled. A second one
        // would shift the part indices behind it.
        Assert.Single(Root.Transform.Children, c => c.GameObject.Name == "mesh");
        Assert.All(B.objs, o => Assert.NotNull(o.GetComponent<obj_tupe>()));   // what loading clears away
        Assert.False(Panel.ActiveSelf);
    }

    [Fact]
    public void Indices_follow_the_vehicle_when_a_part_before_a_bound_piece_is_deleted()
    {
        var block = Place("block", 0);
        var servo = Place("servo", 1);
        // This servo stands behind the first in vehicle order, so deleting it leaves the first
        // servo's index alone; only the block's removal moves that.
        var doomed = Place("servo", 2);
        var b = MakeButton("b", Vector2.Zero, 0, [1, 1], Rotor(servo), Rotor(doomed));
        int before = b.objs_indexis![0];
        int doomedBefore = b.objs_indexis[1];
        Assert.Equal(IndexOf(Rotor(servo)), before);

        // The order matters: the doomed servo goes first, so the recheck after the block's removal
        // meets a piece that is already gone and must leave its old index as it was.
        foreach (var part in new[] { doomed, block })
        {
            // Create acts on the current state and temp_obj, so both are set for each part before
            // the call.
            B.state = BuilderState.Destroy;                      // the delete mode has marked the part
            B.temp_obj = part;
            B.Create();
        }

        Assert.Equal(IndexOf(Rotor(servo)), b.objs_indexis[0]);
        Assert.True(b.objs_indexis[0] < before, "the block came first in the vehicle order");
        Assert.Equal(doomedBefore, b.objs_indexis[1]);           // a piece no longer there keeps its index
        // The record leaves the departed piece out, so a load cannot bind what then stands at its index.
        Assert.Equal([b.objs_indexis[0]], b.ToRecord().objs_indexies!);
        // The directions are cut along with the indices: two pieces with [1, 1] become one index
        // with [1], which keeps the pairs in the record aligned.
        Assert.Equal([1], b.ToRecord().directs!);
        Assert.False(Panel.ActiveSelf);
    }

    [Fact]
    public void Indices_follow_the_vehicle_when_a_part_is_placed_before_a_bound_piece()
    {
        var block = Place("block", 0);
        var servo = Place("servo", 3);
        var b = MakeButton("b", Vector2.Zero, 0, [1], Rotor(servo));
        int before = b.objs_indexis![0];

        // On the first block, so before the servo in the vehicle order.
        s.Place("block", block.Transform.Children.First(c => c.GameObject.Name == ObjectNames.Joint).GameObject);

        // No message is sent by hand here; placing the part must itself make the button look up
        // its index again.
        Assert.True(b.objs_indexis[0] > before, "the new block comes first");
        Assert.Equal(IndexOf(Rotor(servo)), b.objs_indexis[0]);
        Assert.False(Panel.ActiveSelf);
    }
}

/// <summary>The button on its own: restoring from a record with indices and icons that name nothing.</summary>
public class CustomButtonRestoreTests
{
    private sealed class CustomProbe : Behaviour
    {
        /// <summary>
        /// Both probes write to one list handed in by the test, which makes the order of calls
        /// across different parts visible.
        /// </summary>
        public List<(string who, bool on)> Seen = null!;
        public void custom(bool on) => Seen.Add((Name, on));
    }

    private sealed class GuiProbe : Behaviour
    {
        public int Hidden;
        public void DisableGameGui() => Hidden++;
    }

    [Fact]
    public void LoadObjects_binds_what_the_indices_name_in_vehicle_order_and_leaves_the_rest_empty()
    {
        using var t = new TestRuntime();
        var rt = t.Runtime;
        var seen = new List<(string, bool)>();
        var root = rt.CreateObject("root");
        root.Tag = GameTags.Player;
        var a = rt.CreateObject("a", root);                      // 1
        var rotorA = rt.CreateObject("owheel", a);               // 2
        var b = rt.CreateObject("b", root);                      // 3
        var rotorB = rt.CreateObject("owheel", b);               // 4
        // The probes sit on the parts and not on the rotors, since the call goes to the parent of
        // a bound piece.
        foreach (var part in new[] { a, b }) part.AddComponent<CustomProbe>().Seen = seen;
        var cam = rt.CreateObject("camera");
        cam.Tag = GameTags.MainCamera;
        var gui = cam.AddComponent<GuiProbe>();

        var button = rt.Instantiate(CustomButtonTemplate.Create());
        var c = button.GetComponent<custom_button>()!;
        // Traced by position: 4 names rotorB, 99 lies past the last object, -1 before the first,
        // and 2 names rotorA. The two misses become null instead of being dropped, so each later
        // entry still matches its direction.
        c.Restore(new CustomButton { objs_indexies = [4, 99, -1, 2], directs = [1, 1, 1, -1], ico = 42 });
        button.SendMessage("LoadObjects");

        Assert.Equal([rotorB, null, null, rotorA], c.objs);
        Assert.Equal([b, null, null, a], c.root_objs);
        // The record lists b's rotor (4) ahead of a's (2), yet a is told first: the calls follow
        // the vehicle and not the record.
        Assert.Equal([("a", true), ("b", true)], seen);          // ascending part index
        Assert.Equal(42, c.ico_index);                           // kept for the record, shows nothing
        Assert.Equal("", button.Transform.Find("ico/Text")!.GameObject.GetComponent<Text>()!.Content);
        Assert.Equal(1, gui.Hidden);
        Assert.Equal(42, c.ToRecord().ico);
    }
}
