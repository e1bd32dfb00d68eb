using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Effects;

namespace Rigsmith.Game.Enemies;

/// <summary>
/// An enemy: waits until its target comes near, then hunts it over the navigation grid and
/// attacks it: fighters strike whatever vehicle part stands right in front of them, archers stop
/// at range and shoot arrows. One blow (or arrow) per attack clip, at its half-way point. How an
/// enemy dies is in the death handlers (ai.Deaths.cs). Three variants share this code: the plain
/// fighter, the spear fighter (<see cref="spear_man"/>) and the archer (<see cref="luchnik"/>).
/// </summary>
public sealed partial class ai : Behaviour
{
    public const string Waiting = "waiting", Hunt = "hunt", Attak = "attak", Runing = "runing", Dead = "dead";

    /// <summary>Behaviour state: "waiting", "hunt", "attak", "runing" or "dead".</summary>
    public string state = Waiting;

    /// <summary>Distance to the target, metres, refreshed each frame.</summary>
    public float dist;

    /// <summary>Wake-up radius: a waiting enemy starts hunting when its target is nearer, metres.</summary>
    public float attak_dist;

    /// <summary>Candidates found by tag when a target is chosen (an array the scene's enemies
    /// share, see <see cref="TargetLists"/>: read it at the choice).</summary>
    [NonSerialized] public GameObject[] targets = [];

    /// <summary>The current target: a wheel, a weapon part or the vehicle root.</summary>
    [NonSerialized] public GameObject? player;

    /// <summary>The latest forward sphere sweep; its collider is what a blow strikes.</summary>
    [NonSerialized] public RaycastHit hit;

    [NonSerialized] public NavAgent? agent;
    [NonSerialized] public Animator? anim;

    /// <summary>Movement speed drawn at creation, metres per second.</summary>
    public float ag_speed;

    [NonSerialized] public Collider? coll;

    /// <summary>Working position of the sinking corpse.</summary>
    [NonSerialized] public Vector3 temp_vec;

    /// <summary>Locomotion clip drawn at creation: "walk", "run" or "run fast".</summary>
    public string walk_run = Clips.Walk;

    /// <summary>Last random draw (speed class or attack choice).</summary>
    public int rnd;

    /// <summary>The attack clip being played.</summary>
    public string cur_clip = "";

    /// <summary>Ready to start a new attack clip.</summary>
    public bool can_attack = true;

    /// <summary>The current attack clip has not yet delivered its blow or arrow.</summary>
    public bool can_attack_ing = true;

    public bool spear_man;
    public bool luchnik;

    /// <summary>Archer firing range, metres (default 30).</summary>
    public float luchnik_attak_dist = 30;

    /// <summary>The arrow an archer shoots.</summary>
    public GameObject? strela;

    /// <summary>Remains templates of the deaths.</summary>
    public GameObject? blood_fontain, goblin_parts, goblin_halfs, molnia_dead, cold_dead;

    /// <summary>The spawner told of the death (the object tagged "Respawn").</summary>
    [NonSerialized] public GameObject? respawner;

    /// <summary>Colliders the latest blood splash reached.</summary>
    [NonSerialized] public List<Collider> colls = new();

    /// <summary>Fire on the body: the emitter of the child "flame".</summary>
    [NonSerialized] public ParticleEmitter? emiter;

    /// <summary>Where a burning enemy flees to.</summary>
    [NonSerialized] public Vector3 runing_pos;

    /// <summary>Blows deal damage; false once shrunk.</summary>
    public bool can_hit = true;

    [NonSerialized] public AudioSource? aud;

    /// <summary>Blow sounds, one drawn per blow.</summary>
    public AudioClip[] hits = [];

    /// <summary>Death cries, one drawn per light death.</summary>
    public AudioClip[] deads = [];

    public AudioClip? goblin_flame, goblin_small;

    /// <summary>The bow loosing an arrow (archers).</summary>
    public AudioClip? shot_sound;

    /// <summary>Radius of the forward sweep that finds what to strike, metres.</summary>
    public const float SweepRadius = 2f;

    /// <summary>Height above the feet the sweep starts from, metres.</summary>
    public const float SweepLift = 0.7f;

    /// <summary>How far the hunting sweep looks ahead, and how far the attacking one, metres.</summary>
    public const float HuntReach = 0.1f, AttackReach = 0.5f;

    protected override void Awake()
    {
        aud = GetComponent<AudioSource>();
        if (colls.Capacity < 8) colls.Capacity = 8;   // the blood splash's list, grown here rather than at the death
        emiter = Transform.Find(ObjectNames.Flame)?.GameObject.GetComponent<ParticleEmitter>();
        respawner = FindWithTag(GameTags.Respawn);
        coll = GetComponent<Collider>();
        GameObject.Name = ObjectNames.Goblin;
        agent = GetComponent<NavAgent>();
        anim = GetComponent<Animator>();

        DrawSpeed();
    }

    // The speed class, drawn for each life.
    private void DrawSpeed()
    {
        walk_run = Clips.Walk;
        if (agent) agent.Speed = 1.5f;
        rnd = spear_man ? Random.RangeInclusive(0, 19) : Random.RangeInclusive(11, 29);
        (ag_speed, walk_run) = rnd switch
        {
            <= 10 => (1.5f, Clips.Walk),
            <= 20 => (2f, Clips.Run),
            _ => (5f, Clips.RunFast),
        };
        if (agent) agent.Speed = ag_speed;
    }

    protected override void OnEnable()
    {
        if (spent) Afresh();
    }

    /// <summary>Gone back to the spawn pool after its death; the next spawn of its template brings it
    /// back as a new enemy.</summary>
    private bool spent;

    // PERF: a dead enemy goes back to the scene's pool rather than being destroyed, and the spawner's
    // next enemy of its template is this copy again (a new copy is ~14 KB of clones). It comes back
    // exactly as a new copy would start: every field as its template has it, the speed class drawn
    // again, collider and agent on again (a death switches them off), idle, unburnt, full size, with
    // nothing it had found or been doing left over. What was stuck in it left it when it was put back.
    private void Afresh()
    {
        spent = false;
        var template = GetComponent<Pooled>()?.template;
        var t = template ? template!.GetComponent<ai>() : null;
        if (template) GameObject.Tag = template!.Tag;
        Transform.LocalScale = template ? template!.Transform.LocalScale : Vector3.One;
        GameObject.Name = ObjectNames.Goblin;

        state = t?.state ?? Waiting;
        dist = t?.dist ?? 0;
        if (t is not null)
        {
            attak_dist = t.attak_dist;
            luchnik_attak_dist = t.luchnik_attak_dist;
        }
        cur_clip = t?.cur_clip ?? "";
        can_attack = t?.can_attack ?? true;
        can_attack_ing = t?.can_attack_ing ?? true;
        can_hit = t?.can_hit ?? true;
        targets = [];
        player = null;
        hit = default;
        temp_vec = default;
        runing_pos = default;
        colls.Clear();
        burnsOutAt = burstsAt = double.NaN;
        sunkSteps = -1;

        if (coll) coll!.Enabled = true;
        agent = GetComponent<NavAgent>();
        if (agent)
        {
            agent.ResetPath();
            agent.Velocity = Vector3.Zero;
            agent.Resume();
            agent.Enabled = true;
        }
        DrawSpeed();
        if (anim) anim.Play(anim.DefaultState ?? Clips.Idle);
        emiter?.Clear();
        var ta = template ? template!.GetComponent<AudioSource>() : null;
        if (aud) aud.Pitch = ta?.Pitch ?? 1;
    }

    protected override void Update()
    {
        if (state == Dead)
        {
            Sink();
            return;
        }
        if (Countdowns()) return;
        if (!player)
        {
            ChooseTarget();
            return;
        }
        var target = player!.Transform.Position;
        dist = Vector3.Distance(Transform.Position, target);

        if (state == Waiting)
        {
            anim?.CrossFade(Clips.Idle);
            if (dist < attak_dist) state = Hunt;
        }
        if (state == Hunt) Hunting(target);
        if (state == Runing) Fleeing();
        if (state == Attak) Attacking(target);
    }

    /// <summary>A random wheel (fighters) or shooting weapon (archers); with none, the vehicle root.</summary>
    private void ChooseTarget()
    {
        targets = TargetLists.Of(Runtime).Find(Runtime, luchnik ? GameTags.FireWeapon : GameTags.Wheel);
        player = targets.Length > 0 ? targets[Random.Index(targets.Length)] : FindWithTag(GameTags.Player);
    }

    private void Hunting(Vector3 target)
    {
        if (agent)
        {
            agent.SetDestination(target);
            agent.Resume();
        }
        if (anim && !anim.IsPlaying(walk_run)) anim.CrossFade(walk_run);
        if (!luchnik)
        {
            if (!Sweep(HuntReach) || !OnBody(hit.Collider!)) return;
            agent?.Stop();
        }
        else
        {
            if (!(dist < luchnik_attak_dist)) return;
            anim?.Stop();
        }
        if (agent)
        {
            agent.Velocity = Vector3.Zero;
            agent.Stop();
        }
        state = Attak;
    }

    private void Fleeing()
    {
        if (!agent) return;
        agent.Speed = 5;
        anim?.CrossFade(Clips.RunFast);
        if (agent.HasPath) agent.SetDestination(runing_pos);
        else
        {
            agent.ResetPath();
            agent.Resume();
        }
    }

    private void Attacking(Vector3 target)
    {
        if (luchnik)
        {
            FaceFlat(target);
            AttackStep();
            if (dist > luchnik_attak_dist) BackToHunt();
            return;
        }
        AttackStep();
        if (!Sweep(AttackReach)) BackToHunt();
    }

    // Leaving an attack part-way also readies the next one: otherwise the flags of the
    // interrupted clip would stay cleared while the locomotion clip loops, and this enemy
    // would never swing again.
    private void BackToHunt()
    {
        anim?.Stop();
        can_attack = true;
        can_attack_ing = true;
        state = Hunt;
    }

    /// <summary>Sweeps the sphere forward from 0.7 m above the feet into <see cref="hit"/>.</summary>
    private bool Sweep(float reach)
    {
        bool found = Runtime.Physics.SphereCast(Transform.Position + new Vector3(0, SweepLift, 0), SweepRadius, Transform.Forward, out hit, reach);
        if (!found) hit = default;
        return found;
    }

    /// <summary>The collider's top-most ancestor carries a rigid body (a vehicle, not scenery).</summary>
    private static bool OnBody(Collider c) => c.Transform.Root.GameObject.GetComponent<Rigidbody>() is not null;

    // Turns about the vertical only, so the archer keeps standing upright.
    private void FaceFlat(Vector3 target)
    {
        var d = target - Transform.Position;
        d.Y = 0;
        if (d.LengthSquared() < 1e-6f) return;
        Transform.Rotation = VectorMath.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
    }
}
