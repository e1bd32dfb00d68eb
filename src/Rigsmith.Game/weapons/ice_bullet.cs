using Rigsmith.Engine;
using Rigsmith.Game.Effects;

namespace Rigsmith.Game.Weapons;

/// <summary>
/// The frost shot: flies straight ahead by setting its position, passes through everything but
/// enemies, and freezes the first enemy it touches (<c>ClodDead</c>), then goes.
/// </summary>
public sealed class ice_bullet : Behaviour
{
    /// <summary>A shot that has flown this long without finding an enemy is removed, seconds, so
    /// shots that miss do not pile up in the level for ever.</summary>
    public const float MaxFlight = 30f;

    /// <summary>Still able to hit.</summary>
    public bool col = true;

    /// <summary>Flight speed, metres per second.</summary>
    public float speed = 2;

    /// <summary>The frost burst left where an enemy was frozen (a template), or none.</summary>
    public GameObject? burst;

    [NonSerialized] private float flown;

    // A shot comes from the gun's pool: each firing starts a fresh flight.
    protected override void OnEnable()
    {
        col = true;
        flown = 0;
    }

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        Transform.Position += Transform.Forward * (speed * dt);
        flown += dt;
        if (flown > MaxFlight) SpawnPool.Remove(GameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other || other.GameObject.Name != ObjectNames.Goblin || !col) return;
        Log.Info(other.GameObject.Name);
        col = false;
        other.GameObject.SendMessage(Msg.ClodDead);
        if (burst) SpawnPool.Of(Runtime).Spawn(Runtime, burst, Transform.Position, System.Numerics.Quaternion.Identity);
        SpawnPool.Remove(GameObject);
    }
}
