using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Effects;

/// <summary>
/// Throws the rigid bodies below it apart when it appears: each flies out from the object's
/// centre and a little up, spinning, so remains burst instead of dropping in a heap.
/// </summary>
public sealed class scatter : Behaviour
{
    /// <summary>Outward speed, metres per second (each piece gets 70–130 % of it).</summary>
    public float speed = 4;

    /// <summary>Upward share added to each piece's direction.</summary>
    public float lift = 0.6f;

    /// <summary>Largest spin about each axis, radians per second.</summary>
    public float spin = 8;

    protected override void Awake()
    {
        var centre = Transform.Position;
        foreach (var body in GameObject.GetComponentsInChildren<Rigidbody>())
        {
            var away = body.Transform.Position - centre;
            away.Y = 0;
            var dir = VectorMath.SafeNormalize(VectorMath.SafeNormalize(away) + new Vector3(0, lift, 0));
            body.Velocity = dir * speed * Random.Range(0.7f, 1.3f);
            body.AngularVelocity = new Vector3(Random.Range(-spin, spin), Random.Range(-spin, spin), Random.Range(-spin, spin));
        }
    }
}
