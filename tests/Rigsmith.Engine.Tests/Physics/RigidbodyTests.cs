/*
 * Checks how a Rigidbody moves, takes forces, sleeps, interpolates and is rebuilt when the
 * colliders under it change. Tests build bodies through the fixture, run whole physics steps and
 * compare the outcome with hand-worked values; the fixture's steps come to 50 a second. Several
 * tests also look at the internal shapes of colliders, to tell a shape that was kept from one made
 * again. Each test case gets a new instance, and so a world of its own.
 */
using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Engine.Tests.Physics;

public class RigidbodyTests : IDisposable
{
    private readonly PhysicsFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Free_fall_covers_half_g_t_squared_in_one_second()
    {
        var ball = f.Ball(new Vector3(0, 100, 0));
        f.Seconds(1);
        // Half g t squared is about 4.9 m. Adding up the fall in 50 steps, speed first, gives
        // about 5.0, so the range admits the error of stepping.
        Assert.InRange(100 - ball.Transform.Position.Y, 4.7f, 5.1f);
        Assert.InRange(-ball.Velocity.Y, 9.5f, 10.0f);
    }

    [Fact]
    public void Box_falls_and_comes_to_rest_on_static_ground()
    {
        f.Ground();
        var box = f.Box(new Vector3(0, 3, 0));
        f.Seconds(3);
        // A 1 m box rests with its centre at 0.5; the range allows slight sinking or a small gap.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(box.Velocity.Length() < 0.05f);
        Assert.True(VectorMath.Angle(box.Transform.Up, Vector3.UnitY) < 2f);
    }

    [Fact]
    public void A_sleeping_body_reports_no_motion()
    {
        f.Ground();
        var box = f.Box(new Vector3(0, 1, 0));
        f.Seconds(6);
        Assert.True(box.IsSleeping);
        Assert.Equal(Vector3.Zero, box.Velocity);
        Assert.Equal(Vector3.Zero, box.AngularVelocity);
        box.WakeUp();
        box.Velocity = new Vector3(0, 2, 0);
        // This is a single step: gravity takes about 0.2 m/s from the 2 m/s, so a body that really
        // woke is still well above 1.
        f.Seconds(0.02f);
        Assert.True(box.Velocity.Y > 1f);
    }

    [Fact]
    public void Gravity_off_keeps_the_body_floating()
    {
        var ball = f.Ball(new Vector3(0, 10, 0));
        ball.UseGravity = false;
        f.Seconds(1);
        Assert.Equal(10f, ball.Transform.Position.Y, 3);
    }

    [Fact]
    public void Mass_is_one_kilogram_until_set_and_survives_compound_rebuilds()
    {
        var root = f.Box(new Vector3(0, 5, 0), new Vector3(4, 1, 1));
        Assert.Equal(1f, root.Mass);
        root.Mass = 3f;
        // From here the centre is set by hand, so the part added below must not pull it to the
        // middle of the shapes.
        root.CenterOfMass = new Vector3(1, 0, 0);
        f.Steps(1);
        var part = f.Runtime.CreateObject("part", root.GameObject);
        part.Transform.LocalPosition = new Vector3(-3, 0, 0);
        part.AddComponent<BoxCollider>();
        f.Steps(1);
        Assert.Equal(3f, root.Mass);
        Assert.Equal(new Vector3(1, 0, 0), root.CenterOfMass);
        // The solver's own body has to carry the mass too, not just the component's property.
        Assert.Equal(3f, root.body!.Mass, 4);
        // An impulse of 3 N·s at the centre of mass of a 3 kg body: 1 m/s, no spin.
        root.UseGravity = false;
        // Gravity acted during the two steps above, so the speed is cleared before the impulse is
        // measured.
        root.Velocity = Vector3.Zero;
        root.AddForceAtPosition(new Vector3(0, 0, 3), root.WorldCenterOfMass, ForceMode.Impulse);
        // The impulse shows in the velocity at once, with no step in between.
        Assert.Equal(1f, root.Velocity.Z, 3);
        Assert.True(root.AngularVelocity.Length() < 1e-4f);
    }

    /// <summary>
    /// Boxes of equal size at x = 0 and x = 2 average to 1, and to 0 once the part is gone. No step
    /// is run, so reading CenterOfMass has to take in collider changes still waiting.
    /// </summary>
    [Fact]
    public void Centre_of_mass_defaults_to_the_middle_of_the_shapes_and_follows_rebuilds()
    {
        var root = f.Box(new Vector3(0, 5, 0));
        var part = f.Runtime.CreateObject("part", root.GameObject);
        part.Transform.LocalPosition = new Vector3(2, 0, 0);
        part.AddComponent<BoxCollider>();
        Assert.Equal(1f, root.CenterOfMass.X, 4);
        f.Runtime.Destroy(part);
        Assert.Equal(0f, root.CenterOfMass.X, 4);
    }

    [Fact]
    public void A_rebuild_moves_the_kept_shapes_to_the_new_centre_and_remakes_only_changed_colliders()
    {
        // A floating bar of seven 1 m boxes along x, the root's own at 0.
        var root = f.Box(new Vector3(0, 5, 0), kinematic: true);
        var parts = new List<GameObject>();
        for (int i = 1; i <= 6; i++)
        {
            var part = f.Runtime.CreateObject("part", root.GameObject);
            part.Transform.LocalPosition = new Vector3(i, 0, 0);
            part.AddComponent<BoxCollider>();
            parts.Add(part);
        }
        root.IsKinematic = false;
        root.UseGravity = false;
        f.Steps(1);
        // The seven boxes at 0 to 6 average to 3.
        Assert.Equal(3f, root.CenterOfMass.X, 4);
        var colliders = parts.Select(p => p.GetComponent<BoxCollider>()!).ToList();
        // References are held here so that Same and NotSame can tell later whether a shape was
        // kept or replaced.
        var shapes = colliders.Select(c => c.shapes[0]).ToList();
        // Drops a ray onto the bar at the given x. The length of 10 from y = 10 ends at y = 0,
        // well past the bar's top at 5.5.
        bool Solid(float x) => f.World.Raycast(new Vector3(x, 10, 0), -Vector3.UnitY, out var hit, 10) && hit.Rigidbody == root;

        // Parts go from the far end: the others keep their shapes, moved to the new centre, where
        // rays find them; once the solver's tables have grown, that allocates nothing.
        for (int i = 5; i >= 3; i--)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            f.Runtime.Destroy(parts[i]);
            f.Steps(1);
            // The count is closed before the assertion, so building its message is not charged to
            // the rebuild.
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // Only the last pass, i = 3, must allocate nothing; the two before it may still grow
            // tables.
            Assert.True(i > 3 || bytes == 0, $"{bytes} bytes for a part leaving a body");
        }
        // The boxes at 0, 1, 2 and 3 are left, and they average to 1.5.
        Assert.Equal(1.5f, root.CenterOfMass.X, 4);
        for (int i = 0; i < 3; i++) Assert.Same(shapes[i], colliders[i].shapes[0]);
        Assert.True(Solid(0) && Solid(1) && Solid(3));
        Assert.False(Solid(4));

        // A collider made bigger is made again; one moved and turned within the body keeps its
        // shape, placed anew.
        colliders[0].Size = new Vector3(1, 1, 3);
        parts[1].Transform.SetLocalPose(new Vector3(5, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));
        f.Steps(1);
        Assert.NotSame(shapes[0], colliders[0].shapes[0]);
        Assert.Same(shapes[1], colliders[1].shapes[0]);
        Assert.Same(shapes[2], colliders[2].shapes[0]);
        // The collider now reaches 1.5 to each side in z, so z = 1.3 is hit only with the new
        // size.
        Assert.True(f.World.Raycast(new Vector3(1, 10, 1.3f), -Vector3.UnitY, out var wide, 10) && wide.Collider == colliders[0]);
        Assert.True(Solid(5));
        // The part that stood at 2 has moved to 5, and the gap between its neighbours is open.
        Assert.False(Solid(2));
        bool Hits(float x, float z) => f.World.Raycast(new Vector3(x, 10, z), -Vector3.UnitY, out var hit, 10) && hit.Collider == colliders[1];
        // Turned by 45 degrees, the box reaches 0.707 along x, past 5.6. The point (5.45, 0.45)
        // lies 0.45 + 0.45 = 0.9 out by the turned box's measure, beyond 0.707, though inside the
        // box before turning.
        Assert.True(Hits(5.6f, 0));       // a corner of the turned box
        Assert.False(Hits(5.45f, 0.45f)); // a corner of the box as it stood
    }

    [Fact]
    public void Colliders_cut_loose_into_a_body_of_their_own_keep_their_shapes_in_the_new_body()
    {
        var root = f.Box(new Vector3(0, 5, 0), kinematic: true);
        var chunk = f.Runtime.CreateObject("chunk", root.GameObject);
        chunk.Transform.LocalPosition = new Vector3(3, 0, 0);
        var a = chunk.AddComponent<BoxCollider>();
        var tip = f.Runtime.CreateObject("tip", chunk);
        tip.Transform.SetLocalPose(new Vector3(1, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));
        var b = tip.AddComponent<BoxCollider>();
        f.Steps(1);
        var (sa, sb) = (a.shapes[0], b.shapes[0]);

        // The chunk leaves the root with its world pose kept, which is why the rays below still
        // look for it at x = 3 and its tip at x = 4.
        chunk.Transform.SetParent(null, true);
        var body = chunk.AddComponent<Rigidbody>();
        body.UseGravity = false;
        f.Steps(1);
        Assert.Same(body, a.AttachedRigidbody);
        Assert.Same(body, b.AttachedRigidbody);
        Assert.Same(sa, a.shapes[0]);
        Assert.Same(sb, b.shapes[0]);
        Assert.Equal(0.5f, body.CenterOfMass.X, 4);   // between the two boxes, in the chunk's frame
        bool Hits(Collider c, float x, float z) => f.World.Raycast(new Vector3(x, 10, z), -Vector3.UnitY, out var hit, 10) && hit.Collider == c;
        Assert.True(Hits(a, 3, 0));
        Assert.True(Hits(b, 4.6f, 0));        // the turned tip's corner
        Assert.False(Hits(b, 4.45f, 0.45f));
        // The old root still stands at x = 0, but a ray there must not report either of the moved
        // colliders.
        Assert.False(Hits(a, 0, 0) || Hits(b, 0, 0));
    }

    [Fact]
    public void A_collider_turned_trigger_and_back_keeps_its_shapes_and_changes_sides()
    {
        var root = f.Box(new Vector3(0, 5, 0));
        root.UseGravity = false;
        var part = f.Runtime.CreateObject("part", root.GameObject);
        part.Transform.LocalPosition = new Vector3(2, 0, 0);
        var c = part.AddComponent<BoxCollider>();
        f.Steps(1);
        var shape = c.shapes[0];
        bool Hits(bool triggers) => f.World.Raycast(new Vector3(2, 10, 0), -Vector3.UnitY, out var hit, 10, triggers) && hit.Collider == c;
        Assert.Equal(1f, root.CenterOfMass.X, 4);

        c.IsTrigger = true;
        f.Steps(1);
        Assert.Same(shape, c.shapes[0]);
        Assert.Equal(0f, root.CenterOfMass.X, 4);   // triggers carry no mass
        Assert.False(Hits(triggers: false));
        Assert.True(Hits(triggers: true));
        // A ball dropped on it goes through.
        var ball = f.Ball(new Vector3(2, 7, 0), 0.3f);
        f.Seconds(1.2f);
        // If the trigger were solid, the ball would rest at about 5.8. Free fall for 1.2 s takes
        // it some 7 m down from 7, well below 4.
        Assert.True(ball.Transform.Position.Y < 4f, $"ball at {ball.Transform.Position}");

        c.IsTrigger = false;
        root.Velocity = Vector3.Zero;
        // Kinematic, so that the landing ball cannot push the floating body away.
        root.IsKinematic = true;
        f.Steps(1);
        Assert.Same(shape, c.shapes[0]);
        Assert.True(Hits(triggers: false));
        ball.Transform.Position = new Vector3(2, 7, 0);
        // The ball has been falling, so its speed is cleared to start the second drop from rest.
        ball.Velocity = Vector3.Zero;
        f.Seconds(1.2f);
        // The ball's radius of 0.3 puts its centre near 5.8.
        Assert.InRange(ball.Transform.Position.Y, 5.5f, 6f);   // resting on the part's top at 5.5
    }

    [Fact]
    public void Off_centre_centre_of_mass_tips_a_body_over_a_ledge()
    {
        var table = f.Runtime.CreateObject("table");
        table.Transform.Position = new Vector3(-5, -0.5f, 0);
        table.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 4);   // ends at x = 0
        var bar = f.Box(new Vector3(-1, 0.25f, -1), new Vector3(4, 0.5f, 0.5f));   // reaches x = 1, centre over the table
        var held = f.Box(new Vector3(-1, 0.25f, 1), new Vector3(4, 0.5f, 0.5f));
        // In world terms the centre moves to x = -1 + 1.8 = 0.8, past the ledge at 0. The second
        // bar has the same size and place along x but keeps its centre at -1, over the table, as
        // the control.
        bar.CenterOfMass = new Vector3(1.8f, 0, 0);   // near the overhanging end
        f.Seconds(2);
        Assert.True(bar.Transform.Position.Y < -0.5f, $"bar should tip off, y {bar.Transform.Position.Y}");
        Assert.InRange(held.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void Maximum_angular_velocity_is_respected()
    {
        var ball = f.Ball(new Vector3(0, 10, 0));
        ball.UseGravity = false;
        ball.MaxAngularVelocity = 3f;
        ball.AngularVelocity = new Vector3(0, 50, 0);
        f.Steps(2);
        // The 50 rad/s asked for is cut to the limit of 3; the lower bound leaves room for angular
        // drag.
        Assert.InRange(ball.AngularVelocity.Length(), 2.9f, 3.001f);
        ball.AddTorque(new Vector3(0, 1000, 0), ForceMode.Impulse);
        f.Steps(1);
        Assert.True(ball.AngularVelocity.Length() <= 3.001f);
    }

    [Fact]
    public void Force_at_a_point_off_the_centre_turns_the_body_by_the_right_hand_rule()
    {
        var box = f.Box(new Vector3(0, 10, 0));
        box.UseGravity = false;
        // Push +z at +x: torque (x) x (z) = -y.
        for (int i = 0; i < 5; i++)
        {
            // A force lasts for one step, so it is added again before each. The offset is along
            // the world x axis, which keeps the lever arm at 0.5 m as the box turns.
            box.AddForceAtPosition(new Vector3(0, 0, 1), box.Transform.Position + new Vector3(0.5f, 0, 0));
            f.Steps(1);
        }
        Assert.True(box.AngularVelocity.Y < -0.01f, $"w {box.AngularVelocity}");
        Assert.InRange(box.Velocity.Z, 0.09f, 0.11f);   // 1 N for 0.1 s on 1 kg
    }

    [Fact]
    public void Damping_at_a_point_slows_the_body_as_a_damper_does()
    {
        var box = f.Box(new Vector3(0, 10, 0));
        box.UseGravity = false;
        // Without drag, the damper alone accounts for the loss of speed.
        box.Drag = 0;
        box.Velocity = new Vector3(1, 0, 0);
        for (int i = 0; i < 50; i++)   // 1 s at 1 N per m/s on 1 kg: e^-1 of the speed is left
        {
            box.AddDampingAtPosition(box.WorldCenterOfMass, Vector3.UnitX, 1f);
            f.Steps(1);
        }
        Assert.InRange(box.Velocity.X, 0.35f, 0.39f);
        Assert.Equal(0f, box.Velocity.Y, 3);
    }

    /// <summary>
    /// Taken as a plain force, the damping would turn the roll round: two tips at 2 m give a torque
    /// of 3200 N·m per rad/s, against an inertia of about 1.33, which over 0.02 s is a change of
    /// some 48 times the roll rate. The damping has to be limited within the step instead.
    /// </summary>
    [Fact]
    public void Strong_damping_at_the_tips_of_a_light_wide_body_stops_its_roll_without_rocking_it_back()
    {
        // Far stronger than one step can take as a force: 400 N per m/s at 2 m on a 1 kg plank.
        var plank = f.Box(new Vector3(0, 10, 0), new Vector3(4, 0.1f, 0.5f));
        plank.UseGravity = false;
        plank.AngularDrag = 0;
        plank.AngularVelocity = new Vector3(0, 0, 2);
        float last = 2;
        for (int i = 0; i < 30; i++)
        {
            foreach (float x in new[] { -2f, 2f })
                plank.AddDampingAtPosition(plank.Transform.TransformPoint(new Vector3(x, 0, 0)), plank.Transform.Up, 400f);
            f.Steps(1);
            float w = plank.AngularVelocity.Z;
            // Each step may only lower the rate towards zero; a negative value would mean the
            // plank rocked back.
            Assert.True(w >= -1e-4f && w <= last + 1e-4f, $"roll rate went from {last} to {w}");
            last = w;
        }
        Assert.True(last < 0.05f, $"still rolling at {last}");
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(4f, true)]
    [InlineData(5.5f, false)]
    public void Explosion_push_falls_off_to_nothing_at_its_radius(float distance, bool pushed)
    {
        var ball = f.Ball(new Vector3(distance, 10, 0));
        ball.UseGravity = false;
        ball.AddExplosionForce(500f, new Vector3(0, 10, 0), 5f);
        f.Steps(1);
        // At 1 m this gives 500 x 0.8 x 0.02 = 8 m/s and at 4 m it gives 2. At 5.5 m the formula
        // turns negative, a pull inwards, so that case expects exactly zero instead.
        float expected = 500f * (1 - distance / 5f) * Runtime.FixedStep;   // 1 kg, over one step
        if (pushed) Assert.Equal(expected, ball.Velocity.X, 2);
        else Assert.Equal(0f, ball.Velocity.Length());
    }

    [Fact]
    public void Kinematic_body_moved_into_a_dynamic_one_pushes_it()
    {
        f.Ground();
        var crate = f.Box(new Vector3(2, 0.5f, 0));
        var pusher = f.Box(new Vector3(0, 0.5f, 0), kinematic: true);
        f.Steps(5);
        for (int i = 0; i < 50; i++)
        {
            // One target per step: 50 moves of 0.04 m carry the pusher from 0 to 2.
            pusher.MovePosition(pusher.Position + new Vector3(0.04f, 0, 0));   // 2 m/s
            f.Steps(1);
        }
        Assert.InRange(pusher.Position.X, 1.95f, 2.05f);
        // The pusher's front face ends at 2.5, so the 1 m crate must have its centre near 3 or
        // beyond; 2.9 allows for some overlap.
        Assert.True(crate.Position.X > 2.9f, $"crate at {crate.Position.X}");
        // A kinematic body reads as having no velocity, even just after it has pushed something.
        Assert.Equal(Vector3.Zero, pusher.Velocity);
    }

    [Fact]
    public void Kinematic_flag_switches_at_run_time()
    {
        var box = f.Box(new Vector3(0, 10, 0), kinematic: true);
        f.Seconds(0.5f);
        Assert.Equal(10f, box.Position.Y, 4);
        box.IsKinematic = false;
        box.WakeUp();
        f.Seconds(0.5f);
        // Half a second of fall is about 1.2 m, which leaves the box near 8.8.
        Assert.True(box.Position.Y < 9f);
    }

    [Fact]
    public void Placing_the_object_by_code_teleports_its_body()
    {
        var box = f.Box(new Vector3(0, 10, 0));
        // The body is already being simulated and falling when it is placed anew. After one more
        // step it has dropped only a little from 20, which the range below allows.
        f.Steps(3);
        box.Transform.Position = new Vector3(5, 20, 0);
        f.Steps(1);
        Assert.Equal(5f, box.Position.X, 3);
        Assert.InRange(box.Position.Y, 19.9f, 20f);
    }

    [Fact]
    public void Non_finite_input_is_refused_with_a_log_line_and_never_reaches_the_solver()
    {
        var box = f.Box(new Vector3(0, 10, 0));
        box.UseGravity = false;
        // Remembers the log's length so that only lines from the refused calls are counted.
        int before = f.Runtime.Log.Recent.Count;
        box.Velocity = new Vector3(float.NaN, 0, 0);
        box.AddForce(new Vector3(0, float.PositiveInfinity, 0));
        box.AddForceAtPosition(Vector3.UnitX, new Vector3(float.NaN, 0, 0));
        box.Transform.Position = new Vector3(float.NaN, 1, 1);
        f.Steps(2);
        Assert.True(box.Position == new Vector3(0, 10, 0), string.Join("\n", f.Runtime.Log.Recent.Skip(before).Select(l => l.text)) + box.Position);
        Assert.Equal(Vector3.Zero, box.Velocity);
        // One warning for each of the four bad inputs; a force at a non-finite point is refused
        // even though the force itself is fine.
        Assert.Equal(4, f.Runtime.Log.Recent.Skip(before).Count(l => l.level == LogLevel.Warning && l.text.Contains("non-finite")));
    }

    [Fact]
    public void Interpolated_body_is_drawn_between_its_last_two_steps()
    {
        var ball = f.Ball(new Vector3(0, 10, 0));
        ball.UseGravity = false;
        ball.Interpolate = true;
        ball.Velocity = new Vector3(1, 0, 0);
        var child = f.Runtime.CreateObject("child", ball.GameObject);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        f.Steps(3);
        // Half a step is too little time for another physics step, so Position stays put and only
        // the drawn pose moves on.
        f.Runtime.Frame(Runtime.FixedStep / 2);   // half way to the next step
        float x = ball.Position.X;
        var drawn = f.World.RenderMatrix(ball.Transform).Translation.X;
        // At 1 m/s the last two steps are 0.02 m apart, so half way between them is 0.01 m behind
        // Position. The child has no body of its own and must follow its parent's drawn pose.
        Assert.Equal(x - 0.01f, drawn, 3);
        Assert.Equal(x - 0.01f, f.World.RenderMatrix(child.Transform).Translation.X, 3);
        Assert.Equal(11f, f.World.RenderMatrix(child.Transform).Translation.Y, 3);
        var plain = f.Runtime.CreateObject("plain");
        // With no body above it, an object is drawn exactly where its transform puts it.
        Assert.Equal(plain.Transform.LocalToWorld, f.World.RenderMatrix(plain.Transform));
    }

    [Fact]
    public void Parts_added_one_at_a_time_to_a_kinematic_body_give_the_body_of_all_parts_made_at_once()
    {
        // Builds a root and three parts, stepping after each part only when oneByOne is set, so
        // that one vehicle goes through repeated rebuilds and the other through one.
        Rigidbody Vehicle(string name, float z, bool oneByOne)
        {
            var root = f.Box(new Vector3(0, 10, z), kinematic: true, name: name);
            root.UseGravity = false;
            root.AngularDrag = 0;
            for (int i = 1; i <= 3; i++)
            {
                var part = f.Runtime.CreateObject("part", root.GameObject);
                // The third part sits off the line in z, so the mass is not spread evenly about
                // the x axis.
                part.Transform.LocalPosition = new Vector3(i, 0, i == 3 ? 1 : 0);
                part.AddComponent<BoxCollider>();
                if (!oneByOne) continue;
                f.Steps(1);
                Assert.True(f.World.Raycast(new Vector3(i, 15, z + (i == 3 ? 1 : 0)), -Vector3.UnitY, out var hit, 10));
                Assert.Same(root, hit.Rigidbody);   // solid at once, while still building
            }
            return root;
        }
        var built = Vehicle("built", 0, oneByOne: false);
        var placed = Vehicle("placed", 20, oneByOne: true);
        f.Steps(1);
        foreach (var rb in new[] { built, placed })
        {
            rb.IsKinematic = false;
            // A twist about all three axes makes the spin depend on the whole inertia, so an error
            // left by piecemeal building would show.
            rb.AddTorque(new Vector3(3, 5, 7), ForceMode.Impulse);
        }
        f.Steps(3);
        Assert.True(Vector3.Distance(built.AngularVelocity, placed.AngularVelocity) < 1e-5f, $"{built.AngularVelocity} vs {placed.AngularVelocity}");
        // The second vehicle was built 20 m further along z, which is taken off before comparing.
        Assert.True(Vector3.Distance(built.Position, placed.Position - new Vector3(0, 0, 20)) < 1e-5f);
        Assert.Equal(built.CenterOfMass, placed.CenterOfMass);
    }
}
