using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Effects;

namespace Rigsmith.Game.Weapons;

/// <summary>
/// The machine gun's small fast shot: it flies straight ahead, tests the stretch it covers each
/// frame with a ray (fast enough to pass through an enemy between physics steps otherwise), sends
/// the first enemy on it the light death, stops at anything else solid and goes after a short
/// flight. Its line renderer is the tracer streak behind it.
/// </summary>
public sealed class lead_shot : Behaviour
{
    /// <summary>Flight speed, metres per second.</summary>
    public float speed = 60;

    /// <summary>Seconds of flight before the shot is gone.</summary>
    public float life = 0.5f;

    /// <summary>Length of the tracer streak, metres.</summary>
    public float streak = 1.6f;

    [NonSerialized] private float flown;
    [NonSerialized] private LineRenderer? tracer;

    protected override void Awake()
    {
        tracer = GetComponent<LineRenderer>();
        if (tracer) tracer.Positions = [Transform.Position, Transform.Position];
    }

    // A shot comes from the gun's pool: each firing starts a fresh flight.
    protected override void OnEnable()
    {
        flown = 0;
        if (tracer) tracer.Positions[0] = tracer.Positions[1] = Transform.Position;
    }

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        var from = Transform.Position;
        var dir = Transform.Forward;
        float step = speed * dt;
        flown += dt;
        if (Runtime.Physics.Raycast(from, dir, out var hit, step))
        {
            var o = hit.Collider.GameObject;
            if (o.Name == ObjectNames.Goblin)
            {
                o.SendMessage(Msg.DeadLite);
                SpawnPool.Remove(GameObject);
                return;
            }
            if (!InVehicle(o))
            {
                SpawnPool.Remove(GameObject);
                return;
            }
        }
        Transform.Position = from + dir * step;
        if (tracer)
        {
            tracer.Positions[0] = Transform.Position;
            tracer.Positions[1] = Transform.Position - dir * MathF.Min(streak, speed * flown);
        }
        if (flown > life) SpawnPool.Remove(GameObject);
    }

    // The shot leaves through the vehicle that fired it.
    private static bool InVehicle(GameObject o) => o.Transform.Root.GameObject.Name == ObjectNames.Root;
}
