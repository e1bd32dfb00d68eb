/*
 * Sends enemies each kind of death message and checks what is left behind, how often the spawner
 * is told, and when the body goes. Messages act at once, so many checks come before any frame is
 * stepped; timed effects such as burning, sinking and bursting are checked just before and just
 * after they are due. EnemyScene supplies the DeathCounter that hears the reports, and a death
 * must be reported exactly once whatever else is sent. Remains are reused between deaths, so the
 * tests tell apart objects that exist from objects that are switched on.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Enemies;
using Rigsmith.Game.Enemies;

namespace Rigsmith.Game.Tests.Enemies;

public class EnemyDeathTests
{
    /// <summary>
    /// Counts by name whether or not the object is switched on; Shown is the one that leaves out
    /// remains put away for later use.
    /// </summary>
    private static int Count(EnemyScene s, string name) => s.Rt.Objects.All().Count(o => o.Name == name);

    [Theory]
    [InlineData(Msg.DeadOnParts, "goblin_parts", false)]
    [InlineData(Msg.DeadOnHalfs, "goblin_halfs", false)]
    [InlineData(Msg.ElectroDead, "molnia_dead", true)]
    [InlineData(Msg.ClodDead, "cold_dead", true)]
    public void Removing_deaths_leave_their_remains_and_report_once(string death, string remains, bool keepsHeading)
    {
        using var s = new EnemyScene(grid: false);
        var e = s.Enemy(EnemyLook.Kind.Fighter, new Vector3(3, 0, 0));
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.0f);
        e.Transform.Rotation = heading;
        // One frame lets the enemy start up before it is killed.
        s.Test.Frames(1);
        var enemy = e.GameObject;
        enemy.SendMessage(death);
        enemy.SendMessage(Msg.DeadLite);   // a second death in the same step changes nothing
        // No frame has run since the message, so the enemy must be gone by the time SendMessage
        // returns.
        Assert.False(enemy.Exists);
        Assert.Equal(1, s.Deaths.Count);
        // Single also fails on two copies, which would mean the second message had left remains of
        // its own.
        var left = s.Rt.Objects.All().Single(o => o.Name == remains);
        Assert.Equal(new Vector3(3, 0, 0), left.Transform.Position);
        var expected = keepsHeading ? heading : Quaternion.Identity;
        // A quaternion and its negative are the same rotation, hence the absolute value. The two
        // cases cannot be confused: for a turn of 1 radian against none the dot product is cos
        // 0.5, about 0.88, far below the limit.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, left.Transform.Rotation)) > 0.999f);
        s.Seconds(Remains.LieSeconds + 1.5f);
        Assert.Equal(0, Shown(s, remains));   // the remains go (kept, switched off, for the next death)
    }

    /// <summary>
    /// Remains that were put away still exist, so only the active ones count as visible.
    /// </summary>
    private static int Shown(EnemyScene s, string name) => s.Rt.Objects.All().Count(o => o.Name == name && o.ActiveInHierarchy);

    [Theory]
    [InlineData(Msg.DeadOnParts, "goblin_parts")]
    [InlineData(Msg.DeadOnHalfs, "goblin_halfs")]
    [InlineData(Msg.ElectroDead, "molnia_dead")]
    [InlineData(Msg.ClodDead, "cold_dead")]
    [InlineData(Msg.DeadLite, "blood_fontain")]
    public void Remains_used_again_start_afresh_at_the_next_death(string death, string remains)
    {
        using var s = new EnemyScene(grid: false);
        var first = s.Enemy(EnemyLook.Kind.Fighter, new Vector3(3, 0, 0));
        s.Test.Frames(1);
        first.GameObject.SendMessage(death);
        var left = s.Rt.Objects.All().Single(o => o.Name == remains);
        // The blood effect has its own field and TemplateOf does not cover it, so it is picked
        // here. The destroyed enemy's fields can still be read.
        var template = death == Msg.DeadLite ? first.blood_fontain! : TemplateOf(first, death);
        s.Seconds(1);
        // Collected during the first use and checked again in the second; that works because the
        // same copy returns with the same pieces.
        var pieces = left.GetComponentsInChildren<Rigidbody>();
        // Something stuck in it meanwhile (an arrow) goes with that use.
        var stuck = s.Rt.CreateObject("stuck", pieces.Count > 0 ? pieces[0].GameObject : left);
        s.Seconds(Remains.LieSeconds + 1.5f);
        Assert.False(left.ActiveInHierarchy);
        Assert.False(stuck.Exists);

        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2.0f);
        // Another place and another heading, so that a pose left over from the first death would
        // show.
        var second = s.Enemy(EnemyLook.Kind.Fighter, new Vector3(-12, 0, 6));
        second.Transform.Rotation = heading;
        s.Test.Frames(1);
        second.GameObject.SendMessage(death);
        Assert.Equal(1, Count(s, remains));   // the same copy came back
        Assert.True(left.ActiveInHierarchy);
        Assert.Equal(new Vector3(-12, 0, 6), left.Transform.Position);
        // Laid out as the template is, nothing attached, at the new place.
        void SameLayout(Transform copy, Transform tmpl)
        {
            // Goes down the whole tree, comparing local poses so that the new place and heading do
            // not matter. The child counts catch anything left attached, such as the stuck object.
            // It has to run before the next frame, as the thrown pieces then leave their places.
            Assert.Equal(tmpl.ChildCount, copy.ChildCount);
            for (int i = 0; i < tmpl.ChildCount; i++)
            {
                Assert.Equal(tmpl.GetChild(i).LocalPosition, copy.GetChild(i).LocalPosition);
                Assert.Equal(tmpl.GetChild(i).LocalRotation, copy.GetChild(i).LocalRotation);
                SameLayout(copy.GetChild(i), tmpl.GetChild(i));
            }
        }
        SameLayout(left.Transform, template.Transform);
        Assert.All(left.GetComponentsInChildren<Collider>(), c => Assert.True(c.Enabled));
        // Emitting with no particles yet means the effect was cleared and restarted, not merely
        // switched on again.
        Assert.All(left.GetComponentsInChildren<ParticleEmitter>(), p => Assert.True(p.IsEmitting && p.ParticleCount == 0));
        if (left.GetComponent<AudioSource>() is { } sound) Assert.True(sound.IsPlaying);
        s.Test.Frames(3);
        // Thrown apart again, from the new place.
        foreach (var piece in pieces)
        {
            // Either kind of motion will do, as a piece may mostly spin. Remains without rigid
            // bodies pass through this loop unchecked.
            Assert.True(piece.Velocity.Length() > 0.5f || piece.AngularVelocity.Length() > 0.5f, $"{piece.Name} lies still");
            // A piece that kept its old world position would be some 16 m away, near (3, 0, 0).
            Assert.True(Vector3.Distance(piece.Transform.Position, left.Transform.Position) < 3, $"{piece.Name} at {piece.Transform.Position}");
        }
        // The second use must run out as well, so the lying time has to start anew with each
        // death.
        s.Seconds(Remains.LieSeconds + 1.5f);
        Assert.False(left.ActiveInHierarchy);
    }

    /// <summary>
    /// The last arm takes whatever is not named above, so a new kind of death needs its own arm or
    /// it is compared with the cold remains.
    /// </summary>
    private static GameObject TemplateOf(ai e, string death) => death switch
    {
        Msg.DeadOnParts => e.goblin_parts!,
        Msg.DeadOnHalfs => e.goblin_halfs!,
        Msg.ElectroDead => e.molnia_dead!,
        _ => e.cold_dead!,
    };

    [Fact]
    public void Light_death_cries_bleeds_falls_and_sinks_away()
    {
        using var s = new EnemyScene();
        var e = s.Enemy(EnemyLook.Kind.Fighter, new Vector3(0, 0, 0));
        s.Seconds(0.5f);
        var enemy = e.GameObject;
        enemy.SendMessage(Msg.DeadLite);
        // Both later messages reach an enemy that is already dead; the single report and the
        // absence of pieces below show that they are ignored.
        enemy.SendMessage(Msg.DeadOnParts);
        enemy.SendMessage(Msg.Flame);   // a corpse is not set alight (it would come back as "runing")
        Assert.Equal(ai.Dead, e.state);
        Assert.Equal(1, s.Deaths.Count);
        // The pattern accepts a missing component as well as a disabled one.
        Assert.False(e.coll is { Enabled: true });   // out of the physics world: nothing hits or finds it
        Assert.False(enemy.GetComponent<NavAgent>() is { Enabled: true });
        Assert.True(e.anim!.IsPlaying(Clips.Death2));
        Assert.Equal(1, Count(s, "blood_fontain"));
        Assert.Equal(0, Count(s, "goblin_parts"));
        float y = enemy.Transform.Position.Y;
        // The corpse is still at 2.0 s, at least 0.3 m lower at 2.6 s and gone at 3.6 s, so the
        // sinking starts between the first two checks.
        s.Seconds(2.0f);
        Assert.Equal(y, enemy.Transform.Position.Y, 3);   // lies still
        s.Seconds(0.6f);
        Assert.True(enemy.Transform.Position.Y < y - 0.3f);   // sinking
        s.Seconds(1.0f);
        Assert.False(enemy.Exists);
        // Removing the sunken corpse must not count as another death.
        Assert.Equal(1, s.Deaths.Count);
    }

    [Fact]
    public void Blood_splash_reaches_what_stands_near_and_blooders_turn_bloodier_up_to_the_last_texture()
    {
        using var s = new EnemyScene(grid: false);
        // The near face is 1.25 m from where the enemies die; that of the far box is 8.75 m away.
        var wall = LevelGeometry.CreateStaticBox(s.Rt, "barrier", new Vector3(0, 0.5f, 1.5f), new Vector3(2, 1, 0.5f));
        wall.AddComponent(new MeshRenderer { Mesh = Meshes.Box(), Material = new Material(Color.White, BloodTextures.Clean) });
        var far = LevelGeometry.CreateStaticBox(s.Rt, "far", new Vector3(0, 0.5f, 9), new Vector3(2, 1, 0.5f));
        var shared = new Material(Color.White, BloodTextures.Clean);   // scenery shares materials
        // Both boxes now use one material object. Bloodying the near box must give it a material
        // of its own, or the far box would change too.
        wall.GetComponent<MeshRenderer>()!.Material = shared;
        far.AddComponent(new MeshRenderer { Mesh = Meshes.Box(), Material = shared });
        var near = (blooder)wall.AddComponent(new blooder { tex = BloodTextures.Steps });
        var away = (blooder)far.AddComponent(new blooder { tex = BloodTextures.Steps });
        for (int i = 0; i < 4; i++)
        {
            // Two kinds of death take turns, so both must splash. The textures run through steps
            // 0, 1, 2 and then 2 again, since the index stops at the last one.
            s.Enemy(EnemyLook.Kind.Fighter, Vector3.Zero).GameObject.SendMessage(i % 2 == 0 ? Msg.DeadLite : Msg.DeadOnHalfs);
            s.Test.Frames(1);
            Assert.Same(BloodTextures.Steps[Math.Min(i, 2)], wall.GetComponent<MeshRenderer>()!.Material.MainTexture);
        }
        // The index is one past the last texture shown, and the fourth splash did not raise it
        // further.
        Assert.Equal(3, near.blood_index);
        Assert.Equal(0, away.blood_index);
        Assert.Same(BloodTextures.Clean, far.GetComponent<MeshRenderer>()!.Material.MainTexture);
        Assert.Equal(4, s.Deaths.Count);
    }

    [Fact]
    public void Burning_flees_only_when_it_was_moving_and_falls_after_five_seconds()
    {
        using var s = new EnemyScene();
        s.Root.Transform.Position = new Vector3(0, 0.6f, 45);
        var hunter = s.Enemy(EnemyLook.Kind.Fighter, new Vector3(-10, 0, 0));
        // A wake-up radius of 0 keeps this one waiting, while the other, about 46 m from the root,
        // is within the default 60 m and hunts.
        var waiter = s.Enemy(EnemyLook.Kind.Fighter, new Vector3(10, 0, 0), wake: 0);
        s.Seconds(1.5f);
        Assert.Equal(ai.Hunt, hunter.state);
        var hunterAt = hunter.Transform.Position;
        var waiterAt = waiter.Transform.Position;
        // A point 30 m behind the hunter, taken before it turns. Getting more than 8 m closer to
        // it proves both the direction and the distance of the flight.
        var behind = hunterAt - hunter.Transform.Forward * 30;
        hunter.GameObject.SendMessage(Msg.Flame);
        waiter.GameObject.SendMessage(Msg.Flame);
        hunter.GameObject.SendMessage(Msg.Flame);   // already burning: nothing more
        Assert.Equal(ai.Runing, hunter.state);
        Assert.True(hunter.emiter!.IsEmitting);
        s.Seconds(3);
        Assert.True(Vector3.Distance(hunter.Transform.Position, behind) < Vector3.Distance(hunterAt, behind) - 8, "the hunter flees backwards");
        Assert.True(Vector3.Distance(waiter.Transform.Position, waiterAt) < 0.2f, "the waiting one burns where it stood");
        Assert.True(waiter.anim!.IsPlaying(Clips.RunFast));
        Assert.Equal(0, s.Deaths.Count);
        // This makes 5.1 s of burning in all, just past the five seconds.
        s.Seconds(2.1f);
        Assert.Equal(ai.Dead, hunter.state);
        Assert.True(hunter.anim!.IsPlaying(Clips.Death3));
        Assert.False(hunter.emiter.IsEmitting);
        // One report from each, although the hunter was set alight twice.
        Assert.Equal(2, s.Deaths.Count);
        Assert.Equal(0, s.Rt.Objects.All().Count(o => o.Name == "blood_fontain"));   // no blood from burning
    }

    [Fact]
    public void Shrunk_then_set_alight_soon_after_burns_to_death_and_the_burst_does_nothing()
    {
        using var s = new EnemyScene(grid: false);
        var e = s.Enemy(EnemyLook.Kind.Fighter, Vector3.Zero);
        s.Test.Frames(1);
        e.GameObject.SendMessage(Msg.DeadSmall);
        e.GameObject.SendMessage(Msg.DeadSmall);   // only once
        Assert.Equal(1.7f, e.aud!.Pitch, 3);
        Assert.False(e.can_hit);
        s.Seconds(1);
        e.GameObject.SendMessage(Msg.Flame);
        // Burning ends about 6 s after the shrinking and the burst is due at 7 s. The run reaches
        // 8 s, so the burst's moment passes while the enemy is already dead.
        s.Seconds(7);
        Assert.Equal(1, s.Deaths.Count);
        Assert.Equal(0, s.Rt.Objects.All().Count(o => o.Name == "goblin_parts"));
    }

    [Fact]
    public void Shrunk_enemy_bursts_into_pieces_after_seven_seconds()
    {
        using var s = new EnemyScene(grid: false);
        var e = s.Enemy(EnemyLook.Kind.Archer, Vector3.Zero);
        s.Test.Frames(1);
        e.GameObject.SendMessage(Msg.DeadSmall);
        // The two checks stand at 6.9 and 7.1 s, either side of the burst.
        s.Seconds(6.9f);
        Assert.True(e.GameObject.Exists);
        s.Seconds(0.2f);
        Assert.False(e.GameObject.Exists);
        Assert.Equal(1, s.Rt.Objects.All().Count(o => o.Name == "goblin_parts"));
        Assert.Equal(1, s.Deaths.Count);
    }

    [Fact]
    public void Blade_message_changes_nothing_and_destr_removes_quietly()
    {
        using var s = new EnemyScene(grid: false);
        var e = s.Enemy(EnemyLook.Kind.Fighter, Vector3.Zero);
        s.Test.Frames(1);
        e.GameObject.SendMessage("Dead");
        Assert.NotEqual(ai.Dead, e.state);
        Assert.Equal(0, s.Deaths.Count);
        // Removal without remains is still reported, because the spawner replaces enemies by these
        // reports.
        e.GameObject.SendMessage(Msg.destr);
        Assert.False(e.GameObject.Exists);
        Assert.Equal(1, s.Deaths.Count);
    }

    [Fact]
    public void Special_weapon_hit_cuts_the_enemy_in_two_once()
    {
        using var s = new EnemyScene(grid: false);
        var e = s.Enemy(EnemyLook.Kind.Fighter, Vector3.Zero);
        s.Test.Frames(1);
        // This message carries an object along, here the vehicle root, unlike the plain death
        // messages.
        e.GameObject.SendMessage(Msg.DeadSpec, s.Root);
        e.GameObject.SendMessage(Msg.DeadSpec, s.Root);
        Assert.False(e.GameObject.Exists);
        Assert.Equal(1, s.Rt.Objects.All().Count(o => o.Name == "goblin_halfs"));
        Assert.Equal(1, s.Deaths.Count);
    }

    [Fact]
    public void A_vehicle_ramming_an_enemy_knocks_it_down_once()
    {
        using var s = new EnemyScene(grid: false);
        // The scene's own root goes, so the rig's root is the only vehicle the enemy can find.
        s.Rt.Destroy(s.Root);
        var rig = new Rigsmith.Game.Tests.Parts.VehicleRig(s.Rt, new Vector3(0, 5, -4), ground: false);
        rig.Mount("block", rig.Root, Rigsmith.Game.Tests.Parts.VehicleRig.Front);
        rig.Build();
        rig.Play();
        // Without gravity the rig flies level at 6 m/s and covers the 4 m to the enemy in about
        // 0.7 s, well within the 1.5 s run. The enemy has a wake-up radius of 0 so that it does
        // not walk out of the way.
        rig.RootBody.UseGravity = false;
        rig.RootBody.Velocity = new Vector3(0, 0, 6);
        var e = s.Enemy(EnemyLook.Kind.Fighter, new Vector3(0, 4.1f, 0), wake: 0);
        s.Seconds(1.5f);
        Assert.Equal(ai.Dead, e.state);
        Assert.Equal(1, s.Deaths.Count);
        Assert.True(e.anim!.IsPlaying(Clips.Death2) || e.anim.CurrentState == Clips.Death2);
    }
}
