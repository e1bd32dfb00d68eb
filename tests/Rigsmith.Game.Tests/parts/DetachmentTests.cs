using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Parts;
using Rigsmith.Game.Parts;

namespace Rigsmith.Game.Tests.Parts;

public class DetachmentTests : IDisposable
{
    private readonly TestRuntime t = new();
    private readonly VehicleRig rig;

    public DetachmentTests() => rig = new VehicleRig(t.Runtime, new Vector3(0, 5, 0), ground: false);

    public void Dispose() => t.Dispose();

    [Theory]
    [InlineData("wheel")]
    [InlineData("rull")]
    [InlineData("rotor_lite")]
    [InlineData("servo")]
    [InlineData("piston")]
    [InlineData("gimbal")]
    public void Moving_part_lets_go_of_its_bodies_when_the_part_it_sat_on_is_destroyed(string kind)
    {
        var mount = rig.Mount("block", rig.Root, VehicleRig.Front);
        var part = rig.Mount(kind, mount, 0);   // facing +z, so that what comes loose has nothing under it
        rig.Build();
        rig.Play();
        rig.RootBody.IsKinematic = true;
        rig.Frames(2);
        Assert.Same(rig.Root, part.Parent);
        var bodies = t.Runtime.Objects.Roots.Select(o => o.GetComponent<Rigidbody>()).OfType<Rigidbody>().Where(b => b != rig.RootBody).ToList();
        Assert.NotEmpty(bodies);
        Assert.All(bodies, b => Assert.NotNull(b.GameObject.GetComponent<Joint>()));

        t.Runtime.Destroy(mount);
        rig.Frames(1);
        Assert.False(part.Exists);
        Assert.All(bodies, b => Assert.True(b.Exists));
        // The sub-bodies fall free; between the gimbal's two links only their own hinge may stay.
        var toVehicle = bodies.SelectMany(b => b.GameObject.GetComponents<Joint>()).Where(j => j.Exists && j.ConnectedBody == rig.RootBody);
        Assert.Empty(toVehicle);
        var y = bodies[0].Position.Y;
        rig.Seconds(0.5f);
        Assert.True(bodies[0].Position.Y < y - 0.5f, "it falls");
    }

    [Fact]
    public void Cut_loose_chunk_is_a_kinematic_trigger_for_a_moment_then_a_free_body_carrying_its_parts()
    {
        // root ─ A ─ B reaching forward, and on B a servo (registered with B) and a spring.
        var a = rig.Mount("block", rig.Root, VehicleRig.Front);
        var b = rig.Mount("block", a, 0);
        var servo = rig.Mount("servo", b, 0);
        var springPart = rig.Mount("spring", b, 1);
        var sp = springPart.GetComponent<spring>()!;
        rig.Build();
        rig.Play();
        rig.RootBody.IsKinematic = true;
        rig.Frames(2);
        var c = servo.GetComponent<conf_joint_rull>()!;
        var rotor = c.body!;
        Assert.Contains(servo, b.GetComponent<obj_tupe>()!.objects_wheels);

        // What the damage rules do when A is destroyed: B leaves the tree and is told who it left,
        // then A goes. Left in place, A's anchors would touch B and take it back, and so would the
        // servo's housing, which joined the vehicle body at play start: it goes too.
        Assert.Same(rig.Root.Transform, c.tbody!.Parent);
        t.Runtime.Destroy(c.tbody.GameObject);
        b.Transform.SetParent(null);
        b.SendMessage("YouOldParent", a);
        t.Runtime.Destroy(a);
        var ot = b.GetComponent<obj_tupe>()!;
        var rb = ot.rb!;
        Assert.Same(a, ot.par);
        Assert.True(rb.IsKinematic);
        var solid = ot.colliders!.Where(x => x.GameObject.Name != ObjectNames.Joint).ToList();
        Assert.NotEmpty(solid);
        Assert.All(solid, x => Assert.True(x.IsTrigger));
        Assert.Equal(solid.Count, t.Runtime.Log.Recent.Count(l => l.text == "End Colliders"));
        // The chunk assembled around its own body: B's and the spring part's mass on the 1 kg
        // default, the spring re-joined to it, the servo on B let go.
        Assert.Equal(1f + ot.newMass + springPart.GetComponent<obj_tupe>()!.newMass, rb.Mass, 4);
        Assert.Same(rb, sp.joint!.ConnectedBody);
        Assert.False(servo.Exists);
        Assert.True(rotor.Exists);
        Assert.Null(rotor.GameObject.GetComponent<Joint>());

        rig.Seconds(0.1f);
        Assert.False(rb.IsKinematic);
        Assert.All(solid, x => Assert.False(x.IsTrigger));
        var y = rb.Position.Y;
        rig.Seconds(0.5f);
        Assert.True(rb.Position.Y < y - 0.5f, "the chunk falls");
    }
}
