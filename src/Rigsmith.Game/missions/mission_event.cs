using Rigsmith.Engine;

namespace Rigsmith.Game.Missions;

/// <summary>
/// A mission's cargo group ("from") or its delivery zone (<see cref="end"/> set). On activation it
/// collects the mission's cargo bodies; the <see cref="start"/> event announces their number to
/// the mission manager. A zone tells what enters and leaves its trigger, and counts the cargo that
/// report themselves delivered.
/// </summary>
public sealed class mission_event : Behaviour
{
    /// <summary>This event announces its mission's cargo count when the mission is activated.</summary>
    public bool start;

    /// <summary>This event is a delivery zone: it reacts to its trigger.</summary>
    public bool end;

    /// <summary>The cargo bodies under the mission's "from" group, found on activation.</summary>
    public Rigidbody[] objs = Array.Empty<Rigidbody>();

    /// <summary>Cargo counted as delivered in this zone now.</summary>
    public int objs_int;

    /// <summary>On the cargo group: cargo must come to rest inside the zone to count.</summary>
    public bool need_zero = true;

    /// <summary>Name of the cargo group under a mission object.</summary>
    public const string FromName = "from";

    protected override void Awake()
    {
        var top = TopLevel;
        if (Transform.Parent is not { } parent) return;
        var from = top.Find(parent.GameObject.Name + GuiPaths.Slash + FromName);
        // The cargo are being switched on together with their mission right now, so they are not
        // active yet: every body that is switched on itself counts.
        objs = from is null
            ? Array.Empty<Rigidbody>()
            : from.GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true).Where(b => b.GameObject.ActiveSelf).ToArray();
        if (start) top.GameObject.SendMessage(Msg.StartGetObjects, objs.Length);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (end) other.GameObject.SendMessage(Msg.EnterToZone, GameObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (end) other.GameObject.SendMessage(Msg.ExitZone, GameObject);
    }

    /// <summary>A cargo is delivered here: one more.</summary>
    public void enter_object()
    {
        objs_int++;
        TopLevel.GameObject.SendMessage(Msg.IndicatorChange, objs_int);
    }

    /// <summary>A delivered cargo left: one less, never below none.</summary>
    public void exit_object()
    {
        if (objs_int > 0) objs_int--;
        TopLevel.GameObject.SendMessage(Msg.IndicatorChange, objs_int);
    }

    private Transform TopLevel
    {
        get
        {
            var t = Transform;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }
}
