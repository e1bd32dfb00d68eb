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
            Rate = 500,            // a burst: ~50 soft particles in the first 0.1 s, dense enough to read as a cloud
            Duration = 0.1f,
            Lifetime = 1.0f,
            Speed = 2.5f,           // out of the part it comes from within a fraction of a second
            Spread = 180,          // every way
            StartSize = 0.6f,
            EndSize = 1.8f,
            StartColor = new Color(0.84f, 0.80f, 0.72f, 1f),
            EndColor = new Color(0.72f, 0.70f, 0.64f, 0f),
            Gravity = new Vector3(0, -2f, 0),
            MaxParticles = 60,
        });
        o.AddComponent(new time_destrucor { timer = 0.2f });   // gone 1.2 s after the hit, with the last particle
        return o;
    }
}
