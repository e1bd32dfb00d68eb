/*
 * Checks what the physics world reports and keeps as bodies touch, overlap, change size and go off
 * and on. xUnit makes a new instance for each test, so f is a world of its own, ended by Dispose.
 * A test places objects, runs the world with Steps or Seconds, and then reads the events a
 * receiver logged, the result of a ray cast, or positions. Where a check follows a change without
 * a step between them, the immediate effect is what is tested. The tests of switching off and on
 * and of scaling also compare solver objects and count allocated bytes to show reuse.
 */
using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Engine.Tests.Physics;

public class ContactTests : IDisposable
{
    private readonly PhysicsFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Logs each callback as a word and the other object's name, in order of arrival. A leading t
    /// marks the trigger callbacks, so the two kinds cannot be mistaken for each other.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Events = new();
        public (Vector3 relativeVelocity, int count, ContactPoint first)? FirstEnter;   // a report is filled again later: copied

        protected internal override void OnCollisionEnter(Collision c)
        {
            Events.Add("enter " + c.OtherCollider.Name);
            // ??= keeps the first impact, even when contact is lost and made again.
            FirstEnter ??= (c.RelativeVelocity, c.ContactCount, c.GetContact(0));
        }

        protected internal override void OnCollisionStay(Collision c) => Events.Add("stay " + c.OtherCollider.Name);
        protected internal override void OnCollisionExit(Collision c) => Events.Add("exit " + c.OtherCollider.Name);
        protected internal override void OnTriggerEnter(Collider o) => Events.Add("tenter " + o.Name);
        protected internal override void OnTriggerStay(Collider o) => Events.Add("tstay " + o.Name);
        protected internal override void OnTriggerExit(Collider o) => Events.Add("texit " + o.Name);
    }

    /// <summary>
    /// Counts into a field where Recorder would build strings, so it can listen while allocated
    /// bytes are measured.
    /// </summary>
    private sealed class EnterCounter : Behaviour
    {
        public int Enters;

        protected internal override void OnTriggerEnter(Collider o) => Enters++;
    }

    private static List<string> Collapse(List<string> events)
    {
        // "stay x" repeated becomes one entry, so sequences read enter, stay, exit.
        var list = new List<string>();
        // An entry is dropped when it equals the one before it and contains "stay", which covers
        // "tstay" too. A repeated enter or exit is kept, so enter, stay, stay, exit, exit becomes
        // enter, stay, exit, exit and fails the comparison. Stays of two objects that alternate
        // are not merged.
        foreach (var e in events) if (list.Count == 0 || list[^1] != e || !e.Contains("stay")) list.Add(e);
        return list;
    }

    [Fact]
    public void Collision_enter_fires_once_with_the_impact_velocity_then_stay_then_exit()
    {
        var ground = f.Ground();
        var groundLog = ground.AddComponent<Recorder>();
        var ball = f.Ball(new Vector3(0, 5.5f, 0));
        var log = ball.GameObject.AddComponent<Recorder>();
        f.Seconds(1.5f);
        Assert.Equal(1, log.Events.Count(e => e == "enter ground"));
        Assert.Equal(1, groundLog.Events.Count(e => e == "enter ball"));
        Assert.Contains("stay ground", log.Events);
        var (relativeVelocity, count, cp) = log.FirstEnter!.Value;
        // Fell 5 m: about 9.9 m/s; the ground moves up relative to the ball.
        Assert.InRange(relativeVelocity.Y, 9.3f, 10.3f);
        Assert.True(count > 0);
        Assert.True(Vector3.Dot(cp.Normal, Vector3.UnitY) > 0.99f, $"normal {cp.Normal}");
        Assert.InRange(cp.Point.Y, -0.05f, 0.05f);
        Assert.Same(ball.GetComponent<SphereCollider>(), cp.ThisCollider);
        // Thrown up at 8 m/s, the ball is still about 2.8 m above the ground after 0.5 s, so no
        // second landing gets into the logs.
        ball.Velocity = new Vector3(0, 8, 0);
        f.Seconds(0.5f);
        Assert.Equal(["enter ground", "stay ground", "exit ground"], Collapse(log.Events));
        Assert.Equal(["enter ball", "stay ball", "exit ball"], Collapse(groundLog.Events));
    }

    [Fact]
    public void Collision_is_reported_to_the_collider_object_and_to_its_body_object()
    {
        f.Ground();
        // The root's own 0.5 m box hangs clear, its underside at 1.75 m against 0.5 m for the part
        // below it. The part's collider is the one that lands, so the root hears of the ground as
        // the object that has the body.
        var root = f.Box(new Vector3(0, 2, 0), new Vector3(0.5f), name: "root");
        var rootLog = root.GameObject.AddComponent<Recorder>();
        var part = f.Runtime.CreateObject("part", root.GameObject);
        part.Transform.LocalPosition = new Vector3(0, -1, 0);
        part.AddComponent<BoxCollider>();
        var partLog = part.AddComponent<Recorder>();
        f.Seconds(1.5f);
        Assert.Equal(1, partLog.Events.Count(e => e == "enter ground"));
        Assert.Equal(1, rootLog.Events.Count(e => e == "enter ground"));
    }

    [Fact]
    public void Destroying_a_collider_in_contact_ends_the_contact_for_the_other_side()
    {
        var ground = f.Ground();
        var groundLog = ground.AddComponent<Recorder>();
        var box = f.Box(new Vector3(0, 0.5f, 0));
        f.Seconds(0.5f);
        f.Runtime.Destroy(box.GameObject);
        // The exit is looked for after two steps, not straight after Destroy: the ground hears of
        // it as the world runs on.
        f.Steps(2);
        Assert.Equal(["enter box", "stay box", "exit box"], Collapse(groundLog.Events));
    }

    [Fact]
    public void Kinematic_trigger_sees_static_scenery_enter_stay_exit()
    {
        var wall = f.Runtime.CreateObject("wall");
        wall.Transform.Position = new Vector3(3, 1, 0);
        wall.AddComponent<BoxCollider>();
        var wallLog = wall.AddComponent<Recorder>();
        var preview = f.Box(new Vector3(0, 1, 0), kinematic: true, name: "preview");
        preview.GetComponent<BoxCollider>()!.IsTrigger = true;
        var log = preview.GameObject.AddComponent<Recorder>();
        preview.Velocity = new Vector3(5, 0, 0);
        f.Seconds(1.4f);   // passes x = 2..4 (touching), ends at 7
        // One object is kinematic and the other has no body, so no force acts between them; the
        // overlap is reported to both sides all the same.
        Assert.Equal(["tenter wall", "tstay wall", "texit wall"], Collapse(log.Events));
        Assert.Equal(["tenter preview", "tstay preview", "texit preview"], Collapse(wallLog.Events));
        // Entered when the boxes touched: x = 2 reached after 0.4 s.
        Assert.Equal(1, log.Events.Count(e => e == "tenter wall"));
    }

    [Fact]
    public void Kinematic_trigger_sees_a_parked_kinematic_body_and_does_not_push_it()
    {
        var vehicle = f.Box(new Vector3(0, 1, 0), kinematic: true, name: "vehicle");
        var preview = f.Box(new Vector3(0.5f, 1, 0), kinematic: true, name: "preview");
        preview.GetComponent<BoxCollider>()!.IsTrigger = true;
        var log = preview.GameObject.AddComponent<Recorder>();
        // The ball reaches from x = 0.6 to 1.2: partly inside the preview, which covers 0 to 1,
        // and clear of the vehicle, which ends at 0.5. With gravity off, a push from the trigger
        // would show as movement.
        var ball = f.Ball(new Vector3(0.9f, 1, 0), 0.3f);
        ball.UseGravity = false;
        f.Seconds(2);   // long enough for both kinematic bodies to fall asleep
        Assert.Equal(1, log.Events.Count(e => e == "tenter vehicle"));
        Assert.Equal(1, log.Events.Count(e => e == "tenter ball"));
        // The last event about the vehicle must be a stay, since falling asleep does not end an
        // overlap.
        Assert.Equal("tstay vehicle", log.Events.Last(e => e.Contains("vehicle")));
        Assert.True(Vector3.Distance(ball.Position, new Vector3(0.9f, 1, 0)) < 1e-3f, "a trigger never pushes");
        // Moved through the transform, not by velocity: the jump has to end the overlap even
        // though the body was asleep.
        preview.Transform.Position = new Vector3(5, 1, 0);
        f.Steps(2);
        Assert.Contains("texit vehicle", log.Events);
    }

    [Fact]
    public void Trigger_flag_switches_at_run_time()
    {
        f.Ground();
        var box = f.Box(new Vector3(0, 0.5f, 0));
        var col = box.GetComponent<BoxCollider>()!;
        f.Seconds(0.5f);
        col.IsTrigger = true;
        f.Seconds(0.5f);
        // In 0.5 s it falls about 1.2 m, from y = 0.5 to roughly -0.7.
        Assert.True(box.Position.Y < 0f, "a trigger falls through the ground");
        col.IsTrigger = false;
        box.Transform.Position = new Vector3(0, 2, 0);
        // Stopped because it still has its falling speed. It must then come to rest with its
        // centre at half its height, 0.5 m.
        box.Velocity = Vector3.Zero;
        f.Seconds(1.5f);
        Assert.InRange(box.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Part_placed_under_a_kinematic_root_collides_as_part_of_it_at_once()
    {
        var root = f.Box(new Vector3(0, 1, 0), kinematic: true, name: "root");
        var part = f.Runtime.CreateObject("part");
        part.Transform.Position = new Vector3(3, 1, 0);
        part.AddComponent<BoxCollider>();
        f.Steps(1);
        // With no body on it or above it the collider is scenery, and AttachedRigidbody is null.
        Assert.Null(part.GetComponent<BoxCollider>()!.AttachedRigidbody);
        part.Transform.SetParent(root.Transform);
        // There is no step between SetParent and this ray, so the collider must already belong to
        // the root's body.
        Assert.True(f.World.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(root, hit.Rigidbody);
        // A ball dropped on the part lands on it, moving with the vehicle.
        var ball = f.Ball(new Vector3(3, 3, 0), 0.25f);
        f.Seconds(1);
        // The part's top at 1.5 m plus the ball's radius of 0.25 m gives 1.75 m.
        Assert.InRange(ball.Position.Y, 1.7f, 1.8f);
        // Taken out of the vehicle, the part goes with its collider: it is scenery again.
        part.Transform.SetParent(null);
        f.Steps(1);
        Assert.Null(part.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // A part still tied to the root would go along with it, and the ball would drop.
        root.Transform.Position = new Vector3(-10, 1, 0);
        f.Seconds(0.5f);
        Assert.InRange(ball.Position.Y, 1.7f, 1.8f);
    }

    [Fact]
    public void Inactive_objects_take_their_colliders_and_bodies_out_of_the_world()
    {
        f.Ground();
        var wall = f.Runtime.CreateObject("wall");
        wall.Transform.Position = new Vector3(0, 1, 5);
        wall.AddComponent<BoxCollider>();
        Assert.True(f.World.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 10));
        wall.SetActive(false);
        // No step has run since SetActive, so the collider must leave the world at once, and come
        // back at once below.
        Assert.False(f.World.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 10));
        wall.SetActive(true);
        Assert.True(f.World.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 10));
        var box = f.Box(new Vector3(0, 5, 0));
        box.GameObject.SetActive(false);
        f.Seconds(0.5f);
        // Compared exactly, because nothing may have moved it: a body left in the world would have
        // fallen about 1.2 m by now.
        Assert.Equal(5f, box.Transform.Position.Y);
        // BodyCount leaves out scenery, as the ground and the wall are in the world here.
        Assert.Equal(0, f.World.BodyCount);
    }

    [Fact]
    public void A_copy_made_below_an_object_switched_off_or_switched_off_while_a_scene_is_built_has_no_body()
    {
        // Made with new and not through the runtime, the template stays out of the world and its
        // Rigidbody adds nothing to BodyCount.
        var tpl = new GameObject("heap");
        var board = new GameObject("board", tpl);
        board.AddComponent<Rigidbody>();
        board.AddComponent<BoxCollider>();
        var holder = f.Runtime.CreateObject("holder");
        holder.SetActive(false);
        // The copy is placed under a parent that is off, so it is not active and must get no body.
        var copy = f.Runtime.Instantiate(tpl, Vector3.Zero, Quaternion.Identity, holder.Transform);
        Assert.Equal(0, f.World.BodyCount);
        // Switched off before it leaves the holder, or it would become active before it has its
        // new place. Its body is then made at y = 5.
        copy.SetActive(false);
        copy.Transform.SetParent(null);
        copy.Transform.Position = new Vector3(0, 5, 0);
        copy.SetActive(true);
        f.Steps(1);
        Assert.Equal(1, f.World.BodyCount);
        Assert.InRange(copy.Transform.GetChild(0).Position.Y, 4.9f, 5f);   // made where it is now, falling

        f.Runtime.RegisterScene("built", rt =>
        {
            var o = rt.Instantiate(tpl, new Vector3(0, 5, 0), Quaternion.Identity);
            // The copy goes off again before the scene builder returns, so its short time on must
            // leave no body behind.
            o.SetActive(false);
        });
        f.Runtime.LoadSceneNow("built");
        f.Steps(1);
        // Zero here also means that the first copy's body went when the scene was loaded.
        Assert.Equal(0, f.World.BodyCount);
    }

    [Fact]
    public void A_body_switched_off_and_on_again_starts_at_rest_where_its_object_is_and_allocates_nothing()
    {
        f.Ground();
        var box = f.Box(new Vector3(0, 5, 0));
        var arm = f.Runtime.CreateObject("arm", box.GameObject);
        arm.Transform.LocalPosition = new Vector3(1, 0, 0);
        var armCollider = arm.AddComponent<BoxCollider>();
        // A kinematic trigger, as a pooled shot is, and a wall for it to find.
        var wall = f.Runtime.CreateObject("wall");
        wall.Transform.Position = new Vector3(-20, 1, 0);
        wall.AddComponent<BoxCollider>();
        var shot = f.Box(new Vector3(-20, 1, 0), new Vector3(0.4f, 0.4f, 0.4f), kinematic: true, name: "shot");
        shot.GetComponent<BoxCollider>()!.IsTrigger = true;
        var log = shot.GameObject.AddComponent<EnterCounter>();
        f.Steps(2);
        // Kept so that the checks below can tell reuse from a new object with the same values.
        var solver = box.body;
        var shapes = new[] { box.GetComponent<BoxCollider>()!.shapes[0], armCollider.shapes[0] };

        void Cycle(Vector3 at)
        {
            // One life of a pooled object: thrown and spun for five steps, off for one step, moved
            // while off, then on again for one step. The pose is set while the body is out of the
            // world, so coming back has to take it from the transform.
            box.Velocity = new Vector3(4, 3, 0);
            box.AngularVelocity = new Vector3(0, 0, 5);
            f.Steps(5);
            box.GameObject.SetActive(false);
            shot.GameObject.SetActive(false);
            f.Steps(1);
            box.Transform.SetPositionAndRotation(at, Quaternion.Identity);
            box.GameObject.SetActive(true);
            shot.GameObject.SetActive(true);
            f.Steps(1);
        }

        Cycle(new Vector3(5, 3, 0));
        // The same solver body and shapes, at the new pose, with none of the throw left.
        Assert.Same(solver, box.body);
        Assert.Same(shapes[0], box.GetComponent<BoxCollider>()!.shapes[0]);
        Assert.Same(shapes[1], armCollider.shapes[0]);
        Assert.InRange(box.Velocity.X, -0.01f, 0.01f);
        // One step of gravity at 60 steps a second gives about -0.16 m/s, so a little below zero
        // is right; the 3 m/s of the throw must not show.
        Assert.InRange(box.Velocity.Y, -0.25f, 0);
        Assert.True(box.AngularVelocity.Length() < 0.01f, $"spin {box.AngularVelocity}");
        // The arm sits 1 m along x from the box and covers 5.5 to 6.5. The box ends at 5.5, so a
        // ray at x = 6 tests the arm alone.
        Assert.True(f.World.Raycast(new Vector3(6, 10, 0), -Vector3.UnitY, out var hit, 20) && hit.Collider == armCollider);
        // One enter from the first steps, when the shot already overlapped the wall, and one from
        // coming back.
        Assert.Equal(2, log.Enters);
        f.Seconds(2);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);   // it falls and lands again

        // Two rounds go unmeasured, so that storage grown once and then kept is not counted.
        for (int i = 0; i < 2; i++) Cycle(new Vector3(5 + i, 3, 0));
        // The counter covers this thread and only goes up, so the difference is what the four
        // rounds allocated here.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 4; i++) Cycle(new Vector3(i, 3, 2));
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Assert.True(bytes == 0, $"{bytes} bytes for four times off and on");
        // Two before, two from the unmeasured rounds and four from the measured ones.
        Assert.Equal(8, log.Enters);   // once more each time it came back
        // The box and the shot. The arm belongs to the box's body, and the wall and ground are
        // scenery.
        Assert.Equal(2, f.World.BodyCount);
    }

    [Fact]
    public void A_copy_prepared_while_switched_off_comes_on_with_the_solver_body_and_shapes_made_for_it()
    {
        f.Ground();
        // A copy made ahead, as a pool makes them: switched off, a body with two colliders.
        var o = f.Runtime.CreateObject("remains");
        o.SetActive(false);
        o.Transform.Position = new Vector3(0, 3, 0);
        o.AddComponent<Rigidbody>();
        o.AddComponent<BoxCollider>();
        var arm = f.Runtime.CreateObject("arm", o);
        arm.Transform.SetLocalPose(new Vector3(1, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));
        arm.AddComponent<BoxCollider>();
        // After Prepare the solver body waits in parked while the object is off; switching on must
        // bring that same one into body.
        f.World.Prepare(o);
        f.Steps(1);
        // true takes in components that are switched off. The query made after switching on goes
        // without it and must give the same shapes in the same order.
        var shapes = o.GetComponentsInChildren<BoxCollider>(true).Select(c => c.shapes[0]).ToList();
        var solver = o.GetComponent<Rigidbody>()!.parked;
        Assert.NotNull(solver);
        // The ray may meet the ground; what counts is that it does not meet the object.
        Assert.False(f.World.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var early, 20) && early.Collider.GameObject == o);   // nothing in the world yet

        o.SetActive(true);
        f.Steps(1);
        var body = o.GetComponent<Rigidbody>()!;
        Assert.Same(solver, body.body);
        Assert.Equal(shapes, o.GetComponentsInChildren<BoxCollider>().Select(c => c.shapes[0]));
        // Two boxes of equal size at x = 0 and x = 1 weigh the same, so the centre of mass is
        // midway.
        Assert.Equal(0.5f, body.CenterOfMass.X, 3);
        // Turned by 45 degrees, the 1 m box reaches 0.71 m from its centre, to x = 1.71. Unturned
        // it would end at 1.5 and the ray at 1.6 would miss it, so the hit shows that the prepared
        // shape has the arm's rotation.
        Assert.True(f.World.Raycast(new Vector3(1.6f, 10, 0), -Vector3.UnitY, out var hit, 20) && hit.Collider.GameObject == arm);   // the turned arm's corner
        f.Seconds(2);
        Assert.InRange(o.Transform.Position.Y, 0.3f, 0.8f);   // it falls and lands
    }

    [Fact]
    public void Scenery_switched_off_and_on_again_keeps_its_shapes_stands_where_its_object_is_and_allocates_nothing()
    {
        var c = Post();
        var post = c.GameObject;
        var shape = c.shapes[0];
        // Counted with the post in the world, as the number to come back to after the cycles.
        int bodies = f.World.world.RigidBodies.Count;   // solver bodies, scenery's own included
        bool Found(Vector3 at) => f.World.Raycast(at + new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20) && hit.Collider == c;

        void Cycle(Vector3 at, bool wholeObject)
        {
            // Takes the post out, moves it while out and brings it back, by one of two routes: the
            // whole object or the collider alone. A step follows each half, so the world runs once
            // without the post and once with it.
            if (wholeObject) post.SetActive(false);
            else c.Enabled = false;
            f.Steps(1);
            post.Transform.Position = at;
            if (wholeObject) post.SetActive(true);
            else c.Enabled = true;
            f.Steps(1);
        }

        Cycle(new Vector3(5, 0, 0), wholeObject: true);
        Assert.Same(shape, c.shapes[0]);
        Assert.True(Found(new Vector3(5, 0, 0)));
        // The old place must be empty too, or the post would stand in both.
        Assert.False(Found(Vector3.Zero));
        c.Enabled = false;
        f.Steps(1);
        Assert.False(Found(new Vector3(5, 0, 0)));   // out of the world while off
        c.Enabled = true;
        f.Steps(1);

        // One unmeasured round by each route: i = 0 switches the object, i = 1 the collider.
        for (int i = 0; i < 2; i++) Cycle(new Vector3(i, 0, 3), wholeObject: i == 0);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 4; i++) Cycle(new Vector3(i, 0, -3), wholeObject: i % 2 == 0);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Assert.True(bytes == 0, $"{bytes} bytes for four times off and on");
        Assert.Equal(bodies, f.World.world.RigidBodies.Count);

        // Changed while off, it comes back with shapes made for its new size; removed while off, it leaves no body.
        c.Enabled = false;
        f.Steps(1);
        // The box now reaches 4 m from its centre along z. The ray below, 3.5 m out, finds the new
        // size and would miss the old one, which reaches 0.5 m.
        c.Size = new Vector3(1, 2, 8);
        c.Enabled = true;
        f.Steps(1);
        Assert.NotSame(shape, c.shapes[0]);
        Assert.True(Found(post.Transform.Position + new Vector3(0, 0, 3.5f)));
        c.Enabled = false;
        f.Steps(1);
        f.Runtime.Destroy(post);
        f.Steps(1);
        // One fewer than with the post: its solver body, kept while it was off, has to go when the
        // object is destroyed.
        Assert.Equal(bodies - 1, f.World.world.RigidBodies.Count);
    }

    [Fact]
    public void Scenery_scaled_where_it_stands_takes_its_new_size()
    {
        var c = Post();
        var post = c.GameObject;
        // Top gives NaN when the ray meets nothing or another collider, so that fails the
        // comparison too. The post is 2 m high about the origin, so its top is at 1 m, and at half
        // scale at 0.5 m.
        Assert.Equal(1f, Top(f, c), 2);
        post.Transform.LocalScale = new Vector3(0.5f);   // not moved: scaled only
        f.Steps(1);
        Assert.Equal(0.5f, Top(f, c), 2);
        post.Transform.LocalScale = new Vector3(1.5f);
        f.Steps(1);
        Assert.Equal(1.5f, Top(f, c), 2);
    }

    [Fact]
    public void Scenery_going_between_two_sizes_reuses_the_shapes_of_both_and_its_solver_body_without_allocating()
    {
        var c = Post();
        var post = c.GameObject;
        var whole = c.shapes[0];
        int bodies = f.World.world.RigidBodies.Count;
        post.Transform.LocalScale = new Vector3(0.5f);
        f.Steps(1);
        var small = c.shapes[0];
        Assert.NotSame(whole, small);

        // Whole and small again, in place and (as a pooled copy) while switched off.
        void Resize(float size, bool switchedOff)
        {
            // When switched off, the scale changes while the post is out and a step passes before
            // it returns. In place, one step has to carry the new scale to the collider.
            if (switchedOff) post.SetActive(false);
            post.Transform.LocalScale = new Vector3(size);
            if (switchedOff) { f.Steps(1); post.SetActive(true); }
            f.Steps(1);
        }
        void Cycle(bool switchedOff)
        {
            // A cycle starts at half size, goes to full and back, so each resize is a real change
            // and needs the other size's shapes.
            Resize(1f, switchedOff);
            Resize(0.5f, switchedOff);
        }
        // Both ways are run once unmeasured, so that what they set up the first time is not
        // counted.
        Cycle(switchedOff: false);
        Cycle(switchedOff: true);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 4; i++) Cycle(switchedOff: i % 2 == 0);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Assert.True(bytes == 0, $"{bytes} bytes for four times whole and small");
        // The last resize was to half size, so the shape first made for that size must be back.
        Assert.Same(small, c.shapes[0]);
        Assert.Equal(0.5f, Top(f, c), 2);
        post.Transform.LocalScale = Vector3.One;
        f.Steps(1);
        Assert.Same(whole, c.shapes[0]);
        Assert.Equal(1f, Top(f, c), 2);
        Assert.Equal(bodies, f.World.world.RigidBodies.Count);   // its one solver body all along

        // A third size is made anew; changed settings make the sizes anew.
        post.Transform.LocalScale = new Vector3(2f);
        f.Steps(1);
        Assert.Equal(2f, Top(f, c), 2);
        // The scale is still 2 here, so a 3 m box stands 6 m high with its top at 3 m.
        c.Size = new Vector3(1, 3, 1);
        f.Steps(1);
        Assert.Equal(3f, Top(f, c), 2);
        post.Transform.LocalScale = Vector3.One;
        f.Steps(1);
        // The shape kept for full scale was 2 m high and would give 1 m; 1.5 m shows one made for
        // the new size.
        Assert.Equal(1.5f, Top(f, c), 2);
        Assert.NotSame(whole, c.shapes[0]);
    }

    // A 1 x 2 x 1 m scenery post at the origin, in the world.
    private BoxCollider Post()
    {
        var c = f.Runtime.CreateObject("post").AddComponent<BoxCollider>();
        c.Size = new Vector3(1, 2, 1);
        // The step puts the post in the world with its shapes, since callers read shapes[0] right
        // away.
        f.Steps(1);
        return c;
    }

    // Height of the top of scenery collider c standing at the origin, from a ray cast down.
    private static float Top(PhysicsFixture f, Collider c)
        => f.World.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20) && hit.Collider == c ? hit.Point.Y : float.NaN;

    [Fact]
    public void Trigger_reports_follow_receivers_added_and_removed_at_run_time()
    {
        var zone = f.Runtime.CreateObject("zone");
        zone.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 4);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var ball = f.Ball(Vector3.Zero, 0.3f);
        ball.UseGravity = false;
        // The overlap is five steps old before anyone listens.
        f.Steps(5);
        var log = ball.GameObject.AddComponent<Recorder>();   // a receiver joins while inside
        f.Steps(3);
        ball.Transform.Position = new Vector3(10, 0, 0);
        f.Steps(2);
        // The receiver gets an enter although it joined after the overlap began, so its log still
        // reads as a full sequence.
        Assert.Equal(["tenter zone", "tstay zone", "texit zone"], Collapse(log.Events));
        f.Runtime.Destroy(log);
        var zoneLog = zone.AddComponent<Recorder>();         // now only the zone listens
        ball.Transform.Position = Vector3.Zero;
        f.Steps(3);
        Assert.Equal(["tenter ball", "tstay ball"], Collapse(zoneLog.Events));
        // Enter, two stays and exit: the destroyed receiver heard nothing of the ball's return.
        Assert.Equal(4, log.Events.Count);

        // A body's own trigger overlapping its own sphere is never a pair.
        f.Runtime.Destroy(zone);
        f.Steps(1);
        var sensor = f.Runtime.CreateObject("sensor", ball.GameObject);
        // As a child of the ball the sensor is part of its body, and it sits around the ball's own
        // sphere.
        sensor.AddComponent<SphereCollider>().IsTrigger = true;
        var own = ball.GameObject.AddComponent<Recorder>();
        f.Steps(3);
        Assert.Empty(own.Events);
    }

    [Fact]
    public void A_receiver_added_during_a_contact_hears_it_from_then_on()
    {
        f.Ground();
        var box = f.Box(new Vector3(0, 0.5f, 0));
        f.Seconds(1);   // resting, asleep, nobody listening
        var log = box.GameObject.AddComponent<Recorder>();
        f.Steps(3);
        // At 6 m/s it is about 1.8 m up after 0.5 s and still in the air, so the exit is the last
        // entry.
        box.Velocity = new Vector3(0, 6, 0);
        f.Seconds(0.5f);
        Assert.Equal(["enter ground", "stay ground", "exit ground"], Collapse(log.Events));
    }

    [Fact]
    public void Shapes_follow_objects_moved_by_code_inside_a_body_and_under_scenery()
    {
        f.Ground();
        var body = f.Box(new Vector3(0, 0.5f, 0), kinematic: true, name: "body");
        // The part has no collider. Moving it changes neither the body's pose nor the holder's
        // local pose, so the world must notice a change between the two.
        var part = f.Runtime.CreateObject("part", body.GameObject);
        var holder = f.Runtime.CreateObject("holder", part);
        holder.Transform.LocalPosition = new Vector3(3, 0, 0);
        holder.AddComponent<BoxCollider>();
        var sceneryParent = f.Runtime.CreateObject("shelf");
        var wall = f.Runtime.CreateObject("wall", sceneryParent);
        wall.Transform.LocalPosition = new Vector3(0, 1, 8);
        wall.AddComponent<BoxCollider>();
        f.Seconds(2.5f);   // everything at rest, asleep
        // Sleep is the condition under test: the shapes must follow even when nothing in the world
        // is moving.
        Assert.True(body.IsSleeping);
        Assert.True(f.World.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, 10));

        part.Transform.LocalPosition = new Vector3(0, 0, -3);          // an object between collider and body
        sceneryParent.Transform.Position = new Vector3(-6, 0, 0);      // the parent of static scenery
        f.Steps(1);
        // The ray ends at y = 0.8, below the collider's top at 1 m and above the ground. It would
        // find the collider if it were still here, and the ground cannot be hit in its place.
        Assert.False(f.World.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, 4.2f));
        Assert.True(f.World.Raycast(new Vector3(3, 5, -3), -Vector3.UnitY, out var hit, 10));
        Assert.Same(body, hit.Rigidbody);
        Assert.True(f.World.Raycast(new Vector3(-6, 1, 0), Vector3.UnitZ, 10));
        Assert.False(f.World.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 10));

        part.Transform.LocalScale = new Vector3(1, 3, 1);                // scale reaches the shape too
        f.Steps(1);
        Assert.True(f.World.Raycast(new Vector3(3, 5, -3), -Vector3.UnitY, out hit, 10));
        // Three times as high about y = 0.5, the box has its top at 0.5 + 1.5 = 2 m.
        Assert.InRange(hit.Point.Y, 1.95f, 2.05f);
    }
}
