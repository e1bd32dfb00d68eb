using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Catalog;
using Rigsmith.Game.Content;

namespace Rigsmith.Game.Tests.Builder;

/// <summary>Mirror building on the real game scene: twins across the core block's centre plane.</summary>
public sealed class MirrorTests : IDisposable
{
    private readonly GameScene s = new();

    public MirrorTests()
    {
        B.Help_q_No();
        s.Input.TapKey("m");   // the key turns it on, as a player does
        s.Frames();
    }

    public void Dispose() => s.Dispose();

    private constructor B => s.Builder;
    private Transform Root => s.Root.Transform;
    private List<GameObject> RootAnchors => ExampleVehicles.AnchorsOf(s.Root);
    private List<GameObject> Parts() => Root.Children.Where(c => c.GameObject.GetComponent<Game.Parts.obj_tupe>() is not null).Select(c => c.GameObject).ToList();

    public static TheoryData<string> EveryPart() => [.. PartCatalog.All.Select(e => e.Name)];

    [Theory]
    [MemberData(nameof(EveryPart))]
    public void Every_part_gets_its_mirrored_twin_on_the_other_side_and_none_on_the_centre(string part)
    {
        Assert.True(B.mirror);
        // Right front, turned 30°; a big part on the right rear, clear of the yard's props.
        bool big = part is "plate" or "wheel_big";
        s.Place(part, RootAnchors[big ? 2 : 0], tens: big ? 0 : 3);
        var placed = Parts();
        Assert.Equal(2, placed.Count);
        var (one, twin) = (placed[0], placed[1]);
        Assert.Equal(part, twin.Name);
        var (p, q) = constructor.MirroredPose(Root, one.Transform.Position, one.Transform.Rotation, PartCatalog.Get(part).Handed);
        Assert.True(Vector3.Distance(p, twin.Transform.Position) < 1e-3f, $"twin at {twin.Transform.Position}, mirror at {p}");
        Assert.True(Vector3.Distance(RootAnchors[big ? 3 : 1].Transform.Position, twin.Transform.Position) < 1e-3f, "the twin is not on the matching anchor");
        Assert.True(MathF.Abs(Quaternion.Dot(q, twin.Transform.Rotation)) > 0.9999f, $"twin turned {twin.Transform.Rotation}, mirror {q}");
        // A true mirror image up to the one axis turned over: the others reflect exactly.
        var mirror = Matrix4x4.CreateScale(-1, 1, 1);
        Vector3 Local(Vector3 v) => Vector3.Transform(v, Quaternion.Inverse(Root.Rotation));
        var fwd = Vector3.TransformNormal(Local(one.Transform.Forward), mirror);
        Assert.True(Vector3.Dot(fwd, Local(twin.Transform.Forward)) > 0.9999f, "the twin does not face the mirrored way");

        s.Place(part, RootAnchors[4]);                           // the front: on the centre plane
        Assert.Equal(3, Parts().Count);
    }

    [Fact]
    public void The_mirror_stays_on_after_a_test_drive()
    {
        s.Place("wheel", RootAnchors[2]);
        B.StartGame();
        s.Frames(30);
        B.ReloadLevel();
        for (int i = 0; i < 200 && B.state != BuilderState.Constructor; i++) s.Frames();
        Assert.Equal(BuilderState.Constructor, B.state);
        s.Frames(30);
        Assert.True(B.mirror);
        Assert.Equal("Mirror: on", s.Gui("constructor/mirror/Text").GetComponent<Text>()!.Content);
        s.Place("wheel", RootAnchors[0]);                        // and it still places twins
        Assert.Equal(4, Parts().Count);

        s.Input.TapKey("m");                                      // off is kept the same way
        s.Frames();
        B.StartGame();
        s.Frames(30);
        B.ReloadLevel();
        for (int i = 0; i < 200 && B.state != BuilderState.Constructor; i++) s.Frames();
        s.Frames(30);
        Assert.False(B.mirror);
        Assert.Equal("Mirror: off", s.Gui("constructor/mirror/Text").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Erasing_in_mirror_mode_erases_both_and_a_missing_anchor_gets_a_hint()
    {
        s.Place("wheel", RootAnchors[2]);
        Assert.Equal(2, Parts().Count);
        B.Undo();                                   // the pair is one step
        s.Frames();
        Assert.Empty(Parts());
        B.Redo();
        s.Frames();
        Assert.Equal(2, Parts().Count);
        B.destr();
        B.temp_obj = Parts()[0];
        B.Create();
        s.Frames();
        Assert.Empty(Parts());
        B.destr();
        B.Undo();                                   // both come back together
        s.Frames();
        Assert.Equal(2, Parts().Count);
        B.Undo();
        s.Frames();
        Assert.Empty(Parts());

        // A block on the right front, then a beam on its side: the block's twin carries the
        // matching anchor, so the beam gets a twin too; the left side of a lone block has none.
        s.Input.TapKey("m");
        s.Frames();
        Assert.False(B.mirror);
        var block = s.Place("block", RootAnchors[0]);
        s.Input.TapKey("m");
        s.Frames();
        s.Place("small_block", ExampleVehicles.AnchorsOf(block)[3]);
        Assert.Equal("Only one part placed: there is no matching anchor on the other side.", s.Gui("toast/box/Text").GetComponent<Text>()!.Content);
    }

    public static TheoryData<string> Designs() => [.. ExampleVehicles.All.Select(e => e.Id)];

    /// <summary>The example designs were tuned to drive, sail and fly: the mirror of every part
    /// off the centre plane is a part of the same kind in the same design.</summary>
    [Theory]
    [MemberData(nameof(Designs))]
    public void The_mirror_of_each_example_is_the_example_itself(string id)
    {
        var record = ExampleVehicles.All.Single(e => e.Id == id).Make(Root).Record;
        var poses = Enumerable.Range(0, record.obj_count).Where(i => record.object_tupe[i] is { } n && PartCatalog.Find(n) is not null)
            .Select(i => (name: record.object_tupe[i]!, p: new Vector3(record.obj_pos_x[i], record.obj_pos_y[i], record.obj_pos_z[i]),
                q: VectorMath.FromEuler(record.obj_rot_x[i], record.obj_rot_y[i], record.obj_rot_z[i]))).ToList();
        foreach (var (name, p, q) in poses)
        {
            var (mp, mq) = constructor.MirroredPose(Root, p, q, PartCatalog.Get(name).Handed);
            if (Vector3.Distance(mp, p) < 0.01f) continue;   // on the centre plane
            Assert.True(poses.Any(o => o.name == name && Vector3.Distance(o.p, mp) < 0.01f && MathF.Abs(Quaternion.Dot(o.q, mq)) > 0.999f),
                $"{id}: the mirror of the {name} at {p} is no part of the design");
        }
    }
}
