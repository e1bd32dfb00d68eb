using Rigsmith.Engine;
using Rigsmith.Game.Parts;

namespace Rigsmith.Game.Effects;

/// <summary>The roar of a thruster (or the churn of a water motor) while it pushes, swelling in and dying away.</summary>
public sealed class thruster_roar : Behaviour
{
    public force? thruster;

    public AudioSource? aud;

    public float volume = 0.85f;

    /// <summary>0..1: how much of the roar sounds now.</summary>
    public float level;

    protected override void Start()
    {
        if (thruster is null) return;
        aud ??= GameObject.AddComponent<AudioSource>();
        aud.Clip = thruster.water_motor ? Content.Sounds.WaterChurn : Content.Sounds.ThrusterRoar;
        aud.Loop = true;
        aud.SpatialBlend = 1;
        aud.MinDistance = 5;
        aud.Volume = 0;
        aud.Play();
    }

    protected override void Update()
    {
        if (aud is null) return;
        bool on = thruster && thruster.fly && Pushing(thruster);
        // Quick to swell, slower to die, as a jet spools.
        float rate = on ? 8 : 3;
        level += ((on ? 1 : 0) - level) * (1 - MathF.Exp(-Time.DeltaTime * rate));
        aud.Volume = volume * level;
        aud.Pitch = 0.85f + 0.2f * level;
    }

    private static bool Pushing(force f)
    {
        var nozzle = f.turbina ?? f.Transform;
        float? water = f.water ? f.water.Transform.Position.Y : null;
        return force.CanFire(nozzle.Position.Y, water, f.water_motor);
    }
}
