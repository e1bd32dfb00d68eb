using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Enemies;

namespace Rigsmith.Game.Content.Enemies;

/// <summary>
/// The three enemy templates (fighter, spear fighter, archer), each tagged "enemy": the figure
/// and its clips, one capsule collider, a navigation agent, a sound source, the fire emitter,
/// and the remains and sounds of its deaths.
/// </summary>
public static class Enemies
{
    /// <summary>Wake-up radius of every variant, metres. Enemies appear up to 100 m from the vehicle
    /// and wait where they appeared until it comes this near: the spawn points keep farther than
    /// this from the start yard and the first missions' ground, so those stay quiet.</summary>
    public const float WakeDistance = 45f;

    private static GameObject[]? all;

    /// <summary>Fighter, spear fighter, archer (built once).</summary>
    public static GameObject[] All => all ??= [Create(EnemyLook.Kind.Fighter), Create(EnemyLook.Kind.Spear), Create(EnemyLook.Kind.Archer)];

    private static GameObject? pieces, halves, fountain;

    public static GameObject Create(EnemyLook.Kind kind)
    {
        var o = new GameObject(kind switch { EnemyLook.Kind.Spear => "enemy_spear", EnemyLook.Kind.Archer => "enemy_archer", _ => "enemy_fighter" })
        {
            Tag = GameTags.Enemy,
        };
        EnemyLook.Dress(o, kind);
        EnemyEffects.Fire(o);
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = 0.35f;
        c.Height = 1.8f;
        c.Center = new Vector3(0, 0.9f, 0);
        o.AddComponent(new NavAgent { Radius = 0.4f, Acceleration = 12, AngularSpeed = 400, StoppingDistance = 0 });
        o.AddComponent(EnemyClips.Animator());
        o.AddComponent(new AudioSource { SpatialBlend = 1, MinDistance = 4, Bus = AudioBus.Effects });
        o.AddComponent(new ai
        {
            attak_dist = WakeDistance,
            spear_man = kind == EnemyLook.Kind.Spear,
            luchnik = kind == EnemyLook.Kind.Archer,
            strela = kind == EnemyLook.Kind.Archer ? Arrow.Template : null,
            blood_fontain = fountain ??= EnemyEffects.BloodFountain(),
            goblin_parts = pieces ??= Remains.Pieces(),
            goblin_halfs = halves ??= Remains.Halves(),
            molnia_dead = Remains.Charred(kind),   // each variant's own figure, charred or frozen
            cold_dead = Remains.Frozen(kind),
            hits = EnemySounds.Blows,
            deads = EnemySounds.Cries,
            goblin_flame = EnemySounds.Burning,
            goblin_small = EnemySounds.Shrink,
            shot_sound = kind == EnemyLook.Kind.Archer ? EnemySounds.BowRelease : null,
        });
        return o;
    }
}
