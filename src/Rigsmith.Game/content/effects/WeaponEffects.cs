using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Level;
using Rigsmith.Game.Effects;
using Rigsmith.Game.Weapons;

namespace Rigsmith.Game.Content.Effects;

/// <summary>
/// The projectiles and the effects of the weapons: each template is built once, on first use, and
/// shared; shots and hits spawn copies that remove themselves.
/// </summary>
public static class WeaponEffects
{
    public const string IceShotName = "ice_bullet", LeadShotName = "lead_shot", SplashName = "explosion",
        BangName = "bang", FrostName = "frost_burst", PiecesName = "pieces";

    private static GameObject? iceShot, leadShot, splash, bang, frost, pieces;

    public static GameObject IceShotTemplate => iceShot ??= IceShot();
    public static GameObject LeadShotTemplate => leadShot ??= LeadShot();
    public static GameObject SplashTemplate => splash ??= Splash();
    public static GameObject BangTemplate => bang ??= Bang();
    public static GameObject FrostTemplate => frost ??= FrostBurst();
    public static GameObject PiecesTemplate => pieces ??= Pieces();

    /// <summary>The frost shot: a glowing blue ball trailing frost, a small trigger on a kinematic
    /// body so that it meets enemies however they move.</summary>
    public static GameObject IceShot()
    {
        var o = new GameObject(IceShotName);
        o.AddComponent<ice_bullet>().burst = FrostTemplate;
        o.AddComponent<Rigidbody>().IsKinematic = true;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = 0.3f;
        c.IsTrigger = true;
        o.AddComponent(new ParticleEmitter
        {
            Rate = 90,
            Lifetime = 0.6f,
            Speed = 0.3f,
            Spread = 180,
            StartSize = 0.5f,
            EndSize = 0.1f,
            StartColor = new Color(0.7f, 0.9f, 1f, 0.95f),
            EndColor = new Color(0.5f, 0.75f, 1f, 0f),
            Additive = true,
            MaxParticles = 60,
        });
        return o;
    }

    /// <summary>The machine gun's shot: a yellow-white tracer streak.</summary>
    public static GameObject LeadShot()
    {
        var o = new GameObject(LeadShotName);
        o.AddComponent<lead_shot>();
        o.AddComponent(new LineRenderer { Width = 0.07f, Color = new Color(1f, 0.9f, 0.5f, 1f) });
        return o;
    }

    /// <summary>A muzzle flash: a quick burst of bright sparks thrown forward (emitted by the gun).</summary>
    public static ParticleEmitter MuzzleFlash(GameObject muzzle)
    {
        var e = new ParticleEmitter
        {
            PlayOnAwake = false,
            Lifetime = 0.12f,
            Speed = 6,
            Spread = 18,
            StartSize = 0.45f,
            EndSize = 0.1f,
            StartColor = new Color(1f, 0.85f, 0.4f, 1f),
            EndColor = new Color(1f, 0.4f, 0.1f, 0f),
            Additive = true,
            MaxParticles = 20,
        };
        muzzle.AddComponent(e);
        return e;
    }

    /// <summary>An explosion: a fireball flash, rolling smoke and a spray of water thrown up.</summary>
    public static GameObject Splash()
    {
        var o = new GameObject(SplashName);
        o.AddComponent(new ParticleEmitter
        {
            Rate = 900, Duration = 0.08f, Lifetime = 0.45f, Speed = 7, Spread = 180,
            StartSize = 1.6f, EndSize = 3f,
            StartColor = new Color(1f, 0.8f, 0.35f, 1f), EndColor = new Color(0.9f, 0.25f, 0.05f, 0f),
            Additive = true, MaxParticles = 80,
        });
        var smoke = new GameObject("smoke", o);
        smoke.AddComponent(new ParticleEmitter
        {
            Rate = 160, Duration = 0.35f, Lifetime = 2.2f, Speed = 2.5f, Spread = 70,
            StartSize = 1.4f, EndSize = 4.5f,
            StartColor = new Color(0.3f, 0.29f, 0.28f, 0.85f), EndColor = new Color(0.5f, 0.5f, 0.5f, 0f),
            Gravity = new Vector3(0, 1.2f, 0), MaxParticles = 70,
        });
        var spray = new GameObject("spray", o);
        spray.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);   // up
        spray.AddComponent(new ParticleEmitter
        {
            Rate = 700, Duration = 0.15f, Lifetime = 1.4f, Speed = 11, Spread = 25,
            StartSize = 0.5f, EndSize = 1.2f,
            StartColor = new Color(0.92f, 0.96f, 1f, 0.95f), EndColor = new Color(0.85f, 0.92f, 1f, 0f),
            Gravity = new Vector3(0, -12, 0), MaxParticles = 110,
        });
        o.AddComponent(new time_destrucor { timer = 1.6f });
        return o;
    }

    /// <summary>The bang of an explosion: a sound object that goes when it has been heard.</summary>
    public static GameObject Bang() => SoundObject(BangName, Sounds.Explosion, 1f, 12);

    /// <summary>Frost bursting off a frozen enemy: white-blue crystals and a crackle.</summary>
    public static GameObject FrostBurst()
    {
        var o = SoundObject(FrostName, Sounds.Freeze, 0.9f, 5);
        o.AddComponent(new ParticleEmitter
        {
            Rate = 600, Duration = 0.1f, Lifetime = 0.7f, Speed = 3.5f, Spread = 180,
            StartSize = 0.45f, EndSize = 0.15f,
            StartColor = new Color(0.85f, 0.95f, 1f, 1f), EndColor = new Color(0.5f, 0.8f, 1f, 0f),
            Gravity = new Vector3(0, -3, 0), Additive = true, MaxParticles = 60,
        });
        return o;
    }

    /// <summary>Splinters of a broken crate, barrel or fence: loose boards that tumble, lie a
    /// while and go, with the crack of the break.</summary>
    public static GameObject Pieces()
    {
        var o = new GameObject(PiecesName);
        var board = Meshes.Box(0.9f, 0.12f, 0.3f);
        var wood = new Material(Color.White, LevelTextures.Crate);
        var rng = new GameRandom(7);
        for (int i = 0; i < 6; i++)
        {
            var p = new GameObject("board", o);
            p.Transform.SetLocalPose(new Vector3(rng.Range(-0.4f, 0.4f), rng.Range(-0.3f, 0.5f), rng.Range(-0.4f, 0.4f)),
                VectorMath.FromEuler(rng.Range(0, 360f), rng.Range(0, 360f), 0));
            p.AddComponent<Rigidbody>().Mass = 0.3f;
            var c = p.AddComponent<BoxCollider>();
            c.Size = new Vector3(0.9f, 0.12f, 0.3f);
            var r = p.AddComponent<MeshRenderer>();
            r.Mesh = board;
            r.Material = wood;
        }
        // The boards burst out and up; the crack sounds from the heap itself, so that a copy kept
        // for the next prop that breaks is whole again (a sound object of its own would be gone).
        o.AddComponent(new scatter { speed = 2.2f, lift = 1.2f, spin = 5 });
        o.AddComponent(new AudioSource { Clip = Sounds.WoodBreak, Volume = 0.9f, SpatialBlend = 1, MinDistance = 6, PlayOnAwake = true });
        o.AddComponent(new time_destrucor { timer = 4f });
        return o;
    }

    private static GameObject SoundObject(string name, AudioClip clip, float volume, float near)
    {
        var o = new GameObject(name);
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Volume = volume;
        s.SpatialBlend = 1;
        s.MinDistance = near;
        o.AddComponent<sound_destroyer>();
        return o;
    }
}
