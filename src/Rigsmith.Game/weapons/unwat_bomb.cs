using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Effects;

namespace Rigsmith.Game.Weapons;

/// <summary>
/// A bomb that goes off when anything with a rigid body touches it: it hits that object for 20,
/// throws its body away with an explosion push, leaves a splash and a bang, and is gone. Ground
/// and other static things leave it be.
/// </summary>
public sealed class unwat_bomb : Behaviour
{
    /// <summary>Hit points taken from the object that set the bomb off.</summary>
    public const int Hit = 20;

    /// <summary>Strength of the explosion push, newtons.</summary>
    public float force = 500;

    /// <summary>Radius of the explosion push, metres.</summary>
    public float radius = 5;

    /// <summary>Splash effect spawned at the explosion (a template).</summary>
    public GameObject? splash;

    /// <summary>Self-removing sound object spawned at the explosion (a template).</summary>
    public GameObject? sound;

    [NonSerialized] private bool exploded;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (exploded) return;
        var contacts = collision.Contacts;
        for (int i = 0; i < contacts.Count; i++)
        {
            var other = contacts[i].OtherCollider;
            if (!other || other.AttachedRigidbody is not { } body) continue;
            Explode(other.GameObject, body);
            return;
        }
    }

    private void Explode(GameObject other, Rigidbody body)
    {
        // Note: the Damage may remove the other object (a crate breaking); the push is still
        // given to the body it had, which the physics world may already have let go.
        exploded = true;
        var at = Transform.Position;
        if (splash) SpawnPool.Of(Runtime).Spawn(Runtime, splash, at, Quaternion.Identity);
        if (sound) SpawnPool.Of(Runtime).Spawn(Runtime, sound, at, Quaternion.Identity);
        other.SendMessage(Msg.Damage, Hit);
        if (body) body.AddExplosionForce(force, at, radius);
        Destroy(GameObject);
    }
}
