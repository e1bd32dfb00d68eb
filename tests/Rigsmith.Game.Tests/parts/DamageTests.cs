/*
 * Plays out what damage does to a built vehicle: energy wearing down, a destroyed part releasing
 * what it carries, and a loose chunk rejoining the vehicle on contact. Each test gets its own
 * runtime and a rig hung at height 5 without ground, so loose parts have room to fall. Most tests
 * begin with Vehicle(), which mounts, builds and plays before freezing the root, then send Damage
 * messages and step frames or fixed steps before reading the outcome.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Catalog;
using Rigsmith.Game.Content.Effects;
using Rigsmith.Game.Parts;

namespace Rigsmith.Game.Tests.Parts;

public class DamageTests : IDisposable
{
    private readonly TestRuntime t = new();
    private readonly VehicleRig rig;

    public DamageTests() => rig = new VehicleRig(t.Runtime, new Vector3(0, 5, 0), ground: false);

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Counts the puffs that are root objects at this moment, so the tests read it straight after
    /// the hits, before stepping any frame.
    /// </summary>
    private int DustCount => t.Runtime.Objects.Roots.Count(o => o.Name == DustPuff.Name);

    // root ─ A (front) ─ B (A's front), a wheel on A's side; played with the root held still.
    private (GameObject a, GameObject b, GameObject wheel) Vehicle()
    {
        // A has to be mounted first, because B and the wheel sit on its anchors.
        var a = rig.Mount("block", rig.Root, VehicleRig.Front);
        var b = rig.Mount("block", a, 0);
        var wheel = rig.Mount("wheel", a, 1);
        rig.Build();
        rig.Play();
        // A kinematic root does not fall, so the vehicle stays at height 5 and positions can be
        // compared or set in world coordinates.
        rig.RootBody.IsKinematic = true;
        rig.Frames(2);
        return (a, b, wheel);
    }

    [Theory]
    [InlineData(1, new[] { 1 }, true)]          // the default energy: gone at the first blow
    [InlineData(3, new[] { 1, 1 }, false)]
    [InlineData(3, new[] { 1, 1, 1 }, true)]
    [InlineData(20, new[] { 20 }, true)]         // a bomb takes any part of 20 or less
    [InlineData(21, new[] { 20 }, false)]
    public void Hits_wear_energy_down_and_the_last_one_destroys_the_part(int energy, int[] hits, bool destroyed)
    {
        // A part goes when its energy reaches zero: 3 less two hits of 1 leaves 1 and it stays, 20
        // - 20 = 0 destroys it, and 21 - 20 = 1 keeps it.
        var (a, _, _) = Vehicle();
        a.GetComponent<obj_tupe>()!.energy = energy;
        foreach (int h in hits) a.SendMessage(Msg.Damage, h);
        // One puff comes per message, not per point of damage, and the destroying blow makes one
        // too.
        Assert.Equal(hits.Length, DustCount);
        t.Frames(1);
        Assert.Equal(!destroyed, a.Exists);
    }

    [Fact]
    public void Destroyed_part_cuts_loose_what_is_mounted_on_it_and_takes_its_anchors()
    {
        var (a, b, wheel) = Vehicle();
        // The anchors and the tire are looked up before the blow, since afterwards A is gone and
        // the hinge that identifies the tire has been removed.
        var anchors = VehicleRig.Anchors(a);
        var rotor = wheel.GetComponent<wheel>()!;
        var tire = t.Runtime.Objects.Roots.First(o => o.Name == ObjectNames.Owheel && o.GetComponent<HingeJoint>()?.ConnectedBody == rig.RootBody);
        var ot = a.GetComponent<obj_tupe>()!;
        ot.energy = 2;

        a.SendMessage(Msg.Damage, 2);
        Assert.False(a.Exists);
        Assert.All(anchors, j => Assert.False(j.Exists));
        // B is a chunk of its own: out of the tree, told what it left, a kinematic trigger body.
        Assert.Null(b.Transform.Parent);
        var bt = b.GetComponent<obj_tupe>()!;
        // A is already destroyed here; the check is only that B still holds the same reference to
        // it.
        Assert.Same(a, bt.par);
        Assert.True(bt.rb!.IsKinematic);
        Assert.Equal(1, DustCount);
        var fell = b.Transform.Position.Y;

        // The wheel sat on A: on its next frame it lets its tire fall free.
        t.Frames(1);
        Assert.False(wheel.Exists);
        Assert.True(tire.Exists);
        Assert.Null(tire.GetComponent<HingeJoint>());
        rig.Seconds(0.5f);
        // The chunk starts out kinematic, so this drop also shows that its body was released
        // within the half second.
        Assert.True(b.Transform.Position.Y < fell - 0.3f, "the loose chunk falls");
        Assert.True(rig.Root.Exists);
    }

    [Fact]
    public void Vehicle_root_takes_no_hits_and_a_part_with_only_anchors_just_goes()
    {
        Vehicle();
        var rootPart = rig.Root.GetComponent<obj_tupe>()!;
        int before = rootPart.energy;
        rig.Root.SendMessage(Msg.Damage, 50);
        Assert.Equal(before, rootPart.energy);
        Assert.Equal(0, DustCount);

        var lone = rig.Mount("block", rig.Root, VehicleRig.Back);
        // Called directly with no Damage message before it, so the part goes without any energy
        // being taken off first.
        lone.GetComponent<obj_tupe>()!.CheckDamage();
        Assert.False(lone.Exists);
        // A root-level part other than the vehicle's root would be a chunk cut loose, and a lone
        // part has none to leave behind.
        Assert.DoesNotContain(t.Runtime.Objects.Roots, o => o.GetComponent<obj_tupe>() is not null && o != rig.Root);
    }

    [Fact]
    public void Chunk_that_touches_the_vehicle_is_taken_back_and_one_touching_scenery_is_not()
    {
        var (a, b, _) = Vehicle();
        var scenery = LevelGeometry.CreateStaticBox(t.Runtime, "crate", new Vector3(0, 5, 8), Vector3.One);
        // With energy 1 a single hit destroys A and leaves B as the loose chunk.
        a.GetComponent<obj_tupe>()!.energy = 1;
        a.SendMessage(Msg.Damage, 1);
        var bt = b.GetComponent<obj_tupe>()!;

        // Still a kinematic trigger: moved into the crate it stays loose.
        b.Transform.Position = new Vector3(0, 5, 8);
        // A single fixed step lets the overlap register while B is still a trigger; a longer run
        // would let it turn into a free solid body.
        t.Runtime.Frame(Runtime.FixedStep);
        Assert.Null(b.Transform.Parent);

        // Moved into the root block, it hangs from the root again, its own body gone.
        b.Transform.Position = rig.Root.Transform.Position + new Vector3(0, 0, 0.6f);
        t.Runtime.Frame(Runtime.FixedStep);
        // Compares the top of the tree rather than the direct parent, so B may hang at any depth
        // under the root.
        Assert.Same(rig.Root.Transform, b.Transform.Root);
        Assert.Null(b.GetComponent<Rigidbody>());
        Assert.Contains(t.Runtime.Log.Recent, l => l.text == "End Colliders");
        rig.Seconds(0.2f);
        Assert.Same(rig.Root.Transform, b.Transform.Root);
        // Colliders on objects named Joint are left out; the others must be solid again once the
        // chunk is back.
        Assert.All(b.GetComponentsInChildren<Collider>().Where(c => c.GameObject.Name != ObjectNames.Joint), c => Assert.False(c.IsTrigger));
    }

    [Fact]
    public void Parts_of_a_built_vehicle_touching_its_own_anchors_stay_where_they_are()
    {
        var (a, b, _) = Vehicle();
        // Undoes the freeze from Vehicle() so the whole vehicle falls; only the parent links are
        // checked, not positions.
        rig.RootBody.IsKinematic = false;
        rig.Seconds(0.5f);
        Assert.Same(rig.Root.Transform, a.Transform.Parent);
        Assert.Same(a.Transform, b.Transform.Parent);
    }

    [Fact]
    public void Rotor_carrying_a_part_that_brushes_a_vehicle_trigger_stays_on_its_joint()
    {
        var hub = rig.Mount("motor_hub", rig.Root, VehicleRig.Front);
        // The block goes on the hub's last anchor, which puts it under the rotor, a separate root
        // object once play has started.
        var block = rig.Mount("block", VehicleRig.Anchors(hub).Last());
        rig.Build();
        rig.Play();
        rig.RootBody.IsKinematic = true;
        rig.Frames(2);
        var rotor = block.Transform.Root;
        Assert.NotSame(rig.Root.Transform, rotor);
        // A trigger of the vehicle body reaching over the block on the rotor.
        var reach = t.Runtime.CreateObject("reach", rig.Root);
        // Placed after parenting and in world coordinates, so the trigger belongs to the vehicle
        // yet overlaps the block.
        reach.Transform.Position = block.Transform.Position;
        var c = reach.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = new Vector3(0.3f);
        rig.Seconds(0.1f);
        // Overlapping the vehicle is what takes a loose chunk back, so a rotor still without a
        // parent shows that it was not treated as one.
        Assert.Null(rotor.Parent);
        Assert.Same(rotor, block.Transform.Root);
        Assert.NotNull(rotor.GameObject.GetComponent<HingeJoint>());
    }

    [Fact]
    public void Every_catalog_part_has_energy_by_its_weight_and_dust_and_wheels_are_tagged()
    {
        foreach (var e in PartCatalog.All)
        {
            var o = e.Build();
            var ot = o.GetComponent<obj_tupe>()!;
            // At least 2 means that a single hit of 1 never destroys a catalog part.
            Assert.True(ot.energy >= 2, $"{e.Name} has {ot.energy} hit points");
            Assert.Same(DustPuff.Template, ot.dust);
            // Works both ways: wheels must carry the tag and other kinds must not.
            Assert.Equal(e.Kind == el_tupe.wheel, o.Tag == GameTags.Wheel);
        }
        float Mass(string name) => PartCatalog.Get(name).Build().GetComponent<obj_tupe>()!.newMass;
        int Energy(string name) => PartCatalog.Get(name).Build().GetComponent<obj_tupe>()!.energy;
        Assert.True(Mass("block") > Mass("rotor_lite") && Energy("block") > Energy("rotor_lite"));
    }
}
