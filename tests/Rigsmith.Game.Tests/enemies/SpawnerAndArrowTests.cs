/*
 * Checks the enemy spawner's counting and timing, and the flight and impact of arrows. The spawner
 * tests use Yard, which swaps enemies for plain stamped objects so that only the count, the place
 * and the time matter; StartGame or a death report sets spawning off, and frames are then stepped
 * to let it go on. The arrow tests use EnemyScene with a part on the vehicle root that counts its
 * damage. Arrows are launched simply by instantiating the template, which faces +z towards the
 * root.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Enemies;
using Rigsmith.Game.Enemies;
using Rigsmith.Game.Weapons;

namespace Rigsmith.Game.Tests.Enemies;

public class SpawnerAndArrowTests
{
    // A spawner with a marker 50 m from the vehicle root and one 150 m away, spawning plain
    // "dummy" objects; spawned ones are listed with the time they appeared.
    private sealed class Yard : IDisposable
    {
        public readonly TestRuntime T = new();
        public readonly EnemySpawn Spawner;
        public readonly GameObject Root;

        /// <summary>
        /// The spawner is put together outside the scene and added last, so its markers and
        /// settings are in place before it wakes. The root stays at the origin, which makes the
        /// markers' coordinates their distances.
        /// </summary>
        public Yard(int max, bool near = true)
        {
            var rt = T.Runtime;
            Root = rt.CreateObject(ObjectNames.Root);
            Root.Tag = GameTags.Player;
            var o = new GameObject("spawner") { Tag = GameTags.Respawn };
            if (near) Marker(o, new Vector3(50, 0, 0));
            Marker(o, new Vector3(-150, 0, 0));
            var dummy = new GameObject("dummy");
            dummy.AddComponent<Stamp>();
            Spawner = (EnemySpawn)o.AddComponent(new EnemySpawn { enemys = [dummy], enemys_max = max, inst_effect = new GameObject("puff") });
            rt.AddToScene(o);
        }

        private static void Marker(GameObject spawner, Vector3 at)
        {
            var m = new GameObject("point", spawner);
            m.Transform.Position = at;
            m.AddComponent(new MeshRenderer { Mesh = Meshes.Box() });
        }

        /// <summary>
        /// The template shares the name but was never added to the scene, so only spawned copies
        /// are listed.
        /// </summary>
        public List<GameObject> Spawned() => T.Runtime.Objects.All().Where(o => o.Name == "dummy").ToList();

        public void Seconds(float s) => T.Frames((int)MathF.Round(s * 60));

        public void Dispose() => T.Dispose();
    }

    private sealed class Stamp : Behaviour
    {
        public float At;
        /// <summary>
        /// Awake runs as the copy is made, so this is the moment of spawning.
        /// </summary>
        protected override void Awake() => At = Time.Now;
    }

    [Fact]
    public void Spawner_hides_its_markers_and_waits_for_play_start()
    {
        using var y = new Yard(3);
        Assert.All(y.Spawner.spawm_points, r => Assert.False(r.Enabled));
        y.Seconds(5);
        Assert.Empty(y.Spawned());
    }

    [Fact]
    public void Spawner_fills_up_to_the_count_one_every_2_1_s_at_near_points_and_replaces_each_death()
    {
        using var y = new Yard(3);
        float start = y.T.Runtime.Time.Now;
        y.Spawner.SendMessage(Msg.StartGame);
        y.Spawner.SendMessage(Msg.StartGame);   // absorbed by the running sequence
        // Spawns are due at about 0, 2.1 and 4.2 s. The rest of the ten seconds would show a
        // fourth if the limit did not hold.
        y.Seconds(10);
        var spawned = y.Spawned();
        Assert.Equal(3, spawned.Count);
        Assert.Equal(3, y.Spawner.enemys_count);
        // True again once the sequence has ended; it is false while one is still trying.
        Assert.True(y.Spawner.can_spawn);
        Assert.All(spawned, o => Assert.Equal(new Vector3(50, 0, 0), o.Transform.Position));
        var times = spawned.Select(o => o.GetComponent<Stamp>()!.At - start).OrderBy(t => t).ToArray();
        Assert.InRange(times[0], 0, 0.1f);
        Assert.InRange(times[1] - times[0], 2.05f, 2.2f);
        Assert.InRange(times[2] - times[1], 2.05f, 2.2f);
        Assert.Equal(3, y.T.Runtime.Objects.All().Count(o => o.Name == "puff"));

        // Two reports take the count from 3 to 1, and two spawns 2.1 s apart fit into the 4.5 s.
        // The dummies themselves are not removed, so five are listed while the count returns to 3.
        y.Spawner.SendMessage(Msg.IamDead);
        y.Spawner.SendMessage(Msg.IamDead);
        y.Seconds(4.5f);
        Assert.Equal(5, y.Spawned().Count);
        Assert.Equal(3, y.Spawner.enemys_count);
    }

    [Fact]
    public void A_report_at_zero_keeps_one_more_and_a_report_at_minus_one_changes_nothing()
    {
        using var y = new Yard(0);
        y.Spawner.SendMessage(Msg.IamDead);   // from an enemy never counted: -1, so one is spawned at once
        Assert.Single(y.Spawned());
        Assert.Equal(0, y.Spawner.enemys_count);
        // Lets the first spawning sequence finish, so the next report is not absorbed by it.
        y.Seconds(3);
        y.Spawner.enemys_count = -1;
        y.Spawner.SendMessage(Msg.IamDead);   // at -1 the count is not lowered: one more again, not two
        // Starting from -1 one spawn brings the count to 0; had it dropped to -2 there would be
        // two, and five seconds leave time for both.
        y.Seconds(5);
        Assert.Equal(2, y.Spawned().Count);
        Assert.Equal(0, y.Spawner.enemys_count);
    }

    [Fact]
    public void Far_from_every_point_nothing_spawns_until_the_vehicle_comes_back()
    {
        using var y = new Yard(2, near: false);
        y.Spawner.SendMessage(Msg.StartGame);
        y.Seconds(3);
        Assert.Empty(y.Spawned());
        Assert.False(y.Spawner.can_spawn);   // still trying
        // The marker at -150 is now 50 m away, as near as the one that works in the other tests.
        y.Root.Transform.Position = new Vector3(-100, 0, 0);
        // Short on purpose: the waiting spawner must look again within 0.15 s, not after the 2.1 s
        // between spawns.
        y.Seconds(0.15f);
        Assert.Single(y.Spawned());
    }

    [Fact]
    public void Arrow_flies_at_the_root_damages_the_part_it_hits_sticks_moves_with_it_and_goes()
    {
        using var s = new EnemyScene(grid: false);
        s.Root.Transform.Position = new Vector3(0, 1, 20);
        var part = s.Rt.CreateObject("block");
        part.Transform.SetParent(s.Root.Transform, false);
        // One metre before the root's centre puts the part ahead of the root's own box, whose face
        // is at 0.6 m, so the arrows meet the part first.
        part.Transform.LocalPosition = new Vector3(0, 0, -1);
        part.AddComponent<BoxCollider>();
        var damage = part.AddComponent<DamageCounter>();
        var arrow = s.Rt.Instantiate(Arrow.Template, new Vector3(0, 1, 0), Quaternion.Identity);
        var other = s.Rt.Instantiate(Arrow.Template, new Vector3(0, 1, 0.3f), Quaternion.Identity);   // arrows fly through each other
        s.Seconds(1);
        // One point from each of the two arrows.
        Assert.Equal(2, damage.Hits);
        Assert.Same(part.Transform, arrow.Transform.Parent);
        Assert.False(arrow.GetComponent<strela>()!.col);
        // Without a body of its own the arrow is carried by its parent and no longer moved by
        // physics.
        Assert.Null(arrow.GetComponent<Rigidbody>());
        var offset = arrow.Transform.Position - part.Transform.Position;
        // No frame is stepped between the move and the check, so the arrow can follow only through
        // its parent.
        s.Root.Transform.Position += new Vector3(5, 0, 0);
        Assert.Equal(offset.X, (arrow.Transform.Position - part.Transform.Position).X, 3);
        s.Seconds(3f);
        Assert.False(arrow.Exists);
        Assert.False(other.Exists);
    }

    [Fact]
    public void Arrow_hitting_an_anchor_damages_the_anchors_part()
    {
        using var s = new EnemyScene(grid: false);
        s.Root.Transform.Position = new Vector3(0, 1, 20);
        // Leaves the small anchor as the only collider on the vehicle.
        s.Root.GetComponent<BoxCollider>()!.Enabled = false;
        var part = s.Rt.CreateObject("block");
        part.Transform.SetParent(s.Root.Transform, false);
        var damage = part.AddComponent<DamageCounter>();
        var anchor = new GameObject(ObjectNames.Joint, part);
        anchor.Transform.LocalPosition = new Vector3(0, 0, -0.6f);
        var c = anchor.AddComponent<BoxCollider>();
        c.Size = new Vector3(0.3f, 0.3f, 0.1f);
        // The anchor is a trigger, so the arrow has to notice colliders that would not stop it.
        c.IsTrigger = true;
        s.Rt.Instantiate(Arrow.Template, new Vector3(0, 1, 0), Quaternion.Identity);
        s.Seconds(1);
        // The counter sits on the parent part, so the damage was passed on from the anchor, and
        // only once.
        Assert.Equal(1, damage.Hits);
    }
}
