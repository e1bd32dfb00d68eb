using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Effects;
using Rigsmith.Game.PlayerSettings;

namespace Rigsmith.Game.Parts;

/// <summary>
/// A crane's hook on its cable. The hook is a body of its own that a six-degree-of-freedom joint
/// lets slide only up and down under the jib's end; the "Crane hook" input axis (I winds up, K
/// lets down) moves the joint's target between <see cref="highest"/> and <see cref="lowest"/>.
/// The grab key (U) takes hold of the loose body the hook's underside touches with a fixed joint,
/// and lets it go when pressed again. The hook turns green and clanks while it holds, red when
/// open. Of several cranes only the one nearest the vehicle answers the keys: this component
/// also hands the slewing axis to its crane's pivot, or takes it away.
/// </summary>
public sealed class CraneHook : Behaviour
{
    /// <summary>Name of the input axis that winds the hook up (positive) and lets it down.</summary>
    public const string Axis = "Crane hook";

    public static readonly Color OpenColor = new(0.85f, 0.2f, 0.15f), HoldingColor = new(0.2f, 0.78f, 0.3f);

    /// <summary>Speed of the hoist at full input, metres per second.</summary>
    public float speed = 1.6f;

    /// <summary>The crane's turntable (tagged "crane"), which carries its slewing drive.</summary>
    public GameObject? turntable;

    /// <summary>The crane's tower, which the hook hangs from.</summary>
    public Transform? tower;

    /// <summary>The cable, stretched from <see cref="sheave"/> (tower frame) to the hook's top.</summary>
    public Transform? cable;

    public Vector3 sheave;

    /// <summary>The hook block's look, painted open or holding.</summary>
    public MeshRenderer? paint;

    /// <summary>A mark on whatever is straight under the hook (or under what it holds), so the
    /// player sees where the hook comes down; hidden when nothing is under it.</summary>
    public GameObject? spot;

    /// <summary>Travel of the hook from where it was made, metres: down to <see cref="lowest"/>
    /// (negative) and up to <see cref="highest"/>.</summary>
    public float lowest = -5, highest = 1;

    /// <summary>Where the hoist holds the hook now, metres from where it was made.</summary>
    public float target;

    /// <summary>The body the hook holds, and the joint that holds it.</summary>
    public Rigidbody? held;

    public FixedJoint? hold;

    // How far the hoist's target may run ahead of the hook: a hook set down on something stops
    // paying out cable, so winding up answers at once.
    private const float Slack = 0.3f;

    // The hook's underside reaches this far for something to take hold of, metres.
    private const float Reach = 0.45f;

    private SixDofJoint? slide;
    private Rigidbody? body, towerBody;
    private AudioSource? winch;
    private Vector3 rest;   // the hook's place in the tower's frame at the joint's rest
    private readonly List<GameObject> cranes = new();
    private readonly List<Collider> touching = new();

    private static AudioClip? latch, unlatch, empty;
    private static AudioClip Empty => empty ??= new Synth(0.12f, Content.Sounds.Rate, seed: 95).Tone(Waveform.Sine, t => 180 - 60 * t, 0.5f).Decay(0.025f)
        .FadeEnds().Normalize(0.5f).ToClip("hook_empty", variation: 0.05f);
    private static AudioClip Latch => latch ??= new Synth(0.35f, Content.Sounds.Rate, seed: 91).Tone(Waveform.Square, t => 220 - 120 * t, 0.5f).Decay(0.03f)
        .Mix(new Synth(0.35f, Content.Sounds.Rate).Tone(Waveform.Sine, _ => 1320, 0.35f).Decay(0.09f))
        .Mix(new Synth(0.35f, Content.Sounds.Rate, seed: 92).Noise(0.5f).Filter(FilterKind.BandPass, 2600, 1.5f).Decay(0.015f))
        .FadeEnds().Normalize(0.85f).ToClip("hook_latch", variation: 0.06f);
    private static AudioClip Unlatch => unlatch ??= new Synth(0.3f, Content.Sounds.Rate, seed: 93).Tone(Waveform.Sine, t => 640 - 300 * t, 0.4f).Decay(0.05f)
        .Mix(new Synth(0.3f, Content.Sounds.Rate, seed: 94).Noise(0.4f).Filter(FilterKind.BandPass, 1500, 1.2f).Decay(0.02f))
        .FadeEnds().Normalize(0.7f).ToClip("hook_unlatch", variation: 0.06f);

    /// <summary>True while this crane answers the keys: it is the one nearest the vehicle, or there is no vehicle.</summary>
    public bool answers = true;

    protected override void Awake()
    {
        slide = GetComponent<SixDofJoint>();
        body = GetComponent<Rigidbody>();
        winch = GetComponent<AudioSource>();
        towerBody = tower?.GameObject.GetComponent<Rigidbody>();
    }

    protected override void Start()
    {
        if (tower is not null) rest = tower.InverseTransformPoint(Transform.Position);
    }

    /// <summary>The hook's height over where it was made, as the tower carries it, metres.</summary>
    public float Offset => tower is null ? 0 : tower.InverseTransformPoint(Transform.Position).Y - rest.Y;

    protected override void FixedUpdate()
    {
        answers = Nearest();
        if (turntable?.GetComponent<PivotDrive>() is { } drive) drive.HostInputAxis = answers ? Content.HarbourCrane.Axis : "";
        if (hold && (held is null || !held.Exists || !held.GameObject.ActiveInHierarchy)) LetGo();
        if (!slide) return;
        float input = answers ? Runtime.Input.GetAxis(Axis) : 0;
        if (winch) Hum(input);
        if (input == 0) return;
        float at = Offset;
        float wanted = Math.Clamp(target + input * speed * Time.FixedDeltaTime, at - Slack, at + Slack);
        wanted = Math.Clamp(wanted, lowest, highest);
        if (wanted == target) return;
        target = wanted;
        slide!.TargetPosition = new Vector3(target, 0, 0);
        body?.WakeUp();
    }

    protected override void Update()
    {
        if (!answers) return;
        var input = Runtime.Input;
        foreach (var key in KeyBindings.Of(Runtime, KeyTable.CraneGrab))
        {
            if (!input.GetKeyDown(key)) continue;
            if (hold) LetGo();
            else TakeHold();
            return;
        }
    }

    protected override void LateUpdate()
    {
        Mark();
        if (cable is null || tower is null) return;
        var top = tower.InverseTransformPoint(Transform.TransformPoint(new Vector3(0, Content.HarbourCrane.HookSize.Y / 2, 0)));
        float length = MathF.Max(0.05f, sheave.Y - top.Y);
        cable.LocalPosition = sheave - new Vector3(0, length / 2, 0);
        cable.LocalScale = new Vector3(1, length, 1);
    }

    /// <summary>Takes hold of the loose body nearest under the hook's underside; returns whether there was one.</summary>
    public bool TakeHold()
    {
        var under = Transform.TransformPoint(new Vector3(0, -Content.HarbourCrane.HookSize.Y / 2 - Reach / 2, 0));
        Runtime.Physics.OverlapSphere(under, Reach, touching);
        Rigidbody? best = null;
        float bestDistance = float.MaxValue;
        foreach (var c in touching)
        {
            var rb = c.AttachedRigidbody;
            if (rb is null || rb.IsKinematic || rb == body || rb == towerBody) continue;
            float d = Vector3.DistanceSquared(c.Transform.Position, under);
            if (d < bestDistance) { best = rb; bestDistance = d; }
        }
        touching.Clear();
        if (best is null)
        {
            Sfx.Play(this, Empty);
            return false;
        }
        held = best;
        hold = GameObject.AddComponent<FixedJoint>();
        hold.ConnectedBody = best;
        best.WakeUp();
        if (paint) paint!.Color = HoldingColor;
        Sfx.Play(this, Latch);
        return true;
    }

    /// <summary>Lets go of what the hook holds.</summary>
    public void LetGo()
    {
        if (hold) Destroy(hold);
        bool had = hold is not null;
        hold = null;
        held?.WakeUp();
        held = null;
        if (paint) paint!.Color = OpenColor;
        if (had) Sfx.Play(this, Unlatch);
    }

    // The spot under the hook: the first thing straight below that is neither the hook nor what it holds.
    private void Mark()
    {
        if (spot is null) return;
        var from = Transform.Position - new Vector3(0, Content.HarbourCrane.HookSize.Y / 2 + 0.01f, 0);
        bool found = false;
        for (int i = 0; i < 4 && Runtime.Physics.Raycast(from, -Vector3.UnitY, out var hit, 60); i++)
        {
            var rb = hit.Collider.AttachedRigidbody;
            if (rb is not null && (rb == held || rb == body))
            {
                // Past the hook's load: on from just under it.
                from = hit.Point with { Y = hit.Collider.Bounds.Min.Y - 0.01f };
                continue;
            }
            spot.Transform.Position = hit.Point + new Vector3(0, 0.03f, 0);
            found = true;
            break;
        }
        if (spot.ActiveSelf != found) spot.SetActive(found);
    }

    // The winch hums while the hook moves.
    private void Hum(float input)
    {
        bool on = MathF.Abs(input) > 0.05f && Offset is var at && (input > 0 ? at < highest - 0.01f : at > lowest + 0.01f);
        if (on == winch!.IsPlaying) return;
        if (on) winch.Play();
        else winch.Stop();
    }

    // This crane is the one nearest the vehicle, or there is no vehicle to be near.
    private bool Nearest()
    {
        if (!turntable || FindWithTag(GameTags.Player) is not { } vehicle) return true;
        var from = vehicle.Transform.Position;
        float mine = Vector3.DistanceSquared(from, turntable!.Transform.Position);
        Runtime.Objects.FindAllWithTag(GameTags.Crane, cranes);
        bool nearest = true;
        foreach (var other in cranes)
            if (other != turntable && Vector3.DistanceSquared(from, other.Transform.Position) < mine) nearest = false;
        cranes.Clear();
        return nearest;
    }
}
