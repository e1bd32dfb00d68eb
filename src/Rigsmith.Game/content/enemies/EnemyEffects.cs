using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Effects;

namespace Rigsmith.Game.Content.Enemies;

/// <summary>Particle effects of the enemies: fire on the body, blood, the puff they appear in.</summary>
public static class EnemyEffects
{
    public static readonly Color BloodRed = new(0.55f, 0.02f, 0.02f);

    /// <summary>The child "flame": fire licking up the body, off until the enemy is set alight.</summary>
    public static GameObject Fire(GameObject enemy)
    {
        var o = new GameObject(ObjectNames.Flame, enemy);
        o.Transform.SetLocalPose(new Vector3(0, 0.6f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2));   // emits up
        o.AddComponent(new ParticleEmitter
        {
            PlayOnAwake = false,
            Rate = 110,
            Lifetime = 0.8f,
            Speed = 2.0f,
            Spread = 28,
            StartSize = 0.8f,
            EndSize = 0.15f,
            StartColor = new Color(1f, 0.75f, 0.25f, 0.95f),
            EndColor = new Color(0.9f, 0.15f, 0.02f, 0f),
            Gravity = new Vector3(0, 1.5f, 0),
            Additive = true,
            MaxParticles = 100,
        });
        return o;
    }

    /// <summary>A spurt of blood up out of a knocked-down enemy, falling back, gone after 2 s.</summary>
    public static GameObject BloodFountain()
    {
        var o = new GameObject("blood_fontain");
        var spurt = new GameObject("spurt", o);
        spurt.Transform.SetLocalPose(new Vector3(0, 0.5f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2));
        spurt.AddComponent(Blood(rate: 120, duration: 0.7f, speed: 4.5f, spread: 25));
        o.AddComponent(new time_destrucor { timer = 1 });
        return o;
    }

    /// <summary>Blood bursting every way (pieces, halves).</summary>
    public static ParticleEmitter Burst() => Blood(rate: 600, duration: 0.12f, speed: 5f, spread: 180);

    private static ParticleEmitter Blood(float rate, float duration, float speed, float spread) => new()
    {
        Rate = rate,
        Duration = duration,
        Lifetime = 0.9f,
        Speed = speed,
        Spread = spread,
        StartSize = 0.22f,
        EndSize = 0.1f,
        StartColor = BloodRed with { A = 1 },
        EndColor = new Color(0.35f, 0.0f, 0.0f, 0.3f),
        Gravity = new Vector3(0, -9.81f, 0),
        MaxParticles = 90,
    };

    /// <summary>A dark puff rising where an enemy appears, with a low whump.</summary>
    public static GameObject AppearPuff()
    {
        var o = new GameObject("enemy_appear");
        var puff = new GameObject("puff", o);
        puff.Transform.SetLocalPose(new Vector3(0, 0.2f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2));
        puff.AddComponent(new ParticleEmitter
        {
            Rate = 300,
            Duration = 0.25f,
            Lifetime = 1.3f,
            Speed = 2.2f,
            Spread = 70,
            StartSize = 0.8f,
            EndSize = 2.2f,
            StartColor = new Color(0.25f, 0.22f, 0.28f, 0.9f),
            EndColor = new Color(0.3f, 0.28f, 0.32f, 0f),
            Gravity = new Vector3(0, 0.6f, 0),
            MaxParticles = 80,
        });
        o.AddComponent(new AudioSource { Clip = EnemySounds.Appear, PlayOnAwake = true, SpatialBlend = 1, MinDistance = 4, Bus = AudioBus.Effects });
        o.AddComponent(new time_destrucor { timer = 1 });
        return o;
    }
}
