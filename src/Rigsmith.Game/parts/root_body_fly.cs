using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Parts;

/// <summary>On the vehicle root: keeps each component of the body's velocity within
/// ±<see cref="Limit"/> metres per second, so thrust and lift can never fling it away.</summary>
public sealed class root_body_fly : Behaviour
{
    /// <summary>The rigid body of this object, taken on creation.</summary>
    public Rigidbody? body;

    /// <summary>The velocity written back last, m/s.</summary>
    public Vector3 vec;

    /// <summary>Largest speed along each world axis, metres per second.</summary>
    public const float Limit = 100f;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (!body || body.IsKinematic) return;
        var v = body.Velocity;
        vec = Vector3.Clamp(v, new Vector3(-Limit), new Vector3(Limit));
        // Written back only when clamped: writing an unchanged velocity would keep a resting body awake.
        if (vec != v) body.Velocity = vec;
    }
}
