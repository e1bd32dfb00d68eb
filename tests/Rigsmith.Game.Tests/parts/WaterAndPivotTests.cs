/*
 * Checks how floats lift a vehicle, how going under water changes the scene's look, and how a
 * crane's pivot follows its input axis. Calculations such as Buoyancy.Sample and PivotDrive.Target
 * are called directly with plain numbers, while behaviour over time is tested by building objects
 * in a runtime and stepping it frame by frame. xUnit makes a new instance of the class for each
 * test, so the TestRuntime in the field is not shared between tests. The vehicle tests place the
 * water first, then build the rig, mount the part, call Play and make the root kinematic before
 * the frames that are measured.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content;
using Rigsmith.Game.Content.Parts;
using Rigsmith.Game.Parts;

namespace Rigsmith.Game.Tests.Parts;

public class WaterAndPivotTests : IDisposable
{
    private readonly TestRuntime t = new();

    public void Dispose() => t.Dispose();

    private GameObject Water(float level)
    {
        var w = t.Runtime.CreateObject("water");
        w.Tag = GameTags.Water;
        w.Transform.Position = new Vector3(0, level, 0);
        return w;
    }

    [Fact]
    public void A_cube_sampled_with_two_slices_has_eight_points_and_merging_keeps_the_limit()
    {
        var cube = new Bounds(new Vector3(0, 0, 0.5f), Vector3.One);
        // Two slices cut the unit cube into cells of 0.5, so x and y lie at -0.25 and 0.25, and z,
        // centred on 0.5, at 0.25 and 0.75.
        var pts = Buoyancy.Sample(cube, 2);
        Assert.Equal(8, pts.Count);
        Assert.Equal(new Vector3(-0.25f, -0.25f, 0.25f), pts[0]);   // x outermost, z innermost
        Assert.Equal(new Vector3(-0.25f, -0.25f, 0.75f), pts[1]);
        Buoyancy.Merge(pts, 16);
        Assert.Equal(8, pts.Count);

        // Three slices give 27 points, enough to go over the limit of 16 and be merged down to
        // exactly that; the 8 points above were already under it.
        var many = Buoyancy.Sample(cube, 3);
        Buoyancy.Merge(many, 16);
        Assert.Equal(16, many.Count);
        var few = Buoyancy.Sample(cube, 3);
        Buoyancy.Merge(few, 1);   // below 2: nothing merged
        Assert.Equal(27, few.Count);
        Assert.Single(Buoyancy.Sample(cube, 2, _ => false));   // none kept: the centre alone
    }

    /// <summary>
    /// The rows fit 0.5 - pointHeight / 0.5, held between 0 and 1: a point at -0.25 gives 0.5 + 0.5
    /// = 1, one at 0.25 gives 0, and -3 is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]       // at the surface
    [InlineData(-0.25f, 1f)]     // half a cell below: fully submerged
    [InlineData(0.25f, 0f)]
    [InlineData(-3f, 1f)]
    public void Submersion_of_a_point_runs_from_half_at_the_surface_to_full_half_a_cell_below(float pointHeight, float k)
        => Assert.Equal(k, Buoyancy.Submersion(0f, pointHeight, 0.25f), 5);

    [Fact]
    public void A_fully_submerged_float_with_the_defaults_lifts_twice_the_vehicle_bodys_weight()
    {
        // The surface is far above the rig at height 5, so the float is deep under water and its
        // lift is not scaled down.
        Water(100);
        t.Runtime.Physics.Gravity = new Vector3(0, -9.81f, 0);
        var rig = new VehicleRig(t.Runtime, new Vector3(0, 5, 0), ground: false);
        var part = rig.Mount("float", rig.Root, VehicleRig.TopFront);
        var b = part.GetComponent<Buoyancy>()!;
        b.density = 500;   // the component's own default
        rig.Play();
        rig.RootBody.IsKinematic = true;   // held still, so no damping
        Assert.Equal(8, b.voxels!.Count);
        Assert.Equal(0.25f, b.voxelHalfHeight, 5);
        float weight = rig.RootBody.Mass * 9.81f;
        // localArchimedesForce is the share of one voxel, so it is multiplied by the 8 voxels
        // before it is compared with the weight of the root body.
        Assert.Equal(2 * weight, b.localArchimedesForce.Y * b.voxels.Count, 2);
        rig.Frames(3);
        Assert.Equal(8, b.forces!.Count);
        Assert.Equal(2 * weight, b.forces.Sum(f => f.force.Y), 1);
    }

    [Fact]
    public void Floats_apply_nothing_without_a_vehicle_body_and_a_pontoon_gets_no_lift_at_its_height()
    {
        // This float is instantiated on its own, with no vehicle body above it, so its list of
        // forces must still be null after the frames.
        var free = t.Runtime.Instantiate(Floats.Block(), Vector3.Zero, Quaternion.Identity).GetComponent<Buoyancy>()!;
        t.Frames(2);
        Assert.Null(free.forces);

        Assert.Equal(0f, water_object.ForceFactor(1.5f, 1f, 0.5f));
        Assert.Equal(1f, water_object.ForceFactor(1f, 1f, 0.5f));
        Water(0);
        // The root stands at 0.75 and the bottom mount lies 0.25 lower, which puts the pontoon's
        // origin at 0.5, the height where the factor just reaches 0.
        var rig = new VehicleRig(t.Runtime, new Vector3(0, 0.5f + 0.25f, 0), ground: false);
        var p = rig.Mount("pontoon", rig.Root, VehicleRig.BottomFront).GetComponent<water_object>()!;
        rig.Play();
        rig.RootBody.IsKinematic = true;
        rig.Frames(3);
        Assert.Equal(0f, p.force_factor, 4);   // its origin sits exactly 0.5 m over the water
        Assert.Equal(Vector3.Zero, p.up_lift);
        // Now the origin is 0.25 over the water, inside the half metre in which the factor falls
        // from 1 to 0, so some lift must appear.
        rig.Root.Transform.Position -= new Vector3(0, 0.25f, 0);
        rig.Frames(3);
        Assert.True(p.up_lift.Y > 0, $"lift {p.up_lift}");
    }

    [Fact]
    public void The_view_takes_the_underwater_look_below_the_surface_and_the_scenes_own_look_above()
    {
        var look = t.Runtime.Rendering.Settings;
        // Fog colour and density are set before the component is added, and the end of the test
        // expects exactly these values back.
        look.FogColor = new Color(0.7f, 0.8f, 0.9f);
        look.FogDensity = 0.004f;
        var water = Water(0);
        var view = t.Runtime.CreateObject("view");
        var u = view.AddComponent<under_water>();
        view.Transform.Position = new Vector3(0, -0.01f, 0);
        t.Frames(1);
        Assert.Equal(u.under_water_color, look.FogColor);
        Assert.Equal(0.03f, look.FogDensity);
        // Under water the water object is turned upside down, so its up axis is 180 degrees from
        // the world's; above the surface it must be back at identity.
        Assert.Equal(180f, VectorMath.Angle(Vector3.Transform(Vector3.UnitY, water.Transform.Rotation), Vector3.UnitY), 2);
        Assert.Equal(under_water.SkyMultiplier(u.underwater_color), look.SkyTint);
        view.Transform.Position = new Vector3(0, 2, 0);
        t.Frames(1);
        Assert.Equal(new Color(0.7f, 0.8f, 0.9f), look.FogColor);
        Assert.Equal(0.004f, look.FogDensity);
        Assert.Equal(Quaternion.Identity, water.Transform.Rotation);
        Assert.Equal(Color.White, look.SkyTint);   // a tint of 0.5 grey leaves the sky as it is
    }

    /// <summary>
    /// Builds the crane with keys that the test presses itself. The input source and the bindings
    /// are in place before the crane is created, and after two frames the PivotJointBuilder must be
    /// gone from the turntable. The returned slave is the tower's body, whose heading shows how far
    /// the pivot has turned.
    /// </summary>
    private (PivotDrive drive, Rigidbody slave, ManualInput keys) Pivot()
    {
        var keys = new ManualInput();
        t.Runtime.Input.Source = keys;
        HarbourCrane.BindInput(t.Runtime);
        var crane = HarbourCrane.Create(t.Runtime);
        t.Frames(2);
        var table = crane.Transform.Find("crane_turntable")!.GameObject;
        Assert.Null(table.GetComponent<PivotJointBuilder>());
        var drive = table.GetComponent<PivotDrive>()!;
        return (drive, crane.Transform.Find("crane_turntable/crane_tower")!.GameObject.GetComponent<Rigidbody>()!, keys);
    }

    [Fact]
    public void With_no_input_the_pivot_is_locked_and_a_held_key_turns_it_until_released()
    {
        var (drive, tower, keys) = Pivot();
        // The joint converts to bool, so True means that a lock exists.
        Assert.True(drive._fixedJoint);
        Assert.Equal(Vector3.Zero, drive._joint!.TargetAngularVelocity);
        var heading = tower.Transform.Forward;
        t.Frames(60);
        Assert.True(VectorMath.Angle(heading, tower.Transform.Forward) < 0.5f, $"drifted to {tower.Transform.Forward} up {tower.Transform.Up} at {tower.Transform.Position}");

        keys.SetKey(HarbourCrane.PositiveKey, true);
        float lean = 0;
        for (int i = 0; i < 90; i++)
        {
            t.Frames(1);
            // Keeps the largest lean of the 90 frames, since a tilt that rights itself before the
            // end would otherwise go unseen.
            lean = MathF.Max(lean, VectorMath.Angle(tower.Transform.Up, Vector3.UnitY));
        }
        Assert.True(lean < 3f, $"the tower leaned {lean} degrees while slewing");
        Assert.False(drive._fixedJoint);
        // Both headings are flattened to the ground plane, so that leaning does not count as
        // turning.
        float turned = VectorMath.Angle(new Vector3(heading.X, 0, heading.Z), new Vector3(tower.Transform.Forward.X, 0, tower.Transform.Forward.Z));
        Assert.True(turned > 20f, $"turned {turned} degrees");

        keys.SetKey(HarbourCrane.PositiveKey, false);
        // The input needs time to fall back to zero, and the heading is read after that, so that
        // the run-out is not taken for drift of the locked pivot.
        t.Frames(30);
        var held = tower.Transform.Forward;
        Assert.True(drive._fixedJoint);   // a new lock once the input is back at zero
        t.Frames(60);
        Assert.True(VectorMath.Angle(held, tower.Transform.Forward) < 2f, $"{held} -> {tower.Transform.Forward}");
        Assert.True(VectorMath.Angle(tower.Transform.Up, Vector3.UnitY) < 3f, $"stopped leaning, up {tower.Transform.Up}");
    }

    [Fact]
    public void Half_input_at_speed_1_and_a_002_second_step_asks_for_001_on_every_axis()
    {
        Assert.Equal(0.01f, PivotDrive.Target(0.5f, 1f, 0.02f), 6);
        var (drive, _, keys) = Pivot();
        drive.speed = 1f;
        keys.SetKey(HarbourCrane.NegativeKey, true);
        t.Frames(10);   // the axis reaches 0.5 after 1/6 s
        // The expected value is built from the axis as it reads now, sign included, so the check
        // does not depend on its exact value after ten frames.
        float input = t.Runtime.Input.GetAxis(HarbourCrane.Axis);
        Assert.Equal(new Vector3(input * 0.02f), drive._joint!.TargetAngularVelocity);
    }

    [Fact]
    public void A_pivot_drive_without_its_joint_logs_the_one_error_and_drives_nothing()
    {
        var o = t.Runtime.CreateObject("lonely");
        o.AddComponent<Rigidbody>().IsKinematic = true;
        var d = o.AddComponent<PivotDrive>();
        // The error must be there straight after AddComponent, before a frame has run; the frames
        // that follow must not create a lock.
        Assert.Equal(1, t.Runtime.Log.ErrorCount);
        Assert.Contains("lonely", t.Runtime.Log.Recent[^1].text);
        t.Frames(3);
        Assert.Null(d._fixedJoint);
    }
}
