using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Effects;

/// <summary>
/// Knocks when its body hits something: the harder the blow (speed into the contact times the
/// lighter body's mass), the louder and deeper; soft touches make no sound.
/// </summary>
public sealed class impact_sound : Behaviour
{
    public Rigidbody? body;

    public AudioSource? aud;

    /// <summary>Blows below this (newton seconds) are silent; at <see cref="loud_impulse"/> full volume.</summary>
    public float quiet_impulse = 1.5f, loud_impulse = 40;

    /// <summary>Shortest time between two knocks of this body, seconds.</summary>
    public const float Gap = 0.08f;

    /// <summary>Knocks sounded so far, and the loudness of the last (for tests and the state dump).</summary>
    public int knocks;

    public float last_volume;

    [NonSerialized] private float lastAt = -1;

    protected override void Awake()
    {
        body ??= GetComponent<Rigidbody>();
        aud ??= GameObject.AddComponent<AudioSource>();
        aud.SpatialBlend = 1;
        aud.MinDistance = 4;
    }

    protected override void OnCollisionEnter(Collision c)
    {
        if (aud is null || body is null || Time.Now - lastAt < Gap) return;
        var normal = c.Contacts.Count > 0 ? c.Contacts[0].Normal : Vector3.Zero;
        float speed = normal == Vector3.Zero ? c.RelativeVelocity.Length() : MathF.Abs(Vector3.Dot(c.RelativeVelocity, normal));
        float mass = c.OtherRigidbody is { IsKinematic: false } other ? MathF.Min(body.Mass, other.Mass) : body.Mass;
        float v = Loudness(speed * mass);
        if (v <= 0) return;
        lastAt = Time.Now;
        knocks++;
        last_volume = v;
        aud.Pitch = 1.15f - 0.3f * v;
        aud.PlayOneShot(Content.Sounds.Impact, v);
    }

    /// <summary>Volume of a blow of <paramref name="impulse"/> newton seconds: 0 below the quiet level, rising to 1.</summary>
    public float Loudness(float impulse)
    {
        if (!(impulse > quiet_impulse)) return 0;
        return Math.Clamp(MathF.Sqrt((impulse - quiet_impulse) / (loud_impulse - quiet_impulse)), 0.08f, 1);
    }
}
