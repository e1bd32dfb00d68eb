/*
 * Pins down the text form of an object's place in the tree: names joined by slashes, with #n
 * choosing among siblings that share a name. ObjectPath.Of writes such a path, and Find and
 * TryFind walk it back down from the top-level objects. xUnit makes a new instance of the class
 * for each test, so the runtime in t is not shared and Dispose ends it afterwards.
 */
using Rigsmith.Engine;

namespace Rigsmith.Engine.Tests.Automation;

public class ObjectPathTests : IDisposable
{
    private readonly TestRuntime t = new();

    public void Dispose() => t.Dispose();

    private GameObject Make(string name, GameObject? parent = null) => t.Runtime.CreateObject(name, parent);

    [Fact]
    public void Paths_name_shared_siblings_by_index_and_find_them_back()
    {
        var root = Make("root");
        var j0 = Make("joint", root);
        // The arm does not count towards the joints' indexes, which run only over siblings of the
        // same name. The next joint is #1, not #2.
        var arm = Make("arm", root);
        var j1 = Make("joint", root);
        var j2 = Make("joint", root);
        var hidden = Make("hidden", j2);
        hidden.SetActive(false);
        var deep = Make("tip", hidden);
        var root2 = Make("root");
        var odd = Make("joint#2", arm);     // a name that looks like an index
        var blank = Make("", arm);

        // The first of a name is written without an index, unless the name is empty or itself ends
        // like an index. Then #0 is added, since "root/arm/joint#2" would otherwise mean the third
        // "joint" under the arm.
        var expected = new (GameObject o, string path)[]
        {
            (root, "root"), (j0, "root/joint"), (arm, "root/arm"), (j1, "root/joint#1"),
            (j2, "root/joint#2"), (hidden, "root/joint#2/hidden"), (deep, "root/joint#2/hidden/tip"),
            (root2, "root#1"), (odd, "root/arm/joint#2#0"), (blank, "root/arm/#0"),
        };
        foreach (var (o, path) in expected)
        {
            Assert.Equal(path, ObjectPath.Of(o));
            Assert.Same(o, ObjectPath.Find(t.Runtime.Objects, path));
        }
        Assert.Same(j0, ObjectPath.Find(t.Runtime.Objects, "root#0/joint#0"));   // explicit #0 is the first too
        Assert.Same(arm, ObjectPath.Find(t.Runtime.Objects, "root/arm#0"));
    }

    [Fact]
    public void Destroyed_sibling_is_skipped_and_later_ones_move_up()
    {
        var root = Make("root");
        var a = Make("joint", root);
        var b = Make("joint", root);
        // No frame runs after this, so the destroyed object must drop out of the count at once,
        // and b moves from #1 to the bare name.
        t.Runtime.Destroy(a);
        Assert.Equal("root/joint", ObjectPath.Of(b));
        Assert.Same(b, ObjectPath.Find(t.Runtime.Objects, "root/joint"));
        Assert.Null(ObjectPath.Find(t.Runtime.Objects, "root/joint#1"));
    }

    [Theory]
    [InlineData("nothing", "no object named 'nothing' at the top level")]
    [InlineData("root/joint#5", "no object 'joint#5' under 'root' (only 2 named 'joint')")]
    [InlineData("root/arm#1", "no object 'arm#1' under 'root' (only one named 'arm')")]
    [InlineData("root/joint#1/x", "no object named 'x' under 'root/joint#1'")]
    [InlineData("root//x", "bad path 'root//x': it has an empty name between slashes")]
    public void Failed_lookup_says_which_step_names_no_object(string path, string error)
    {
        // With two joints and one arm, joint#5 and arm#1 both point past the last match, and the
        // message words the count differently for each.
        var root = Make("root");
        Make("joint", root);
        Make("arm", root);
        Make("joint", root);
        Assert.False(ObjectPath.TryFind(t.Runtime.Objects.Roots, path, out _, out var message));
        Assert.Equal(error, message);
    }

    [Fact]
    public void Template_path_starts_at_the_template()
    {
        // These objects are made without a runtime, so the lookup below gets its roots from a
        // plain array.
        var template = new GameObject("block");
        var a = new GameObject("side", template);
        var b = new GameObject("side", template);
        Assert.Equal("block/side", ObjectPath.Of(a));
        Assert.Equal("block/side#1", ObjectPath.Of(b));
        Assert.Same(b, ObjectPath.Find(new[] { template }, "block/side#1"));
    }
}
