using Rigsmith.Engine;
using Rigsmith.Game.Effects;

namespace Rigsmith.Game.Weapons;

/// <summary>
/// A gun that fires by itself: whenever an enemy is the first thing on a 10 m line straight ahead
/// of its muzzle it fires one <see cref="bullet"/> and rests 3 s. It works wherever it is, in
/// building mode as in play; the fire button is the thrusters', never the guns'.
/// </summary>
public sealed class gun : Behaviour
{
    /// <summary>Length of the aiming line from the muzzle, metres.</summary>
    public const float Reach = 10f;

    /// <summary>Rest after a shot, seconds.</summary>
    public const float Rest = 3f;

    /// <summary>Name of the muzzle child.</summary>
    public const string MuzzleName = "gun";

    /// <summary>What the last aiming ray hit.</summary>
    public RaycastHit hit;

    /// <summary>The projectile fired (a template).</summary>
    public GameObject? bullet;

    /// <summary>Ready to fire.</summary>
    public bool can = true;

    /// <summary>The muzzle: where the aiming line and the projectile start (child "gun").</summary>
    public GameObject? gun_inst;

    /// <summary>The part's own sound source, which plays the shot.</summary>
    public AudioSource? aud;

    /// <summary>Sound of one shot.</summary>
    public AudioClip? shot_sound;

    [NonSerialized] private ParticleEmitter? flash;

    // PERF: the rest is a countdown rather than a timed sequence, which would allocate at every shot.
    [NonSerialized] private double readyAt;

    protected override void Awake()
    {
        gun_inst = Transform.Find(MuzzleName)?.GameObject;
        aud = GetComponent<AudioSource>();
        flash = gun_inst?.GetComponent<ParticleEmitter>();
    }

    protected override void Update()
    {
        if (!can && Time.NowPrecise >= readyAt) can = true;
        if (!gun_inst) return;
        // The line runs along the part's own forward axis, not the muzzle's.
        var from = gun_inst.Transform.Position;
        if (!Runtime.Physics.Raycast(from, Transform.Forward, out hit, Reach)) return;
        if (hit.Collider.GameObject.Name != ObjectNames.Goblin || !can) return;
        can = false;
        readyAt = Time.NowPrecise + Rest;
        if (shot_sound is not null)
        {
            if (aud) aud.PlayOneShot(shot_sound);
            else Sfx.Play(this, shot_sound);
        }
        flash?.Emit(14);
        if (bullet) SpawnPool.Of(Runtime).Spawn(Runtime, bullet, from, gun_inst.Transform.Rotation);
    }
}
