using Rigsmith.Engine;

namespace Rigsmith.Game.Effects;

/// <summary>
/// The running sound of one joint of the vehicle (a wheel's engine, a rotor's motor, a servo's
/// whine): a loop on the joint's body whose pitch and level follow how fast the joint turns or
/// slides. A driven motor (a held driving key) sounds louder, as an engine under load. The sound
/// rises and falls smoothly, like an engine revving, and stops when the joint is gone.
/// </summary>
public sealed class motor_note : Behaviour
{
    public Joint? joint;

    public AudioSource? aud;

    public AudioClip? clip;

    /// <summary>Pitch at rest and at <see cref="top_speed"/>.</summary>
    public float idle_pitch = 0.8f, top_pitch = 2.0f;

    /// <summary>Relative turning speed (radians per second) heard as full speed.</summary>
    public float top_speed = 20;

    /// <summary>Sliding joints: radians per second heard for each metre per second of slide.</summary>
    public float slide_scale = 6;

    /// <summary>Level at rest and at full speed; a servo rests silent.</summary>
    public float idle_volume = 0.3f, top_volume = 0.9f;

    /// <summary>Extra level while the joint's motor is driven, as a share of the way to <see cref="top_volume"/>.</summary>
    public float load_boost = 0.35f;

    /// <summary>How quickly the sound follows the joint, per second.</summary>
    public float response = 5;

    /// <summary>0..1: the smoothed share of full speed.</summary>
    public float level;

    [NonSerialized] private float load;

    protected override void Start()
    {
        if (clip is null) return;
        aud ??= GameObject.AddComponent<AudioSource>();
        aud.Clip = clip;
        aud.Loop = true;
        aud.SpatialBlend = 1;
        aud.MinDistance = 4;
        aud.Volume = 0;
        aud.Play();
    }

    protected override void Update()
    {
        if (aud is null) return;
        if (!joint || !joint.IsActive)
        {
            aud.Stop();
            return;
        }
        float k = 1 - MathF.Exp(-Time.DeltaTime * response);
        level += (Math.Clamp(Speed(joint) / top_speed, 0, 1) - level) * k;
        load += ((Driven(joint) ? 1 : 0) - load) * k;
        var (pitch, volume) = Sound(level, load);
        aud.Pitch = pitch;
        aud.Volume = volume;
    }

    /// <summary>Pitch and level for a share of full speed and of load (both 0..1).</summary>
    public (float pitch, float volume) Sound(float speedShare, float loadShare)
    {
        float pitch = idle_pitch + (top_pitch - idle_pitch) * speedShare;
        float volume = idle_volume + (top_volume - idle_volume) * speedShare;
        volume += (top_volume - volume) * load_boost * loadShare;
        return (pitch, Math.Clamp(volume, 0, 1));
    }

    /// <summary>How fast the joint's two bodies move against each other: radians per second of turn plus slide.</summary>
    public float Speed(Joint j)
    {
        var a = j.Body;
        if (a is null) return 0;
        var b = j.ConnectedBody;
        var spin = a.AngularVelocity - (b?.AngularVelocity ?? default);
        var at = j.WorldAnchor;
        var slide = a.GetPointVelocity(at) - (b?.GetPointVelocity(at) ?? default);
        float turn = j is HingeJoint ? MathF.Abs(System.Numerics.Vector3.Dot(spin, j.WorldAxis)) : spin.Length();
        return turn + (j is SixDofJoint ? slide.Length() * slide_scale : 0);
    }

    private static bool Driven(Joint j) => j is HingeJoint { UseMotor: true } h && MathF.Abs(h.Motor.TargetVelocity) > 1 && h.Motor.Force > 0;
}
