using System.Collections;
using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Weapons;

/// <summary>
/// An archer's arrow: flies straight at where the vehicle root stood when it was shot, damages
/// the part it hits (the owning part when it hits an anchor), sticks in it, moving with it, and
/// disappears 3 s later. Arrows fly through each other.
/// </summary>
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

    [NonSerialized] public Rigidbody? body;
    [NonSerialized] public Collider? collid;

    /// <summary>Plays its own clip on impact.</summary>
    [NonSerialized] public AudioSource? aud;

    /// <summary>Seconds a stuck arrow stays.</summary>
    public const float StuckSeconds = 3f;

    protected override void Awake()
    {
        GameObject.Name = ObjectNames.Strela;
        collid = GetComponent<Collider>();
        body = GetComponent<Rigidbody>();
        aud = GetComponent<AudioSource>();
        player = FindWithTag(GameTags.Player);
        if (!player) return;
        direct = player.Transform.Position - Transform.Position;
        var d = VectorMath.SafeNormalize(direct);
        if (d != Vector3.Zero) Transform.Rotation = VectorMath.LookRotation(d, MathF.Abs(d.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
    }

    protected override void Update()
    {
        if (!col) return;
        Transform.Position += VectorMath.SafeNormalize(direct) * (speed * Time.DeltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!col || !other || other.GameObject.Name == ObjectNames.Strela) return;
        col = false;
        aud?.Play();
        Log.Info(other.GameObject.Name);
        var struck = other.GameObject;
        var target = struck.Name == ObjectNames.Joint && struck.Transform.Parent is { } owner ? owner.GameObject : struck;
        target.SendMessage(Msg.Damage, 1);
        if (collid) Destroy(collid);
        if (body) Destroy(body);
        // The part may have gone with that hit; the arrow then stays where it struck.
        if (struck) Transform.SetParent(struck.Transform, true);
        StartSequence(timedes());
    }

    public IEnumerator timedes()
    {
        yield return Wait.Seconds(StuckSeconds);
        Destroy(GameObject);
    }
}
