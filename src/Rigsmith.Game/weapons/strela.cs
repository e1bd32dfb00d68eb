using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Effects;

namespace Rigsmith.Game.Weapons;

/// <summary>
/// An archer's arrow: flies straight at where the vehicle root stood when it was shot, damages
/// the part it hits (the owning part when it hits an anchor), sticks in it, moving with it, and
/// disappears 3 s later. Arrows fly through each other.
/// </summary>
/// <remarks>PERF: archers shoot about once a second each, so arrows come from a
/// <see cref="SpawnPool"/> and go back to it. An arrow therefore carries no collider or rigid
/// body of its own (making and dropping those allocates on every shot): each frame of its flight
/// it casts a ray from its head along the way it flies, and the first collider on that stretch,
/// triggers included, is what it struck. Other arrows carry no collider, so arrows never meet.</remarks>
public sealed class strela : Behaviour
{
    /// <summary>The vehicle root.</summary>
    [NonSerialized] public GameObject? player;

    /// <summary>From the arrow's start to the vehicle root.</summary>
    [NonSerialized] public Vector3 direct;

    /// <summary>Still flying.</summary>
    public bool col = true;

    /// <summary>Flight speed, metres per second (default 30).</summary>
    public float speed = 30;

    /// <summary>Plays its own clip on impact.</summary>
    [NonSerialized] public AudioSource? aud;

    /// <summary>Seconds a stuck arrow stays.</summary>
    public const float StuckSeconds = 3f;

    /// <summary>From the arrow's centre to the tip of its head, metres, and how deep the head goes
    /// into what it strikes.</summary>
    public const float HeadReach = 0.56f, Bite = 0.1f;

    private double goneAt;

    /// <summary>Arrows that may stick in one part of the vehicle at once before its child list grows.</summary>
    public const int RoomPerPart = 4;

    /// <summary>
    /// Gives every object of <paramref name="vehicle"/> that an arrow can strike (each one with a
    /// collider) room for <see cref="RoomPerPart"/> more children.
    /// </summary>
    /// <remarks>PERF: a stuck arrow becomes a child of what it struck, and the first arrows into a
    /// part grew that part's child list in the middle of a fight (~100 B each time).</remarks>
    public static void MakeRoom(GameObject vehicle)
    {
        foreach (var c in vehicle.GetComponentsInChildren<Collider>(includeInactive: true))
            c.Transform.EnsureChildCapacity(c.Transform.ChildCount + RoomPerPart);
    }

    protected override void Awake()
    {
        GameObject.Name = ObjectNames.Strela;
        aud = GetComponent<AudioSource>();
    }

    // Each shot: the first one and every reuse of a kept arrow.
    protected override void OnEnable()
    {
        col = true;
        direct = Vector3.Zero;
        player = FindWithTag(GameTags.Player);
        if (!player) return;
        direct = player.Transform.Position - Transform.Position;
        var d = VectorMath.SafeNormalize(direct);
        if (d != Vector3.Zero) Transform.Rotation = VectorMath.LookRotation(d, MathF.Abs(d.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
    }

    protected override void Update()
    {
        if (!col)
        {
            if (Time.NowPrecise >= goneAt) SpawnPool.Remove(GameObject);
            return;
        }
        var d = VectorMath.SafeNormalize(direct);
        float step = speed * Time.DeltaTime;
        if (d == Vector3.Zero || step <= 0) return;
        var head = Transform.Position + d * HeadReach;
        if (Runtime.Physics.Raycast(head, d, out var hit, step, includeTriggers: true)) Strike(hit, d);
        else Transform.Position += d * step;
    }

    private void Strike(in RaycastHit hit, Vector3 d)
    {
        col = false;
        var struck = hit.Collider.GameObject;
        Transform.Position = hit.Point - d * (HeadReach - Bite);
        aud?.Play();
        Log.Info(struck.Name);
        var target = struck.Name == ObjectNames.Joint && struck.Transform.Parent is { } owner ? owner.GameObject : struck;
        target.SendMessage(Msg.Damage, 1);
        // The part may have gone with that hit; the arrow then stays where it struck.
        if (struck) Transform.SetParent(struck.Transform, true);
        goneAt = Time.NowPrecise + StuckSeconds;
    }
}
