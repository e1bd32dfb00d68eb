using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Parts;
using Rigsmith.Game.Parts;

namespace Rigsmith.Game.Tests.Parts;

public class AssemblyTests : IDisposable
{
    private readonly TestRuntime t = new();
    private readonly VehicleRig rig;

    public AssemblyTests() => rig = new VehicleRig(t.Runtime);

    public void Dispose() => t.Dispose();

    private static float NewMass(GameObject part) => part.GetComponent<obj_tupe>()!.newMass;

    [Fact]
    public void Worked_example_joins_plain_parts_to_the_root_and_the_rotor_wheel_to_the_rotor()
    {
        // root ─ block A (on top) ─ wheel W (A's right anchor), steering part R (A's left anchor) ─ wheel W2 (R's rotor)
        var a = rig.Mount("block", rig.Root, VehicleRig.TopFront);
        var w = rig.Mount("wheel", a, 1);
        var r = rig.Mount("rull", a, 2);
        var rotor = r.Transform.Find(ObjectNames.Owheel)!.GameObject;
        var cube = r.Transform.Find(ObjectNames.Cube)!.GameObject;
        var w2 = rig.Mount("wheel", rotor, 0);
        var wTyre = w.Transform.Find(ObjectNames.Owheel)!.GameObject;
        var w2Tyre = w2.Transform.Find(ObjectNames.Owheel)!.GameObject;
        rig.Build();
        rig.Play();

        // Masses: the root body gains A, W and R; the rotor is set to its own mass after its
        // sub-tree (W2) was assembled against it; the wheel bodies have their own mass.
        Assert.Equal(CoreBlock.Mass + NewMass(a) + NewMass(w) + NewMass(r), rig.RootBody.Mass, 4);
        var rotorBody = rotor.GetComponent<Rigidbody>()!;
        Assert.Equal(r.GetComponent<rull>()!.new_mass, rotorBody.Mass, 4);
        Assert.Equal(w.GetComponent<wheel>()!.body_mass, wTyre.GetComponent<Rigidbody>()!.Mass, 4);

        // Which body each joint connects.
        Assert.Same(rig.RootBody, wTyre.GetComponent<HingeJoint>()!.ConnectedBody);
        Assert.Same(rig.RootBody, rotor.GetComponent<HingeJoint>()!.ConnectedBody);
        Assert.Same(rotorBody, w2Tyre.GetComponent<HingeJoint>()!.ConnectedBody);
        Assert.Same(rotorBody, w2.GetComponent<wheel>()!.root_body);

        // Who moved: the moving parts under the root, R's housing into the root body, the
        // sub-bodies out of the hierarchy; A stays where it was built.
        foreach (var moved in new[] { w, r, w2, cube }) Assert.Same(rig.Root, moved.Parent);
        Assert.Same(rig.Root, a.Parent);
        foreach (var free in new[] { wTyre, rotor, w2Tyre }) Assert.Null(free.Parent);
        Assert.Same(a, w.GetComponent<wheel>()!.real_parent);
        Assert.Same(rotor, w2.GetComponent<wheel>()!.real_parent);

        // The frame after, the joints are in the solver and every part component is playing.
        rig.Frames(2);
        Assert.True(wTyre.GetComponent<HingeJoint>()!.IsActive && w2Tyre.GetComponent<HingeJoint>()!.IsActive);
        Assert.True(w.GetComponent<wheel>()!.game && w2.GetComponent<wheel>()!.game && r.GetComponent<rull>()!.game);
    }

    [Fact]
    public void Root_alone_keeps_its_mass_and_ten_plain_parts_add_their_default_mass()
    {
        var block = rig.Template("block");
        block.GetComponent<obj_tupe>()!.newMass = 0.01f;
        var owner = rig.Root;
        for (int i = 0; i < 10; i++) owner = rig.Mount("block", owner, 0);
        var alone = new VehicleRig(t.Runtime, new Vector3(20, 0.5f, 0), ground: false);
        rig.Play();
        alone.Play();
        Assert.Equal(CoreBlock.Mass + 0.1f, rig.RootBody.Mass, 4);
        Assert.Equal(CoreBlock.Mass, alone.RootBody.Mass, 4);
    }

    [Fact]
    public void Last_part_asking_for_it_sets_the_centre_of_mass_at_its_own_place_on_a_vehicle_away_from_the_origin()
    {
        var far = new VehicleRig(t.Runtime, new Vector3(30, 0.5f, -12), ground: false);
        far.Root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var first = far.Mount("block", far.Root, VehicleRig.Front);
        var last = far.Mount("block", far.Root, VehicleRig.TopRear);
        first.GetComponent<obj_tupe>()!.ned_recenter_center_of_mass = true;
        last.GetComponent<obj_tupe>()!.ned_recenter_center_of_mass = true;
        var expected = far.Root.Transform.InverseTransformPoint(last.Transform.Position);
        far.Play();
        Assert.True(Vector3.Distance(expected, far.RootBody.CenterOfMass) < 1e-4f, $"{far.RootBody.CenterOfMass} vs {expected}");
        Assert.Equal(last.Transform.Position, far.Root.GetComponent<root_obj>()!.new_center);
        Assert.Contains(t.Runtime.Log.Recent, l => l.text.Contains(" new center ") && l.text.EndsWith(" body is root"));
    }

    [Fact]
    public void Delivering_NewParent_twice_makes_no_second_body_and_the_car_still_drives()
    {
        rig.Car(steering: true);
        rig.Mount("spring", rig.Root, VehicleRig.TopRear);
        rig.Mount("servo", rig.Root, VehicleRig.Back);
        rig.Build();
        rig.Play();
        int bodies = t.Runtime.Physics.BodyCount;
        var joints = Count<Joint>();
        rig.Root.BroadcastMessage(Msg.NewParent);
        rig.Frames(2);
        Assert.Equal(bodies, t.Runtime.Physics.BodyCount);
        Assert.Equal(joints, Count<Joint>());
        foreach (var o in t.Runtime.Objects.All())
            Assert.True(o.GetComponents<Rigidbody>().Count <= 1, $"'{o.Name}' has two rigid bodies");
        Assert.True(t.Problems().Count == 0, string.Join("\n", t.Problems()));
        rig.Seconds(0.5f);
        float z = rig.Root.Transform.Position.Z;
        rig.Drive(Msg.go, true);
        rig.Seconds(2);
        Assert.True(rig.Root.Transform.Position.Z - z > 3f);
    }

    private int Count<T>() where T : class => t.Runtime.Objects.All().Sum(o => o.GetComponents<T>().Count);

    [Fact]
    public void Part_without_its_moving_child_stays_inert_with_one_log_line()
    {
        foreach (var kind in new[] { "wheel", "rull", "rotor_lite", "servo", "gimbal" })
        {
            var tpl = rig.Template(kind);
            var child = tpl.Transform.Find(ObjectNames.Owheel) ?? tpl.Transform.Find(for_axis.FxName)!;
            child.SetParent(null);
        }
        var parts = new[] { "wheel", "rull", "rotor_lite", "servo", "gimbal" }
            .Select((k, i) => rig.Mount(k, rig.Root, i)).ToList();
        rig.Build();
        int before = t.Runtime.Log.Recent.Count;
        rig.Play();
        rig.Drive(Msg.go, true);
        rig.Drive(Msg.turnleft, true);
        rig.Seconds(0.5f);
        var lines = t.Runtime.Log.Recent.Skip(before).Select(l => l.text).Where(l => l.Contains("stays inert")).ToList();
        Assert.Equal(parts.Count, lines.Count);
        foreach (var p in parts) Assert.Same(rig.Root, p.Parent);   // nothing moved
        Assert.Equal(1, t.Runtime.Physics.BodyCount);
    }

    /// <summary>What a moving part's sub-body looks like when its own <c>NewParent</c> and
    /// <c>GetBody</c> arrive, which pins the order of the part's assembly steps.</summary>
    private sealed class Snapshot : Behaviour
    {
        public GameObject? Part;
        public string? AtNewParent, AtGetBody;

        public void NewParent() => AtNewParent ??= Describe();

        public void GetBody() => AtGetBody ??= Describe();

        private string Describe()
        {
            var rb = GetComponent<Rigidbody>();
            var housing = Part!.Transform.Find(ObjectNames.Cube) ?? Part.Transform.Root.Find(ObjectNames.Cube);
            return string.Join(" ",
                Transform.Parent is null ? "loose" : "parented",
                rb is null ? "no-body" : $"body:{rb.Mass:0.##}{(rb.Interpolate ? ":interp" : "")}{(rb.Drag == CoreBlock.Drag ? ":drag" : "")}",
                GetComponent<Joint>() is null ? "no-joint" : "joint",
                Part.Transform.Parent?.GameObject.Name == ObjectNames.Root ? "part-under-root" : "part-in-place",
                housing is null ? "no-housing" : housing.Parent?.GameObject.Name == ObjectNames.Root ? "housing-in-body" : "housing-in-part");
        }
    }

    // Each moving part's order of assembly, seen from its sub-body: by the time the sub-body's
    // parts are assembled the part sits under the root, its housing is in the vehicle body and
    // the sub-body is loose with its body, but not yet jointed; GetBody comes after the joint.
    // A block on the sub-body adds its mass, which a rotor whose mass is set afterwards loses.
    [Theory]
    [InlineData("rull", "owheel", "body:1:interp:drag", 1f)]
    [InlineData("motor_hub", "owheel", "body:1:interp:drag", 1f)]
    [InlineData("rotor_lite", "owheel", "body:1:interp:drag", 0.1f)]
    [InlineData("servo", "owheel", "body:1:interp:drag", 1.3f)]
    [InlineData("gimbal", "fy_body", "body:0.1:interp:drag", 0.4f)]
    [InlineData("wheel_big", "owheel", "body:1:interp:drag", 2f)]
    public void A_moving_part_assembles_its_sub_body_in_its_own_order(string kind, string piece, string bodyAtNewParent, float finalMass)
    {
        rig.Template(kind).Transform.Find(piece)!.GameObject.AddComponent<Snapshot>();
        var part = rig.Mount(kind, rig.Root, VehicleRig.TopFront);
        var sub = part.Transform.Find(piece)!.GameObject;
        var snap = sub.GetComponent<Snapshot>()!;
        snap.Part = part;
        if (VehicleRig.Anchors(sub).Count > 0) rig.Mount("block", sub, 0);
        rig.Build();

        rig.Play();

        string housing = part.Transform.Find(ObjectNames.Cube) is null && kind.StartsWith("wheel") ? "no-housing" : "housing-in-body";
        Assert.Equal($"loose {bodyAtNewParent} no-joint part-under-root {housing}", snap.AtNewParent);
        Assert.StartsWith("loose body:", snap.AtGetBody);
        Assert.Contains(" joint ", snap.AtGetBody);
        Assert.Equal(finalMass, sub.GetComponent<Rigidbody>()!.Mass, 4);
    }
}
