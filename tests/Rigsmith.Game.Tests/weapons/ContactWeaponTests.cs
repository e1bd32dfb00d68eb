/*
 * Runs the weapons that act on what is near or touching them: flamethrower, electro discharger,
 * breakable destroyer and unwat_bomb. Each test builds a template object, spawns it into a
 * TestRuntime and steps whole frames, sixty to the second. Effects are observed through the Victim
 * component, which logs the messages it is sent, and by counting spawned objects by name. Timing
 * is therefore expressed in frame counts, and changing a weapon's delays means recalculating them.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Weapons;
using static Rigsmith.Game.Tests.Weapons.WeaponRig;

namespace Rigsmith.Game.Tests.Weapons;

public class ContactWeaponTests
{
    /// <summary>
    /// The timer is set on the template and comes through the spawn, while the sounds are given to
    /// the spawned copy. Their order matters: ignition, burning loop, extinction.
    /// </summary>
    private static flamethrower Flamer(Runtime rt, float timer)
    {
        var t = new GameObject("flamer");
        t.AddComponent<flamethrower>().timer = timer;
        t.AddComponent<AudioSource>();
        var f = Spawn(rt, t, new Vector3(0, 1, 0)).GetComponent<flamethrower>()!;
        f.sounds = [Rigsmith.Game.Content.Sounds.FlameIgnite, Rigsmith.Game.Content.Sounds.FlameLoop, Rigsmith.Game.Content.Sounds.FlameOut];
        return f;
    }

    [Fact]
    public void Flamethrower_with_timer_zero_burns_in_the_first_frame()
    {
        using var t = new TestRuntime();
        var f = Flamer(t.Runtime, 0);
        var enemy = Enemy(t.Runtime, new Vector3(0, 0, 4));
        t.Frames(2);   // the first frame only sees the enemy once a physics step has placed it
        Assert.True(f.looping);
        Assert.Contains("Flame", enemy.Got);
    }

    [Fact]
    public void Flamethrower_count_starts_again_when_the_enemy_leaves_the_beam()
    {
        using var t = new TestRuntime();
        var f = Flamer(t.Runtime, 0.5f);
        var enemy = Enemy(t.Runtime, new Vector3(0, 0, 4));
        t.Frames(20);                                   // ~0.3 s in the beam
        // Twenty frames are 0.33 s; the bound is lower because the beam misses the enemy until
        // physics has placed it.
        Assert.True(f.temp_int_time > 0.15f);
        Assert.Empty(enemy.Got);
        // The height stays 0.9, half the enemy's 1.8 m, because the position is the middle of the
        // box and not its feet.
        enemy.Transform.Position = new Vector3(6, 0.9f, 4);   // steps out of the beam
        t.Frames(3);
        Assert.False(f.looping);
        Assert.Equal(0, f.temp_int_time);
        enemy.Transform.Position = new Vector3(0, 0.9f, 4);
        // Another 0.33 s stays below the 0.5 s timer. Had the first count been kept, the sum of
        // about 0.6 s would have burned the enemy here.
        t.Frames(20);
        Assert.Empty(enemy.Got);                        // 0.3 s again: not yet
        t.Frames(25);
        Assert.Contains("Flame", enemy.Got);
    }

    [Fact]
    public void A_burst_sounds_ignition_then_the_burning_loop_then_extinction_and_one_over_the_extinction_stays_silent()
    {
        using var t = new TestRuntime();
        var f = Flamer(t.Runtime, 10);
        var aud = f.GetComponent<AudioSource>()!;
        var enemy = Enemy(t.Runtime, new Vector3(0, 0, 4));
        t.Frames(3);
        Assert.True(f.looping);
        Assert.Same(f.sounds[0], aud.Clip);
        Assert.True(aud.IsPlaying && !aud.Loop);
        // The clip length in seconds times 60 gives its frames; the three extra let the switch to
        // the loop take place.
        t.Frames((int)(f.sounds[0]!.Length * 60) + 3);   // past the ignition
        Assert.Same(f.sounds[1], aud.Clip);
        Assert.True(aud.IsPlaying && aud.Loop);
        t.Frames(60);
        Assert.Same(f.sounds[1], aud.Clip);            // burning as long as the enemy stands there
        enemy.Transform.Position = new Vector3(6, 0.9f, 4);   // out of the beam: within 0.1 s it goes out
        t.Frames(9);
        Assert.Same(f.sounds[2], aud.Clip);
        Assert.False(aud.Loop);
        enemy.Transform.Position = new Vector3(0, 0.9f, 4);   // back while the extinction sounds
        t.Frames(3);
        // The flame itself works again at once; just its sound is held back, so looping is true
        // while the extinction clip stays in place.
        Assert.True(f.looping);
        Assert.Same(f.sounds[2], aud.Clip);
        t.Frames((int)(f.sounds[2]!.Length * 60) + 30);
        Assert.Same(f.sounds[2], aud.Clip);            // that burst stayed silent
        Assert.False(aud.IsPlaying);
    }

    [Fact]
    public void Flamethrower_is_shielded_by_what_stands_before_the_enemy()
    {
        using var t = new TestRuntime();
        Flamer(t.Runtime, 0);
        // The crate fills z from 1.4 to 2.6 at beam height, in front of the enemy's near face at
        // 3.6.
        LevelGeometry.CreateStaticBox(t.Runtime, "crate", new Vector3(0, 1, 2), new Vector3(1.2f, 1.2f, 1.2f));
        var enemy = Enemy(t.Runtime, new Vector3(0, 0, 4));
        t.Frames(30);
        Assert.Empty(enemy.Got);
    }

    /// <summary>
    /// The LineRenderer sits on a child object, and electro exposes it as LR after the spawn.
    /// </summary>
    private static electro Discharger(Runtime rt)
    {
        var t = new GameObject("discharger");
        t.AddComponent<AudioSource>();
        new GameObject("arc", t).AddComponent<LineRenderer>();
        t.AddComponent<electro>();
        return Spawn(rt, t, Vector3.Zero).GetComponent<electro>()!;
    }

    [Theory]
    [InlineData(9.9f, 1)]
    [InlineData(10f, 0)]
    public void Discharger_reaches_enemy_positions_nearer_than_ten(float distance, int shots)
    {
        using var t = new TestRuntime();
        // At 10 the near face is just 9.6 away, so the missing shot shows that the position is
        // measured and not the surface. Thirty frames are too short for a second discharge.
        var enemy = Enemy(t.Runtime, new Vector3(distance, 0, 0));
        Discharger(t.Runtime);
        t.Frames(30);
        Assert.Equal(shots, enemy.Count("ElectroDead"));
    }

    [Fact]
    public void Discharger_shoots_the_first_found_not_the_nearest_every_three_point_one_seconds()
    {
        using var t = new TestRuntime();
        // The far enemy is created first so that it is found first; swapping these two lines would
        // change who is hit.
        var far = Enemy(t.Runtime, new Vector3(8, 0, 0));
        var near = Enemy(t.Runtime, new Vector3(2, 0, 0));
        var d = Discharger(t.Runtime);
        t.Frames(3);
        Assert.True(d.can);
        Assert.True(d.LR!.Positions.Length is > 1 and <= electro.MaxPoints);
        // With the three frames before, this ends at 7.05 s, after the third discharge and well
        // before a fourth at 9.4 s.
        t.Frames(60 * 7);                            // discharges at 0.1, 3.2 and 6.3 s
        Assert.Equal(3, far.Count("ElectroDead"));
        Assert.Empty(near.Got);
        Assert.Single(d.LR.Positions);               // cut back to a point between discharges
    }

    [Fact]
    public void Destroyer_loses_energy_per_hit_puffs_dust_each_time_and_breaks_once()
    {
        using var t = new TestRuntime();
        var rt = t.Runtime;
        GameObject Crate()
        {
            var tpl = new GameObject("crate");
            var d = tpl.AddComponent<destroyer>();
            d.energy = 20;
            d.dust = new GameObject("puff");
            d.pieces = new GameObject("bits");
            return Spawn(rt, tpl, Vector3.Zero);
        }
        var a = Crate();
        // Nineteen hits of 1 leave 1 of the 20 energy, so the crate still stands and has puffed
        // nineteen times.
        for (int i = 0; i < 19; i++) a.SendMessage(Msg.Damage, 1);
        Assert.True(a.Exists);
        Assert.Equal(1, a.GetComponent<destroyer>()!.energy);
        Assert.Equal(19, CountNamed(rt, "puff"));
        var b = Crate();
        b.SendMessage(Msg.Damage, 20);
        b.SendMessage(Msg.Damage, 20);               // already gone: no second break
        Assert.False(b.Exists);
        // Nineteen puffs from the first crate and one from the second: the hit sent after the
        // break adds neither dust nor pieces.
        Assert.Equal(20, CountNamed(rt, "puff"));
        Assert.Equal(1, CountNamed(rt, "bits"));
    }

    [Fact]
    public void Bomb_explodes_once_at_the_first_body_that_touches_it_and_throws_it()
    {
        using var t = new TestRuntime();
        var rt = t.Runtime;
        LevelGeometry.CreateStaticBox(rt, "ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var tpl = new GameObject("mine");
        tpl.AddComponent<SphereCollider>().Radius = 0.5f;
        var bomb = tpl.AddComponent<unwat_bomb>();
        bomb.splash = new GameObject("splashed");
        bomb.sound = new GameObject("banged");
        // With radius 0.5 and its centre at 0.5 the mine rests exactly on the ground, whose top is
        // at 0.
        var mine = Spawn(rt, tpl, new Vector3(0, 0.5f, 0));
        t.Frames(30);
        Assert.True(mine.Exists);                    // the ground alone leaves it be
        var box = rt.CreateObject("box");
        // The underside of the box is at 1.4 and the top of the mine at 1, so it falls 0.4 m
        // before touching.
        box.Transform.Position = new Vector3(0.2f, 1.6f, 0);
        box.AddComponent<BoxCollider>().Size = new Vector3(1, 0.4f, 1);   // a flat box lands on several points
        var body = box.AddComponent<Rigidbody>();
        body.Mass = 1;
        var hits = box.AddComponent<Victim>();
        // The highest upward speed is kept frame by frame, since gravity soon takes it away and a
        // single reading at the end would miss the throw.
        float top = 0;
        for (int i = 0; i < 60; i++)
        {
            t.Frames(1);
            if (body) top = MathF.Max(top, body.Velocity.Y);
        }
        Assert.False(mine.Exists);
        // One entry despite several contact points: the damage must be dealt once per explosion,
        // not once per contact.
        Assert.Equal(["Damage 20"], hits.Got);
        Assert.Equal(1, CountNamed(rt, "splashed"));
        Assert.Equal(1, CountNamed(rt, "banged"));
        Assert.True(top > 0.5f, $"thrown up at {top} m/s");
    }
}
