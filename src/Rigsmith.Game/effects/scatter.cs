using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Effects;

/// <summary>
/// Throws the rigid bodies below it apart each time it appears: each flies out from the object's
/// centre and a little up, spinning, so remains burst instead of dropping in a heap.
/// </summary>
/// <remarks>The bodies below are made as their objects come on, after this object's own
/// <c>OnEnable</c>, so the throw is given at the first physics step (or frame) after it.
/// PERF: a kept copy of remains appears again and again; the bodies are listed once.</remarks>
public sealed class scatter : Behaviour
{
    /// <summary>Outward speed, metres per second (each piece gets 70–130 % of it).</summary>
    public float speed = 4;

    /// <summary>Upward share added to each piece's direction.</summary>
    public float lift = 0.6f;

    /// <summary>Largest spin about each axis, radians per second.</summary>
    public float spin = 8;

    // PERF: made with the component (a copy made ahead makes it then), filled when it wakes: a
    // copy's first use in a fight lists its bodies without allocating.
    private readonly List<Rigidbody> bodies = new(8);
    private bool due;

    // A copy made ahead and switched on later wakes before the objects below it are on.
    protected override void Awake()
    {
        bodies.Clear();
        Collect(Transform);
    }

    private void Collect(Transform t)
    {
        if (t.GameObject.GetComponent<Rigidbody>() is { } body) bodies.Add(body);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
    }

    protected override void OnEnable() => due = true;

    protected override void FixedUpdate() => Throw();

    protected override void Update() => Throw();

    private void Throw()
    {
        if (!due) return;
        due = false;
        var centre = Transform.Position;
        foreach (var body in bodies)
        {
            if (!body) continue;
            var away = body.Transform.Position - centre;
            away.Y = 0;
            var dir = VectorMath.SafeNormalize(VectorMath.SafeNormalize(away) + new Vector3(0, lift, 0));
            body.Velocity = dir * speed * Random.Range(0.7f, 1.3f);
            body.AngularVelocity = new Vector3(Random.Range(-spin, spin), Random.Range(-spin, spin), Random.Range(-spin, spin));
        }
    }
}
