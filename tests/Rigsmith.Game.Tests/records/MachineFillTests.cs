/*
 * Checks that an object tree turns into a vehicle record and that the record is enough to build
 * the tree again. Vehicle makes the tree in a fresh TestRuntime, MachineFill.FromPartTree reads
 * it, and the tests look at the arrays by index, since an entry's place ties its name, pose and
 * parent together. TestButton is the source of button records on the panel. The last test sends
 * the record through RecordWriter and RecordReader before rebuilding.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Records;

namespace Rigsmith.Game.Tests.Records;

public class MachineFillTests
{
    private sealed class TestButton : Behaviour, ICustomButtonSource
    {
        public int[] objs_indexis = [];
        public int ico_index;
        /// <summary>
        /// The array is handed on as it is, not copied, which lets the button test look for the
        /// same instance in the record.
        /// </summary>
        public CustomButton ToRecord() => new() { pos_x = ico_index * 10, pos_y = 5, objs_indexies = objs_indexis, directs = null, ico = ico_index };
        public void Restore(CustomButton record) { objs_indexis = record.objs_indexies ?? []; ico_index = record.ico; }
    }

    /// <summary>root{joint, joint, block{joint, wheel{owheel}}, hidden{x}} with rotated, moved parts.</summary>
    private static (GameObject root, GameObject block, GameObject wheel, GameObject owheel) Vehicle(Runtime rt)
    {
        var root = rt.CreateObject("root");
        root.Tag = "Player";
        root.Transform.Position = new Vector3(0, 0.5f, 0);
        rt.CreateObject("joint", root);
        rt.CreateObject("joint", root);
        var block = rt.CreateObject("block", root);
        block.Transform.LocalPosition = new Vector3(1, 0, 0);
        block.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        rt.CreateObject("joint", block);
        var wheel = rt.CreateObject("wheel", block);
        wheel.Transform.LocalPosition = new Vector3(0, 0, 1);
        wheel.Transform.LocalEulerAngles = new Vector3(30, 0, 45);
        var owheel = rt.CreateObject("owheel", wheel);
        var hidden = rt.CreateObject("hidden", root);
        rt.CreateObject("x", hidden);
        // Hiding the parent takes x out of the active tree as well, so of the nine objects made
        // here seven are left to list.
        hidden.SetActive(false);
        return (root, block, wheel, owheel);
    }

    [Fact]
    public void Fill_ListsActiveTreeDepthFirst_AnchorsNull_WorldPoses_ParentIndices()
    {
        using var t = new TestRuntime();
        var (root, _, wheel, _) = Vehicle(t.Runtime);

        // A bare null would fit both overloads, the button list and the panel transform, so the
        // cast picks one.
        var m = MachineFill.FromPartTree(root.Transform, (IReadOnlyList<CustomButton>?)null);

        Assert.Equal(7, m.obj_count);
        Assert.Equal(new string?[] { "root", null, null, "block", null, "wheel", "owheel" }, m.object_tupe);
        // Index 5 (wheel) names 3 (block) and index 6 (owheel) names 5. The joint at 4 also hangs
        // under block but, as an anchor, keeps 0.
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 3, 5 }, m.chaild_of);
        var p = wheel.Transform.Position;
        var e = wheel.Transform.EulerAngles;
        Assert.Equal((p.X, p.Y, p.Z), (m.obj_pos_x[5], m.obj_pos_y[5], m.obj_pos_z[5]));
        Assert.Equal((e.X, e.Y, e.Z), (m.obj_rot_x[5], m.obj_rot_y[5], m.obj_rot_z[5]));
        Assert.Equal((0f, 0f, 0f), (m.obj_pos_x[4], m.obj_pos_y[4], m.obj_rot_z[4]));   // the anchor
        Assert.Equal(0, m.custom_buttons_count);
        Assert.Null(m.buttons);
    }

    [Fact]
    public void Fill_TakesButtonsOfThePanelInChildOrder_HiddenOnesIncluded_WithTheirOwnArrays()
    {
        using var t = new TestRuntime();
        var (root, _, _, _) = Vehicle(t.Runtime);
        var panel = t.Runtime.CreateObject("custon_control");
        var buttons = new List<TestButton>();
        // The icons are out of numeric order, so a fill that sorted by icon instead of keeping
        // child order would fail.
        foreach (var icon in new[] { 2, 0, 1 })
        {
            var b = t.Runtime.CreateObject("cbutton", panel).AddComponent<TestButton>();
            b.ico_index = icon;
            b.objs_indexis = [icon + 3];
            buttons.Add(b);
        }
        t.Runtime.CreateObject("label", panel);   // not a button
        panel.SetActive(false);

        var m = MachineFill.FromPartTree(root.Transform, panel.Transform);

        Assert.Equal(3, m.custom_buttons_count);
        Assert.Equal(new[] { 2, 0, 1 }, m.buttons!.Select(b => b.ico));
        Assert.Same(buttons[0].objs_indexis, m.buttons![0].objs_indexies);
    }

    [Fact]
    public void SavedAndReadPoses_RebuildTheSameTree()
    {
        using var t = new TestRuntime();
        var (root, _, _, _) = Vehicle(t.Runtime);
        // Taken in the order the fill uses, so original[i] is the object that entry i was made
        // from.
        var original = root.Transform.ListActiveDepthFirst();
        var payload = RecordWriter.Encode(MachineFill.FromPartTree(root.Transform, (Transform?)null));
        if (!RecordReader.TryReadMachine(payload, out var m, out var error)) throw new Xunit.Sdk.XunitException(error);

        // Rebuild as the loader does: each entry spawned in list order at its world pose, then
        // attached under the entry its parent index names, keeping the world pose.
        var rebuilt = new GameObject[m.obj_count];
        for (int i = 0; i < m.obj_count; i++)
        {
            var o = t.Runtime.CreateObject(m.object_tupe[i] ?? MachineFill.AnchorName);
            if (m.object_tupe[i] is not null)
            {
                o.Transform.Position = new Vector3(m.obj_pos_x[i], m.obj_pos_y[i], m.obj_pos_z[i]);
                o.Transform.EulerAngles = new Vector3(m.obj_rot_x[i], m.obj_rot_y[i], m.obj_rot_z[i]);
            }
            // A parent's index is lower than its child's, so rebuilt already holds it. Entry 0
            // names itself as parent and must stay without one.
            if (i > 0) o.Transform.SetParent(rebuilt[m.chaild_of[i]].Transform, keepWorldPose: true);
            rebuilt[i] = o;
        }
        for (int i = 0; i < m.obj_count; i++)
        {
            // Anchors carry no pose or parent of their own: the joint from inside block is rebuilt
            // under root, so comparing it would fail.
            if (m.object_tupe[i] is null) continue;
            Assert.Equal(original[i].Parent?.GameObject.Name, rebuilt[i].Parent?.Name);
            Assert.True(Vector3.Distance(original[i].Position, rebuilt[i].Transform.Position) < 1e-5f);
            // A quaternion and its negative are the same rotation, hence the absolute value; 1
            // means equal.
            float dot = MathF.Abs(Quaternion.Dot(original[i].Rotation, rebuilt[i].Transform.Rotation));
            Assert.True(dot > 0.99999f, $"entry {i} rotation differs");
        }
    }
}
