using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Parts;

/// <summary>
/// An air thruster or a water motor. While the fire control is held (or a custom button holds it)
/// it pushes the vehicle body at its exhaust with a constant force along its nozzle "turbina" and
/// plays the exhaust, as long as it is on its side of the water surface: an air thruster at or
/// above the water, a water motor at or below it.
/// </summary>
public sealed class force : Behaviour
{
    /// <summary>Body that receives the push (the vehicle body at assembly).</summary>
    public Rigidbody? body;

    /// <summary>Exhaust, on the child "part" of the nozzle; its position is the point of push.</summary>
    public ParticleEmitter? part;

    /// <summary>Nozzle, child "turbina"; its axes give the direction of push.</summary>
    public Transform? turbina;

    /// <summary>The vehicle root (tagged "Player"): where this object moves at play start.</summary>
    public Transform? root_transform;

    /// <summary>Fire control held.</summary>
    public bool fly;

    /// <summary>Top-most ancestor at assembly.</summary>
    public GameObject? real_parent;

    /// <summary>The object tagged "water"; its height is the water level.</summary>
    public GameObject? water;

    /// <summary>On the right side of the water surface this frame.</summary>
    public bool can_fire;

    /// <summary>Water motor (works below the surface) instead of an air thruster.</summary>
    public bool water_motor;

    /// <summary>Taken over by a custom control button.</summary>
    public bool custon_control;

    public const string NozzleName = "turbina", ExhaustName = "part";

    /// <summary>Push of a water motor along the nozzle's +x, and of an air thruster along its -z, newtons.</summary>
    public const float WaterPush = 10f, AirPush = 20f;

    protected override void Awake()
    {
        water = FindWithTag(GameTags.Water);
        root_transform = FindWithTag(GameTags.Player)?.Transform;
        turbina = Transform.Find(NozzleName);
        part = turbina?.Find(ExhaustName)?.GameObject.GetComponent<ParticleEmitter>();
    }

    public void NewParent()
    {
        if (turbina is null || !turbina.GameObject.Exists)
        {
            Log.Info($"thruster '{Name}' has no nozzle; it stays inert");
            return;
        }
        var top = Transform.Root;
        real_parent = top.GameObject;
        body = top.GameObject.GetComponent<Rigidbody>();
        turbina.SetParent(top, true);
        if (root_transform is not null && root_transform.GameObject.Exists) Transform.SetParent(root_transform, true);
        Log.Info(GameObject.Parent?.Name ?? "no parent");
        turbina.GameObject.SendMessage(Msg.NewParent);
    }

    public void fire(bool s)
    {
        if (!custon_control) fly = s;
    }

    public void fireEnd(bool s)
    {
        if (!custon_control) fly = s;
    }

    public void custom(bool b)
    {
        Log.Info("custom " + PartBodies.Text(b));
        custon_control = b;
    }

    public void custom_go(int n) => fly = n != 0;

    protected override void Update()
    {
        can_fire = CanFire(Transform.Position.Y, water ? water.Transform.Position.Y : (float?)null, water_motor);
        // A nozzle shot away takes the thruster with it.
        if (turbina is not null && !turbina.GameObject.Exists) Destroy(GameObject);
    }

    /// <summary>Whether a thruster at <paramref name="height"/> may fire with the water surface at
    /// <paramref name="waterLevel"/> (none: no water in the scene, only air). Exactly at the
    /// surface both kinds fire.</summary>
    public static bool CanFire(float height, float? waterLevel, bool waterMotor)
    {
        if (waterLevel is not { } level) return !waterMotor;
        return waterMotor ? !(height > level) : !(height < level);
    }

    /// <summary>The push of a nozzle with rotation <paramref name="nozzle"/>, newtons (world).</summary>
    public static Vector3 Push(Quaternion nozzle, bool waterMotor) => waterMotor
        ? Vector3.Transform(Vector3.UnitX, nozzle) * WaterPush
        : Vector3.Transform(-Vector3.UnitZ, nozzle) * AirPush;

    protected override void FixedUpdate()
    {
        if (!real_parent) return;
        if (!fly || !can_fire)
        {
            if (part) part.Stop();
            return;
        }
        if (turbina is null || !turbina.GameObject.Exists) return;
        var at = part ? part.Transform.Position : turbina.Position;
        if (body) body.AddForceAtPosition(Push(turbina.Rotation, water_motor), at);
        if (part && !part.IsEmitting) part.Play();
    }
}
