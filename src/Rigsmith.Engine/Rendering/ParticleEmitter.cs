using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>
/// Simple CPU particles: camera-facing puffs emitted from the object's position in a cone around
/// its forward (+z) axis, moving in world space, growing or shrinking and fading over their life.
/// The simulation runs on game time, so headless runs see the same particles and playing state.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    /// <summary>Particles per second while playing. Default 20.</summary>
    public float Rate = 20;

    /// <summary>Seconds a particle lives. Default 1.</summary>
    public float Lifetime = 1;

    /// <summary>Seconds of emission after <see cref="Play"/>; 0 emits until <see cref="Stop"/>. Default 0.</summary>
    public float Duration;

    /// <summary>Start speed, metres per second. Default 2.</summary>
    public float Speed = 2;

    /// <summary>Half-angle of the emission cone in degrees (0 = straight along +z, 180 = every way). Default 25.</summary>
    public float Spread = 25;

    public float StartSize = 0.3f;
    public float EndSize = 0.6f;
    public Color StartColor = Color.White;
    public Color EndColor = new(1, 1, 1, 0);

    /// <summary>Acceleration in metres per second squared (world). Default none.</summary>
    public Vector3 Gravity;

    /// <summary>Picture of one particle; null is a soft round puff.</summary>
    public Texture? Texture;

    /// <summary>Adds light (fire, sparks) instead of covering (smoke). Default false.</summary>
    public bool Additive;

    /// <summary>Start playing when the object joins the scene. Default true.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Most particles alive at once. Default 200.</summary>
    public int MaxParticles = 200;

    public struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life;
    }

    [NonSerialized] private Particle[] particles = Array.Empty<Particle>();
    [NonSerialized] private int count;
    [NonSerialized] private bool emitting;
    [NonSerialized] private float emitted, playTime;
    [NonSerialized] private uint seed;
    private static int seeds;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => emitting || count > 0;

    /// <summary>Emitting new particles.</summary>
    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    /// <summary>The live particles (valid until the next frame).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public float SizeAt(in Particle p) => StartSize + (EndSize - StartSize) * (p.Age / p.Life);

    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Age / p.Life);

    protected internal override void Awake()
    {
        seed = (uint)(Interlocked.Increment(ref seeds) * 2654435761u) | 1u;
        if (PlayOnAwake) Play();
    }

    /// <summary>An emitter that plays on awake starts afresh each time it is switched on again:
    /// an effect kept for reuse (switched off when it has played) plays at each use.</summary>
    protected internal override void OnEnable()
    {
        if (enabledBefore && PlayOnAwake)
        {
            count = 0;   // what is left of the last use stays where that was
            Play();
        }
        enabledBefore = true;
    }

    private bool enabledBefore;

    public void Play()
    {
        emitting = true;
        playTime = 0;
        emitted = 0;
    }

    /// <summary>Stops emitting; live particles finish their life.</summary>
    public void Stop() => emitting = false;

    /// <summary>Stops emitting and removes every particle.</summary>
    public void Clear()
    {
        emitting = false;
        count = 0;
    }

    /// <summary>Makes room for <see cref="MaxParticles"/> particles now, rather than at the first
    /// emission (an effect made ahead of its use then allocates nothing when it first plays).</summary>
    public void Reserve()
    {
        if (particles.Length < MaxParticles) Array.Resize(ref particles, Math.Max(0, MaxParticles));
    }

    /// <summary>Emits <paramref name="n"/> particles at once.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n; i++) Spawn();
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { particles[i] = particles[--count]; i--; continue; }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
        }
        if (!emitting) return;
        playTime += dt;
        if (Duration > 0 && playTime >= Duration) { emitting = false; return; }
        emitted += Rate * dt;
        while (emitted >= 1) { emitted -= 1; Spawn(); }
    }

    private void Spawn()
    {
        if (MaxParticles <= 0) return;
        Reserve();
        if (count >= MaxParticles) return;
        // A direction in the cone: uniform around the axis, spread by up to Spread degrees.
        float phi = Next() * 2 * MathF.PI, theta = Next() * Spread * VectorMath.Deg2Rad;
        var local = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta));
        particles[count++] = new Particle
        {
            Position = Transform.Position,
            Velocity = Transform.TransformDirection(local) * Speed,
            Life = MathF.Max(0.01f, Lifetime),
        };
    }

    // xorshift: each emitter has its own stream, so particles never disturb the game's random draws.
    private float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }
}
