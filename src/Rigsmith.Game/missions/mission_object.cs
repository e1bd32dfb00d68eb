using Rigsmith.Engine;

namespace Rigsmith.Game.Missions;

/// <summary>
/// One cargo body of a mission. It learns from the delivery zone when it enters and leaves, and
/// reports itself delivered to that zone: at once, or (with <see cref="need_zero"/>) once it has
/// come to rest inside it. A cargo that rolls out before resting is not counted, wherever it stops.
/// </summary>
public sealed class mission_object : Behaviour
{
    /// <summary>Copied on creation from the cargo group: the cargo must rest inside the zone to count.</summary>
    public bool need_zero = true;

    /// <summary>The cargo body (its own).</summary>
    public Rigidbody? body;

    /// <summary>Inside a delivery zone and waiting to come to rest.</summary>
    public bool entered;

    /// <summary>Counted in the zone.</summary>
    public bool staying;

    /// <summary>The delivery zone it entered last.</summary>
    public GameObject? zone_to;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        if (Transform.Parent?.GameObject.GetComponent<mission_event>() is { } group) need_zero = group.need_zero;
    }

    /// <summary>The cargo entered the trigger of <paramref name="zone"/>.</summary>
    public void EnterToZone(GameObject zone)
    {
        Log.Info("i am enter to zone");
        zone_to = zone;
        if (need_zero)
        {
            entered = true;
            return;
        }
        staying = true;
        zone_to.SendMessage(Msg.enter_object);
    }

    /// <summary>The cargo left a zone's trigger.</summary>
    public void ExitZone(GameObject zone)
    {
        if (need_zero && !staying)
        {
            // Not counted yet: leaving before coming to rest means it no longer waits to count.
            entered = false;
            return;
        }
        if (need_zero) Log.Info("i am exit");
        entered = false;
        staying = false;
        zone_to?.SendMessage(Msg.exit_object);
    }

    protected override void Update()
    {
        if (!need_zero || !entered || staying || body is null || !IsAtRest(body)) return;
        staying = true;
        zone_to?.SendMessage(Msg.enter_object);
    }

    // Put to rest by the physics engine: a sleeping body, or one with no speed at all.
    private static bool IsAtRest(Rigidbody b) => b.IsSleeping || b.Velocity.LengthSquared() == 0;
}
