using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Effects;

namespace Rigsmith.Game.Content.Effects;

/// <summary>
/// The puff of grey dust a part throws off when it is hit: a short burst of soft particles
/// spreading every way and drifting down, removed once they have faded.
/// </summary>
public static class DustPuff
{
    public const string Name = "dust";

    private static GameObject? template;

    /// <summary>The shared template (built once; parts reference it, hits spawn copies).</summary>
    public static GameObject Template => template ??= Create();

    public static GameObject Create()
    {
        var o = new GameObject(Name);
        o.AddComponent(new ParticleEmitter
        {
            Rate = 160,            // a burst: ~16 particles in the first 0.1 s
            Duration = 0.1f,
            Lifetime = 0.9f,
            Speed = 1.6f,
            Spread = 180,          // every way
            StartSize = 0.25f,
            EndSize = 0.9f,
            StartColor = new Color(0.62f, 0.58f, 0.52f, 0.85f),
            EndColor = new Color(0.55f, 0.52f, 0.48f, 0f),
            Gravity = new Vector3(0, -1.2f, 0),
            MaxParticles = 24,
        });
        o.AddComponent(new time_destrucor { timer = 0.2f });   // gone 1.2 s after the hit, after the last particle
        return o;
    }
}
