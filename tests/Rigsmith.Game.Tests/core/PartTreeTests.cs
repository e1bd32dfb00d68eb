/*
 * Checks how PartTree numbers the parts of a vehicle and finds them again by number. The
 * constructor builds one small tree that the tests share as a starting shape; xUnit makes a new
 * instance for each test, so a part switched on or destroyed in one test does not reach another.
 * Numbers run depth first from the root at 0, and IndexOf and ObjectAt must stay inverse to each
 * other over the active parts.
 */
using Rigsmith.Engine;

namespace Rigsmith.Game.Tests.Core;

public class PartTreeTests : IDisposable
{
    private readonly TestRuntime t = new();
    private readonly GameObject root, rootJoint, wheel, wheelJoint, owheel, hidden, hiddenJoint, block;

    //  root(0)
    //  ├─ joint(1)
    //  ├─ wheel(2) ─ joint(3), owheel(4)
    //  ├─ hidden (inactive) ─ joint
    //  └─ block(5)
    public PartTreeTests()
    {
        var rt = t.Runtime;
        root = rt.CreateObject(ObjectNames.Root);
        root.Tag = GameTags.Player;
        rootJoint = rt.CreateObject(ObjectNames.Joint, root);
        wheel = rt.CreateObject("wheel", root);
        wheelJoint = rt.CreateObject(ObjectNames.Joint, wheel);
        owheel = rt.CreateObject(ObjectNames.Owheel, wheel);
        hidden = rt.CreateObject("hidden", root);
        hiddenJoint = rt.CreateObject(ObjectNames.Joint, hidden);
        // Only the parent is switched off. Its joint must drop out of the numbering with it, which
        // is why block is 5 and not 7.
        hidden.SetActive(false);
        block = rt.CreateObject("block", root);
    }

    public void Dispose() => t.Dispose();

    [Fact]
    public void Index_counts_root_anchors_and_sub_objects_and_skips_inactive_branches()
    {
        var r = root.Transform;
        GameObject[] expected = [root, rootJoint, wheel, wheelJoint, owheel, block];
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(i, PartTree.IndexOf(r, expected[i].Transform));
            Assert.Same(expected[i], PartTree.ObjectAt(r, i));
        }
        // A part outside the numbering gives -1, and a number outside the list, on either side,
        // gives null.
        Assert.Equal(-1, PartTree.IndexOf(r, hidden.Transform));
        Assert.Equal(-1, PartTree.IndexOf(r, hiddenJoint.Transform));
        Assert.Null(PartTree.ObjectAt(r, expected.Length));
        Assert.Null(PartTree.ObjectAt(r, -1));
    }

    [Fact]
    public void Switching_a_branch_on_shifts_the_indices_after_it()
    {
        // The branch now takes 5 and 6, in child order, and pushes block from 5 to 7. An index is
        // therefore only good while the active set stays the same.
        hidden.SetActive(true);
        Assert.Equal(5, PartTree.IndexOf(root.Transform, hidden.Transform));
        Assert.Equal(6, PartTree.IndexOf(root.Transform, hiddenJoint.Transform));
        Assert.Equal(7, PartTree.IndexOf(root.Transform, block.Transform));
    }

    [Fact]
    public void Destroyed_part_leaves_the_list_at_once()
    {
        // Wheel held 2 to 4 with its joint and owheel, so block moves from 5 to 2. No frame is run
        // in between: the numbering must already be right when Destroy returns.
        t.Runtime.Destroy(wheel);
        Assert.Same(block, PartTree.ObjectAt(root.Transform, 2));
        Assert.Equal(-1, PartTree.IndexOf(root.Transform, owheel.Transform));
    }

    [Fact]
    public void Vehicle_membership_and_root_look_up()
    {
        // This joint bears the same name as the vehicle's anchors but hangs under an untagged
        // root, so the name alone must not count as membership.
        var elsewhere = t.Runtime.CreateObject("scenery");
        var child = t.Runtime.CreateObject(ObjectNames.Joint, elsewhere);

        Assert.Same(root, PartTree.VehicleRoot(t.Runtime));
        Assert.True(PartTree.IsOnVehicle(owheel.Transform));
        Assert.True(PartTree.IsOnVehicle(root.Transform));
        Assert.False(PartTree.IsOnVehicle(child.Transform));
    }
}
