using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Parts;

/// <summary>
/// On the vehicle root (and on sub-bodies whose template carries one): keeps a reference to the
/// rigid body of its own object and moves that body's centre of mass on request. When its body
/// runs into an enemy it sends the enemy the death the impact calls for (<see cref="ImpactRules"/>).
/// </summary>
public sealed class root_obj : Behaviour
{
    /// <summary>The rigid body of this object; none until the object has one.</summary>
    public Rigidbody? body;

    /// <summary>Set per template, not read.</summary>
    public GameObject? center_mass;

    /// <summary>The centre of mass asked for last, a world position, metres.</summary>
    public Vector3 new_center;

    [NonSerialized] private readonly List<string> deaths = new();

    // The body's speed and spin as each physics step begins. A collision is reported after the
    // step that solved it: by then an enemy that stands its ground has already stopped the body,
    // and a saw rammed into one at speed would read as a slow one.
    [NonSerialized] private float speedBefore, spinBefore;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    public void NewParent() => body = GetComponent<Rigidbody>();

    public void GetBody()
    {
        if (!body) body = GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        if (!body) return;
        speedBefore = body.Velocity.Length();
        spinBefore = body.AngularVelocity.Length();
    }

    /// <summary>Moves the body's centre of mass to the world position <paramref name="c"/>.</summary>
    /// <remarks>Note: the body keeps its centre of mass in its own frame, so the world point is
    /// converted; taken as it arrives it would only be right for a body at the origin, unrotated.</remarks>
    public void NewCenterOfMass(Vector3 c)
    {
        new_center = c;
        if (body)
        {
            var t = body.Transform;
            body.CenterOfMass = Vector3.Transform(c - t.Position, Quaternion.Conjugate(t.Rotation));
        }
    }

    /// <summary>Each contact with an enemy's collider is judged by the part that struck (an
    /// anchor, or the part's kind; a collider without a part is skipped), with the impact speed
    /// and the body's own speed and spin as it struck.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        float impact = collision.RelativeVelocity.Length();
        float speed = body ? speedBefore : 0, spin = body ? spinBefore : 0;
        var contacts = collision.Contacts;
        for (int i = 0; i < contacts.Count; i++)
        {
            var c = contacts[i];
            var enemy = c.OtherCollider;
            if (!enemy || enemy.GameObject.Name != ObjectNames.Goblin) continue;
            var mine = c.ThisCollider.GameObject;
            el_tupe? kind;
            if (mine.Name == ObjectNames.Joint) kind = null;
            else if (mine.GetComponent<obj_tupe>() is { } part) kind = part.tupe;
            else continue;
            deaths.Clear();
            ImpactRules.Deaths(kind, impact, speed, spin, deaths);
            foreach (var death in deaths)
            {
                if (!enemy) break;   // a death may remove the enemy at once
                if (death == Msg.DeadSpec) enemy.GameObject.SendMessage(death, mine);
                else enemy.GameObject.SendMessage(death);
            }
        }
    }
}
