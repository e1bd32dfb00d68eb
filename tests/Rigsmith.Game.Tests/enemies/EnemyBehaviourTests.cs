/*
 * Runs enemies in a small physics scene and checks how the ai component picks a target, sets off,
 * attacks and returns to the hunt. Each test builds its own EnemyScene, places targets by tag or
 * moves the vehicle root, steps whole frames, then reads the enemy's state and the counters that
 * damage messages reach. Striking sets up the close-combat cases: it puts a part exactly in the
 * strike zone and returns both enemy and counter. The root has to be moved before time is stepped,
 * because the enemy reacts only as frames run. The last test uses a built vehicle instead and
 * needs no enemy.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Enemies;
using Rigsmith.Game.Enemies;

namespace Rigsmith.Game.Tests.Enemies;

public class EnemyBehaviourTests
{
    /// <summary>
    /// Puts a bare object in the running scene with no collider or body, so the enemy can find it
    /// only through its tag.
    /// </summary>
    private static GameObject Tagged(EnemyScene s, string name, string tag, Vector3 at)
    {
        var o = s.Rt.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = at;
        return o;
    }

    [Theory]
    [InlineData(EnemyLook.Kind.Fighter, true, true, "wheel")]
    [InlineData(EnemyLook.Kind.Spear, false, true, "wheel")]
    [InlineData(EnemyLook.Kind.Archer, true, true, "gun")]
    [InlineData(EnemyLook.Kind.Archer, false, true, "root")]     // no weapons: the root, never a wheel
    [InlineData(EnemyLook.Kind.Fighter, true, false, "root")]    // no wheels: the root, never a weapon
    public void Target_is_a_part_of_the_variants_kind_or_else_the_root(EnemyLook.Kind kind, bool weapon, bool wheel, string expected)
    {
        // No walkable grid is needed, since only the choice of target is looked at.
        using var s = new EnemyScene(grid: false);
        // Gun and wheel are equally far from the enemy at the origin, and the root at (0, 0.6, 30)
        // is slightly nearer than both. A choice by distance alone would therefore give the root
        // in all five cases.
        if (weapon) Tagged(s, "gun", GameTags.FireWeapon, new Vector3(3, 1, 30));
        if (wheel) Tagged(s, "wheel", GameTags.Wheel, new Vector3(-3, 1, 30));
        var e = s.Enemy(kind, Vector3.Zero);
        s.Test.Frames(1);
        Assert.Equal(expected, e.player?.Name);
        Assert.Equal(ObjectNames.Goblin, e.GameObject.Name);
        Assert.Equal(ai.Waiting, e.state);   // the frame that chooses does nothing else
    }

    [Fact]
    public void Without_any_target_it_retries_each_frame_and_takes_the_first_that_appears()
    {
        using var s = new EnemyScene(grid: false);
        // With the root gone there is nothing left even to fall back on.
        s.Rt.Destroy(s.Root);
        var e = s.Enemy(EnemyLook.Kind.Fighter, Vector3.Zero);
        s.Test.Frames(3);
        Assert.Null(e.player);
        var wheel = Tagged(s, "wheel", GameTags.Wheel, new Vector3(0, 1, 5));
        s.Test.Frames(1);
        Assert.Same(wheel, e.player);
        // The field must read as null once its object is destroyed, even though the enemy held a
        // reference to it.
        s.Rt.Destroy(wheel);
        s.Test.Frames(2);
        Assert.Null(e.player);
    }

    [Fact]
    public void Speed_class_matches_the_variant()
    {
        using var s = new EnemyScene(grid: false);
        // A copy gets one of two clips, so thirty of each variant make it likely that both come
        // up.
        for (int i = 0; i < 30; i++)
        {
            var spear = s.Enemy(EnemyLook.Kind.Spear, new Vector3(i, 0, -20));
            var other = s.Enemy(EnemyLook.Kind.Archer, new Vector3(i, 0, -25));
            Assert.Contains(spear.walk_run, new[] { Clips.Walk, Clips.Run });
            Assert.Contains(other.walk_run, new[] { Clips.Run, Clips.RunFast });
            // No frame has run yet: clip and agent speed must already agree when Instantiate
            // returns.
            Assert.Equal(spear.ag_speed, spear.agent!.Speed);
            Assert.Equal(spear.walk_run == Clips.Walk ? 1.5f : 2f, spear.ag_speed);
            Assert.Equal(other.walk_run == Clips.Run ? 2f : 5f, other.ag_speed);
        }
    }

    [Fact]
    public void Fighter_waits_then_hunts_attacks_the_body_in_front_and_hunts_again_when_it_goes()
    {
        using var s = new EnemyScene();
        s.Root.Transform.Position = new Vector3(0, 0.6f, 40);
        // The root is 40 m off and the wake-up radius 20 m, so this enemy has to stay idle. The
        // helper's default of 60 m would wake it at once.
        var e = s.Enemy(EnemyLook.Kind.Fighter, new Vector3(0, 0, 0), wake: 20);
        s.Seconds(1);
        Assert.Equal(ai.Waiting, e.state);
        Assert.True(e.anim!.IsPlaying(Clips.Idle));

        s.Root.Transform.Position = new Vector3(0, 0.6f, 15);   // within the wake-up radius
        s.Seconds(0.2f);
        Assert.Equal(ai.Hunt, e.state);
        Assert.True(e.anim.IsPlaying(e.walk_run) || e.anim.CurrentState == e.walk_run);

        s.Seconds(12);   // it runs up to the vehicle and stops to strike it
        Assert.Equal(ai.Attak, e.state);
        Assert.True(e.agent!.IsStopped);
        Assert.Same(s.Root, e.hit.Collider.GameObject);
        // Remembered so that the later run is measured from where it stopped to strike, not from
        // the origin.
        float stoodAt = e.Transform.Position.Z;

        s.Root.Transform.Position = new Vector3(0, 0.6f, 40);   // driven away
        s.Seconds(0.5f);
        Assert.Equal(ai.Hunt, e.state);
        s.Seconds(2);
        Assert.True(e.Transform.Position.Z > stoodAt + 1, "it runs after the vehicle again");
    }

    [Fact]
    public void Scenery_in_front_starts_no_attack()
    {
        using var s = new EnemyScene(grid: false);
        // This is the same 2.05 m at which Striking places its part, so the distance is not what
        // prevents the attack; what the body belongs to is.
        LevelGeometry.CreateStaticBox(s.Rt, "wall", new Vector3(0, 1, 2.15f), new Vector3(4, 2, 0.2f));   // near face 2.05 m ahead
        var e = s.Enemy(EnemyLook.Kind.Fighter, Vector3.Zero);
        s.Seconds(1);
        Assert.Equal(ai.Hunt, e.state);
    }

    // A fighter standing still with a part of the vehicle (named as given, on a part receiving
    // Damage) right in its strike zone, attacking for the given time.
    private static (ai e, DamageCounter part) Striking(EnemyScene s, string struckName, float seconds, GameObject? template = null)
    {
        // The part sits at the root's own origin, so moving the root moves the target. With
        // "block" the collider is on the part itself; with another name it is on a child, and the
        // blow has to find its way up to the counter on the parent.
        var part = s.Rt.CreateObject("block");
        part.Transform.SetParent(s.Root.Transform, false);
        var counter = part.AddComponent<DamageCounter>();
        var struck = struckName == "block" ? part : new GameObject(struckName, part);
        var c = struck.AddComponent<BoxCollider>();
        c.Size = new Vector3(1, 1, 1);
        // The root's larger box would otherwise lie in front of the part and take the blow.
        s.Root.GetComponent<BoxCollider>()!.Enabled = false;
        s.Root.Transform.Position = new Vector3(0, 0.7f, 2.5f + 0.05f);   // the near face 2.05 m from the sweep's start
        var e = template is null ? s.Enemy(EnemyLook.Kind.Spear, Vector3.Zero)
            : s.Rt.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<ai>()!;
        s.Test.Frames(1);   // target chosen
        // Set after the first frame, because the enemy chooses its own target in that frame and
        // would overwrite an earlier value.
        e.player = s.Root;
        s.Seconds(seconds);
        return (e, counter);
    }

    [Fact]
    public void Each_attack_clip_strikes_once_at_half_its_length()
    {
        using var s = new EnemyScene(grid: false);
        float start = s.Rt.Time.Now;
        var (e, part) = Striking(s, "block", 3.0f);
        Assert.Equal(ai.Attak, e.state);
        float clip = e.anim!.ClipLength(Clips.Attack1);
        Assert.Equal(0.9f, clip, 3);
        // The halves fall at about 0.45, 1.35 and 2.25 s; the fourth would come at 3.15 s, after
        // the run has ended.
        Assert.Equal(3, part.Hits);   // clips of 0.9 s back to back in 3 s: three halves passed
        float first = part.Times[0] - start;
        Assert.InRange(first, clip / 2, clip / 2 + 0.1f);
        // Blows must be one clip length apart, which rules out several blows within the first
        // clip.
        Assert.InRange(part.Times[1] - part.Times[0], clip - 0.05f, clip + 0.1f);
    }

    [Fact]
    public void A_clip_shorter_than_a_frame_still_strikes_exactly_once()
    {
        using var s = new EnemyScene(grid: false);
        var template = Rigsmith.Game.Content.Enemies.Enemies.Create(EnemyLook.Kind.Spear);   // its own, not the shared one
        var anim = template.GetComponent<Animator>()!;
        // The usual attack clip is swapped for one of 0.005 s, while a frame lasts 1/60 s, about
        // 0.017 s. The clip's halfway point and its end therefore pass inside a single frame.
        anim.States.RemoveAll(x => x.Name == Clips.Attack1);
        anim.States.Add(new AnimatorState(Clips.Attack1, new AnimationClip(Clips.Attack1).Add("body", AnimatedProperty.LocalEuler, (0, Vector3.Zero), (0.005f, Vector3.One))));
        var (_, part) = Striking(s, "block", 1.0f, template);
        // A clip per two frames: it starts, ends within its frame, the blow lands on the next, the next clip starts the frame after.
        Assert.InRange(part.Hits, 25, 31);
        // Equal times would mean two blows in one frame.
        Assert.Equal(part.Times.Count, part.Times.Distinct().Count());
    }

    [Fact]
    public void An_attack_cut_short_leaves_the_fighter_ready_to_swing_again()
    {
        using var s = new EnemyScene(grid: false);
        // The blow is due at 0.45 s, so stopping at 0.2 s leaves the swing begun but not yet
        // landed.
        var (e, part) = Striking(s, "block", 0.2f);   // a quarter into its first swing
        var inReach = s.Root.Transform.Position;
        s.Root.Transform.Position = inReach + new Vector3(0, 0, 20);
        s.Test.Frames(2);
        Assert.Equal(ai.Hunt, e.state);
        Assert.Equal(0, part.Hits);
        s.Test.Frames(10);   // the locomotion clip loops meanwhile
        s.Root.Transform.Position = inReach;
        s.Seconds(2);
        Assert.Equal(ai.Attak, e.state);
        // Two seconds hold the halves at 0.45 and 1.35 s. State kept from the broken-off swing
        // could swallow the first of them.
        Assert.True(part.Hits >= 2, $"{part.Hits} blows after the attack began again");
    }

    [Fact]
    public void A_blow_on_an_anchor_damages_the_part_that_owns_it()
    {
        using var s = new EnemyScene(grid: false);
        var (_, part) = Striking(s, ObjectNames.Joint, 1.0f);
        // One second covers the blow at 0.45 s but not the next at 1.35 s.
        Assert.Equal(1, part.Hits);
    }

    [Fact]
    public void A_shrunk_enemy_swings_but_deals_no_damage()
    {
        using var s = new EnemyScene(grid: false);
        var (e, part) = Striking(s, "block", 0.2f);
        // Sent before the first blow lands at 0.45 s, so no hit can come from the time before
        // shrinking. The two seconds that follow end well before a shrunk enemy bursts at seven.
        e.GameObject.SendMessage(Msg.DeadSmall);
        s.Seconds(2);
        Assert.Equal(0, part.Hits);
        Assert.Equal(ai.Attak, e.state);
        Assert.Equal(0.9f, e.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Archer_stops_at_range_faces_the_target_and_shoots_one_arrow_per_shot()
    {
        using var s = new EnemyScene();
        s.Root.Transform.Position = new Vector3(10, 0.6f, 45);
        var e = s.Enemy(EnemyLook.Kind.Archer, Vector3.Zero);
        s.Seconds(12);
        Assert.Equal(ai.Attak, e.state);
        Assert.True(e.dist < e.luchnik_attak_dist);
        // Height is dropped because the root's centre is 0.6 m up and the archer turns on level
        // ground. A dot product above 0.99 allows about 8 degrees of error.
        var toTarget = Vector3.Normalize((s.Root.Transform.Position - e.Transform.Position) with { Y = 0 });
        Assert.True(Vector3.Dot(e.Transform.Forward, toTarget) > 0.99f);
        // Arrows vanish a few seconds after they stick, so this counts those still present, not
        // the shots fired.
        int arrows = s.Rt.Objects.All().Count(o => o.Name == ObjectNames.Strela);
        Assert.InRange(arrows, 1, 8);

        s.Root.Transform.Position = e.Transform.Position + new Vector3(0, 0.6f, 45);   // out of range
        s.Test.Frames(2);
        Assert.Equal(ai.Hunt, e.state);
    }

    [Fact]
    public void In_play_a_blow_on_a_wheels_tyre_counts_against_the_wheel()
    {
        using var t = new TestRuntime();
        var rig = new Rigsmith.Game.Tests.Parts.VehicleRig(t.Runtime, new Vector3(0, 1, 0));
        var wheel = rig.Car()[0];
        rig.Build();
        rig.Play();
        var part = wheel.GetComponent<Rigsmith.Game.Parts.obj_tupe>()!;
        // Read after play has begun, so the check is on the loss of one point and not on a fixed
        // starting energy.
        int energy = part.energy;
        var tyre = wheel.GetComponent<Rigsmith.Game.Parts.wheel>()!.owheel!.GameObject;
        Assert.Null(tyre.Transform.Parent);   // a body of its own
        // The tyre has no parent to pass the message up to, so the damage must reach the wheel's
        // part by another link.
        tyre.SendMessage(Msg.Damage, 1);
        Assert.Equal(energy - 1, part.energy);
    }
}
