using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Engine.Tests.Physics;

public class ContactTests : IDisposable
{
    private readonly PhysicsFixture f = new();

    public void Dispose() => f.Dispose();

    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Events = new();
        public Collision? FirstEnter;

        protected internal override void OnCollisionEnter(Collision c)
        {
            Events.Add("enter " + c.OtherCollider.Name);
            FirstEnter ??= c;
        }

        protected internal override void OnCollisionStay(Collision c) => Events.Add("stay " + c.OtherCollider.Name);
        protected internal override void OnCollisionExit(Collision c) => Events.Add("exit " + c.OtherCollider.Name);
        protected internal override void OnTriggerEnter(Collider o) => Events.Add("tenter " + o.Name);
        protected internal override void OnTriggerStay(Collider o) => Events.Add("tstay " + o.Name);
        protected internal override void OnTriggerExit(Collider o) => Events.Add("texit " + o.Name);
    }

    private static List<string> Collapse(List<string> events)
    {
        // "stay x" repeated becomes one entry, so sequences read enter, stay, exit.
        var list = new List<string>();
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
        var hit = log.FirstEnter!;
        // Fell 5 m: about 9.9 m/s; the ground moves up relative to the ball.
        Assert.InRange(hit.RelativeVelocity.Y, 9.3f, 10.3f);
        Assert.True(hit.ContactCount > 0);
        var cp = hit.GetContact(0);
        Assert.True(Vector3.Dot(cp.Normal, Vector3.UnitY) > 0.99f, $"normal {cp.Normal}");
        Assert.InRange(cp.Point.Y, -0.05f, 0.05f);
        Assert.Same(ball.GetComponent<SphereCollider>(), cp.ThisCollider);
        ball.Velocity = new Vector3(0, 8, 0);
        f.Seconds(0.5f);
        Assert.Equal(["enter ground", "stay ground", "exit ground"], Collapse(log.Events));
        Assert.Equal(["enter ball", "stay ball", "exit ball"], Collapse(groundLog.Events));
    }

    [Fact]
    public void Collision_is_reported_to_the_collider_object_and_to_its_body_object()
    {
        f.Ground();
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
        var ball = f.Ball(new Vector3(0.9f, 1, 0), 0.3f);
        ball.UseGravity = false;
        f.Seconds(2);   // long enough for both kinematic bodies to fall asleep
        Assert.Equal(1, log.Events.Count(e => e == "tenter vehicle"));
        Assert.Equal(1, log.Events.Count(e => e == "tenter ball"));
        Assert.Equal("tstay vehicle", log.Events.Last(e => e.Contains("vehicle")));
        Assert.True(Vector3.Distance(ball.Position, new Vector3(0.9f, 1, 0)) < 1e-3f, "a trigger never pushes");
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
        Assert.True(box.Position.Y < 0f, "a trigger falls through the ground");
        col.IsTrigger = false;
        box.Transform.Position = new Vector3(0, 2, 0);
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
        Assert.Null(part.GetComponent<BoxCollider>()!.AttachedRigidbody);
        part.Transform.SetParent(root.Transform);
        Assert.True(f.World.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(root, hit.Rigidbody);
        // A ball dropped on the part lands on it, moving with the vehicle.
        var ball = f.Ball(new Vector3(3, 3, 0), 0.25f);
        f.Seconds(1);
        Assert.InRange(ball.Position.Y, 1.7f, 1.8f);
        // Taken out of the vehicle, the part goes with its collider: it is scenery again.
        part.Transform.SetParent(null);
        f.Steps(1);
        Assert.Null(part.GetComponent<BoxCollider>()!.AttachedRigidbody);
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
        Assert.False(f.World.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 10));
        wall.SetActive(true);
        Assert.True(f.World.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 10));
        var box = f.Box(new Vector3(0, 5, 0));
        box.GameObject.SetActive(false);
        f.Seconds(0.5f);
        Assert.Equal(5f, box.Transform.Position.Y);
        Assert.Equal(0, f.World.BodyCount);
    }
}
