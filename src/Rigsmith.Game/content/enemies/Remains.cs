/*
 * Builds, in code, the object trees that take a dead enemy's place. Pieces and Halves hang several
 * loose bodies, made by Piece, under one root; Charred and Frozen go through Statue, which dresses
 * a whole figure on a single body. Look adds parts that are only seen and move with the body they
 * hang on. Both routes end in Finish, which gives the root its sound and removal timer and, where
 * asked, scatter and blood. Heights are measured from the root, which lies at the figure's feet.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Level;
using Rigsmith.Game.Effects;

namespace Rigsmith.Game.Content.Enemies;

/// <summary>
/// What is left of an enemy, spawned in its place: the body in pieces, cut in two, charred
/// or frozen. Each carries its own bodies and removes itself after a few seconds.
/// </summary>
public static class Remains
{
    /// <summary>Seconds remains lie before they go (the last colliders go a second later).</summary>
    public const float LieSeconds = 5f;

    /// <summary>Seven pieces flying apart in a burst of blood.</summary>
    public static GameObject Pieces()
    {
        var o = new GameObject("goblin_parts");
        // The parts start out as a standing figure: the legs span 0.06 to 0.94 m (0.5 ± 0.44), the
        // torso 0.97 to 1.57 and the head 1.58 to 1.92. Mesh and box sizes are given separately,
        // so change both together; the head's box side of 0.34 is twice its radius.
        Piece(o, "head", new Vector3(0, 1.75f, 0), Meshes.Sphere(0.17f, 8, 12), new Vector3(0.34f), 4, EnemyLook.Skin);
        Piece(o, "torso", new Vector3(0, 1.27f, 0), Meshes.Box(0.5f, 0.6f, 0.3f), new Vector3(0.5f, 0.6f, 0.3f), 20, EnemyLook.Team);
        Piece(o, "arm_r", new Vector3(0.45f, 1.2f, 0), Meshes.Box(0.13f, 0.6f, 0.13f), new Vector3(0.13f, 0.6f, 0.13f), 4, EnemyLook.Team);
        Piece(o, "arm_l", new Vector3(-0.45f, 1.2f, 0), Meshes.Box(0.13f, 0.6f, 0.13f), new Vector3(0.13f, 0.6f, 0.13f), 4, EnemyLook.Team);
        Piece(o, "leg_r", new Vector3(0.15f, 0.5f, 0.1f), Meshes.Box(0.18f, 0.88f, 0.18f), new Vector3(0.18f, 0.88f, 0.18f), 8, EnemyLook.Cloth);
        Piece(o, "leg_l", new Vector3(-0.15f, 0.5f, -0.1f), Meshes.Box(0.18f, 0.88f, 0.18f), new Vector3(0.18f, 0.88f, 0.18f), 8, EnemyLook.Cloth);
        Piece(o, "weapon", new Vector3(0.3f, 0.9f, 0.4f), Meshes.Box(0.07f, 0.03f, 0.85f), new Vector3(0.07f, 0.05f, 0.85f), 2, EnemyLook.Iron);
        Finish(o, speed: 6, EnemySounds.Burst, blood: true);
        return o;
    }

    /// <summary>The upper and lower half, pushed apart.</summary>
    public static GameObject Halves()
    {
        var o = new GameObject("goblin_halfs");
        // The box is wider than the torso mesh to take in the arms, which have no body of their
        // own: they reach 0.33 + 0.065 = 0.395 to each side, the box 0.45.
        var upper = Piece(o, "upper", new Vector3(0, 1.35f, 0.05f), Meshes.Box(0.5f, 0.5f, 0.3f), new Vector3(0.9f, 0.8f, 0.35f), 25, EnemyLook.Team);
        Look(upper, "head", Meshes.Sphere(0.17f, 8, 12), new Vector3(0, 0.42f, 0), EnemyLook.Skin);
        Look(upper, "arm_r", Meshes.Box(0.13f, 0.55f, 0.13f), new Vector3(0.33f, -0.05f, 0), EnemyLook.Team);
        Look(upper, "arm_l", Meshes.Box(0.13f, 0.55f, 0.13f), new Vector3(-0.33f, -0.05f, 0), EnemyLook.Team);
        // The torso mesh ends 0.25 below its centre and this slab reaches 0.275, so it shows 0.025
        // beyond the end instead of being buried in it. The lower half's cut stands out by the
        // same amount at the top.
        Look(upper, "cut", Meshes.Box(0.46f, 0.03f, 0.26f), new Vector3(0, -0.26f, 0), EnemyEffects.BloodRed);
        var lower = Piece(o, "lower", new Vector3(0, 0.75f, -0.05f), Meshes.Box(0.5f, 0.2f, 0.3f), new Vector3(0.5f, 1.0f, 0.35f), 20, EnemyLook.Leather);
        Look(lower, "leg_r", Meshes.Box(0.18f, 0.88f, 0.18f), new Vector3(0.13f, -0.44f, 0), EnemyLook.Cloth);
        Look(lower, "leg_l", Meshes.Box(0.18f, 0.88f, 0.18f), new Vector3(-0.13f, -0.44f, 0), EnemyLook.Cloth);
        Look(lower, "cut", Meshes.Box(0.46f, 0.03f, 0.26f), new Vector3(0, 0.11f, 0), EnemyEffects.BloodRed);
        Finish(o, speed: 3, EnemySounds.Burst, blood: true);
        return o;
    }

    /// <summary>The electrocuted body (of the variant's figure): burnt black, arms flung up, smoking, toppling over.</summary>
    public static GameObject Charred(EnemyLook.Kind kind = EnemyLook.Kind.Fighter) => Statue("molnia_dead", kind, new Color(0.07f, 0.06f, 0.05f), EnemySounds.Zap, smoke: true);

    /// <summary>The frozen body: the figure pale blue inside a block of ice, toppling over.</summary>
    public static GameObject Frozen(EnemyLook.Kind kind = EnemyLook.Kind.Fighter)
    {
        var o = Statue("cold_dead", kind, new Color(0.62f, 0.80f, 0.95f), EnemySounds.Freeze, smoke: false);
        // The ice hangs on the moving body, not on the root, so it tips over together with the
        // figure. Its alpha of 0.45 keeps the figure visible inside.
        Look(o.Transform.Find("body")!.GameObject, "ice", Meshes.Box(0.95f, 1.95f, 0.75f), new Vector3(0, 0, 0), new Color(0.75f, 0.9f, 1f, 0.45f));
        return o;
    }

    // The whole figure in one colour, as one body that tips over and lies.
    private static GameObject Statue(string name, EnemyLook.Kind kind, Color color, AudioClip sound, bool smoke)
    {
        var o = new GameObject(name);
        var body = new GameObject("body", o);
        // The body's origin sits at half the figure's height, so the 1.9 m box centred on it
        // reaches from the feet to 1.9. The figure is shifted down by the same 0.95 to bring its
        // feet back to the root's level; change both offsets and the box together.
        body.Transform.LocalPosition = new Vector3(0, 0.95f, 0);
        var figure = new GameObject("figure", body);
        figure.Transform.LocalPosition = new Vector3(0, -0.95f, 0);
        EnemyLook.Dress(figure, kind);
        // Runs after Dress because it replaces the materials of renderers that already exist; the
        // variant's own colours are lost here.
        foreach (var r in figure.GetComponentsInChildren<MeshRenderer>()) r.Material = new Material(color) { Lit = true };
        // The path starts at the figure, so this "body" is a child made by Dress, not the one
        // created above. If Dress stops providing these names, the lookup gives null and this line
        // throws.
        figure.Transform.Find("body/arm_r")!.LocalEulerAngles = new Vector3(-160, 0, 20);
        figure.Transform.Find("body/arm_l")!.LocalEulerAngles = new Vector3(-150, 0, -25);
        LevelKit.Box(body, new Vector3(0.7f, 1.9f, 0.5f));
        var rb = body.AddComponent<Rigidbody>();
        rb.Mass = 60;
        o.AddComponent(new scatter { speed = 1.2f, spin = 3.5f });   // a hop and a random tip: it falls over
        if (smoke)
        {
            var puff = new GameObject("smoke", body);
            // A quarter turn about x points the emitter's local z up along the body.
            puff.Transform.SetLocalPose(new Vector3(0, 0.8f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2));
            // At 25 a second living 1.6 s, about 40 particles exist at once, under the cap of 50.
            // The last fade by 2.5 + 1.6 = 4.1 s, within LieSeconds.
            puff.AddComponent(new ParticleEmitter
            {
                Rate = 25, Duration = 2.5f, Lifetime = 1.6f, Speed = 1.2f, Spread = 20, StartSize = 0.4f, EndSize = 1.4f,
                StartColor = new Color(0.2f, 0.2f, 0.2f, 0.7f), EndColor = new Color(0.4f, 0.4f, 0.4f, 0f), MaxParticles = 50,
            });
        }
        // Speed 0 keeps Finish from adding a second scatter beside the one with spin set above.
        Finish(o, speed: 0, sound, blood: false);
        return o;
    }

    /// <summary>
    /// Makes one loose part with its own Rigidbody, so it moves independently of its siblings; the
    /// returned object lets the caller hang further looks on it.
    /// </summary>
    private static GameObject Piece(GameObject parent, string name, Vector3 at, Mesh mesh, Vector3 box, float mass, Color color)
    {
        var p = new GameObject(name, parent);
        p.Transform.LocalPosition = at;
        p.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(color) });
        LevelKit.Box(p, box);
        var rb = p.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return p;
    }

    /// <summary>
    /// Adds a mesh without box or Rigidbody; the position is relative to the parent part, not to
    /// the root.
    /// </summary>
    private static void Look(GameObject parent, string name, Mesh mesh, Vector3 at, Color color)
    {
        var o = new GameObject(name, parent);
        o.Transform.LocalPosition = at;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(color) });
    }

    /// <summary>
    /// Last step of each kind of remains. Scatter is added only for a speed above 0, and the blood
    /// starts at 1.1 m, about the middle of the torso.
    /// </summary>
    private static void Finish(GameObject o, float speed, AudioClip sound, bool blood)
    {
        if (speed > 0) o.AddComponent(new scatter { speed = speed });
        if (blood)
        {
            var b = new GameObject("blood", o);
            b.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
            b.AddComponent(EnemyEffects.Burst());
        }
        o.AddComponent(new AudioSource { Clip = sound, PlayOnAwake = true, SpatialBlend = 1, MinDistance = 5, Bus = AudioBus.Effects });
        // The timer sits on the root, above the parts, blood and smoke.
        o.AddComponent(new time_destrucor { timer = LieSeconds });
    }
}
