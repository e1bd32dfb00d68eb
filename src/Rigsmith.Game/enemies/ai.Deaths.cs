using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Effects;

namespace Rigsmith.Game.Enemies;

/// <summary>
/// The deaths: each message kills at once (burning and shrinking after a delay), tells the
/// spawner exactly once, and either leaves a sinking corpse or replaces the enemy with its
/// remains. A death message to an enemy already dead changes nothing.
/// </summary>
public sealed partial class ai
{
    /// <summary>Seconds a corpse lies still before it sinks; it then sinks 1 m in ten 0.1 s steps.</summary>
    public const float LieSeconds = 2.1f;

    /// <summary>Seconds a burning enemy runs before it falls, and a shrunk one lives before it bursts.</summary>
    public const float BurnSeconds = 5f, ShrinkSeconds = 7f;

    /// <summary>Radius of the blood splash and its height above the feet, metres.</summary>
    public const float SplashRadius = 2f, SplashLift = 1f;

    /// <summary>Knocked down: a cry, blood, the fall, and the corpse sinks.</summary>
    public void DeadLite()
    {
        if (!BeginDeath(cry: true)) return;
        Halt();
        Spawn(blood_fontain, Quaternion.Identity);
        anim?.Play(Clips.Death2);
        StartSinking();
    }

    /// <summary>Torn to pieces.</summary>
    public void DeadOnParts() => Replace(goblin_parts, Quaternion.Identity);

    /// <summary>Cut in two.</summary>
    public void DeadOnHalfs() => Replace(goblin_halfs, Quaternion.Identity);

    /// <summary>Electrocuted: the charred body keeps the enemy's heading.</summary>
    public void ElectroDead() => Replace(molnia_dead, Transform.Rotation);

    /// <summary>Frozen: the ice-bound body keeps the enemy's heading.</summary>
    public void ClodDead() => Replace(cold_dead, Transform.Rotation);

    /// <summary>A special weapon's hit (a blade, <paramref name="by"/>): cut in two, as by a fast saw.</summary>
    public void DeadSpec(GameObject by) => DeadOnHalfs();

    /// <summary>Removed at once: no remains, blood or sound.</summary>
    public void destr()
    {
        if (spent) return;   // back in the pool already
        respawner?.SendMessage(Msg.IamDead);
        Retire();
    }

    /// <summary>Set on fire: flees (only if it was on the move) and falls after 5 s.</summary>
    /// <remarks>A corpse is not set on fire: "runing" would bring it back from the dead, and a
    /// second death would tell the spawner twice.</remarks>
    public void Flame()
    {
        if (state == Dead || (emiter is not null && emiter.IsPlaying)) return;
        if (goblin_flame is not null) Sfx.Play(this, goblin_flame);
        state = Runing;
        runing_pos = Transform.Position - Transform.Forward * 30;
        emiter?.Play();
        burnsOutAt = Time.NowPrecise + BurnSeconds;
    }

    /// <summary>Shrunk: harmless from now on, bursts into pieces after 7 s.</summary>
    public void DeadSmall()
    {
        if (!can_hit) return;
        Shrink();
    }

    /// <summary>Sends <c>Blood</c> to every collider near the body.</summary>
    public void BloodSplash()
    {
        Runtime.Physics.OverlapSphere(Transform.Position + new Vector3(0, SplashLift, 0), SplashRadius, colls);
        foreach (var c in colls)
            if (c) c.GameObject.SendMessage(Msg.Blood);
    }

    // PERF: burning, shrinking and sinking run on countdowns checked in Update, not on timed
    // sequences, which would allocate at every death.
    private double burnsOutAt = double.NaN, burstsAt = double.NaN;

    // The countdowns of a living enemy; true when one of them ended its life.
    private bool Countdowns()
    {
        double now = Time.NowPrecise;
        if (now >= burnsOutAt)
        {
            burnsOutAt = double.NaN;
            BurnOut();
            return true;
        }
        if (now >= burstsAt)
        {
            burstsAt = double.NaN;
            DeadOnParts();
            return true;
        }
        return false;
    }

    private void BurnOut()
    {
        state = Dead;
        emiter?.Stop();
        respawner?.SendMessage(Msg.IamDead);
        if (coll) coll.Enabled = false;
        Halt();
        anim?.Play(Clips.Death3);
        StartSinking();
    }

    private void Shrink()
    {
        Transform.LocalScale = new Vector3(0.9f);
        if (goblin_small is not null) Sfx.Play(this, goblin_small);
        if (aud) aud.Pitch = 1.7f;
        can_hit = false;
        burstsAt = Time.NowPrecise + ShrinkSeconds;
    }

    private double sinkAt;
    private int sunkSteps = -1;   // steps of 0.1 m taken; -1 while not sinking

    private void StartSinking()
    {
        sinkAt = Time.NowPrecise + LieSeconds;
        sunkSteps = 0;
    }

    // Lies still, then sinks 1 m in ten 0.1 s steps and goes.
    private void Sink()
    {
        if (sunkSteps < 0 || Time.NowPrecise < sinkAt) return;
        if (sunkSteps == 10)
        {
            Retire();
            return;
        }
        temp_vec = Transform.Position;
        temp_vec.Y -= 0.1f;
        Transform.Position = temp_vec;
        sunkSteps++;
        sinkAt += 0.1;
    }

    // The common first steps of a death; false when it is dead already.
    private bool BeginDeath(bool cry)
    {
        if (state == Dead) return false;
        state = Dead;
        if (cry && deads.Length > 0) Sfx.Play(this, deads[Random.Index(deads.Length)]);
        BloodSplash();
        respawner?.SendMessage(Msg.IamDead);
        if (coll) coll.Enabled = false;
        return true;
    }

    private void Replace(GameObject? remains, Quaternion rotation)
    {
        if (!BeginDeath(cry: false)) return;
        Spawn(remains, rotation);
        Retire();
    }

    // PERF: deaths go on all game long; their remains come from the scene's pool and go back to it.
    private void Spawn(GameObject? template, Quaternion rotation)
    {
        if (template is not null) SpawnPool.Of(Runtime).Spawn(Runtime, template, Transform.Position, rotation);
    }

    // The enemy leaves the level: back to the spawn pool when it came from it, else destroyed.
    private void Retire()
    {
        if (spent) return;
        spent = true;
        SpawnPool.Remove(GameObject);
    }

    // Stands still for good: no more walking, no clip, no agent.
    private void Halt()
    {
        if (agent)
        {
            agent.Velocity = Vector3.Zero;
            agent.Stop();
            agent.Enabled = false;
        }
        agent = null;
        anim?.Stop();
    }
}
