using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Parts;

/// <summary>
/// A simple float: while its own origin is less than <see cref="height"/> above the water level it
/// pushes the vehicle body up there, more the deeper it is, its share of the load being one in
/// <see cref="objs_num"/>.
/// </summary>
public sealed class water_object : Behaviour
{
    /// <summary>Height of the object tagged "water", read on creation, metres.</summary>
    public float water_level;

    /// <summary>Height over the water level below which the float lifts, metres.</summary>
    public float height = 0.5f;

    /// <summary>Damping of the vertical speed.</summary>
    public float bounce_dump = 0.2f;

    /// <summary>Number of floats sharing the load (at least 1).</summary>
    public int objs_num = 1;

    public float force_factor;

    /// <summary>Where the lift acts (world).</summary>
    public Vector3 action_point;

    /// <summary>Last lift, newtons.</summary>
    public Vector3 up_lift;

    /// <summary>The vehicle body.</summary>
    public Rigidbody? root_body;

    /// <summary>Velocity measured from <see cref="tr_prev_vel"/>, m/s.</summary>
    public Vector3 tr_vel;

    /// <summary>Reference point for the next step's <see cref="tr_vel"/>.</summary>
    public Vector3 tr_prev_vel;

    /// <summary>Its own transform.</summary>
    public Transform? t;

    protected override void Awake()
    {
        var water = FindWithTag(GameTags.Water);
        if (water is not null) water_level = water.Transform.Position.Y;
        else Log.Info($"float '{Name}' finds no water; it takes the level 0");
    }

    public void NewParent()
    {
        t = Transform;
        root_body = PartBodies.VehicleBody(Transform);
        // Measured from here, so the first step sees no jump from the origin.
        tr_prev_vel = Transform.Position + Transform.Up / 0.5f;
        if (objs_num < 1)
        {
            Log.Info($"float '{Name}' has objs_num {objs_num}; it takes 1");
            objs_num = 1;
        }
    }

    /// <summary>How far below <paramref name="height"/> over the water the float is, in units of
    /// that height: 0 at the height, 1 at the water level.</summary>
    public static float ForceFactor(float y, float waterLevel, float height) => 1 - (y - waterLevel) / height;

    protected override void FixedUpdate()
    {
        if (!root_body || t is null) return;
        var pos = t.Position;
        tr_vel = (pos - tr_prev_vel) / Time.FixedDeltaTime;
        // The reference point sits two metres along the float's up axis, so the measured vertical
        // speed carries a steady offset that adds to the lift.
        tr_prev_vel = pos + t.Up / 0.5f;
        action_point = pos;
        force_factor = ForceFactor(action_point.Y, water_level, height);
        if (force_factor > 0)
        {
            up_lift = -Runtime.Physics.Gravity * (force_factor - tr_vel.Y * bounce_dump) / objs_num;
            root_body.AddForceAtPosition(up_lift, pos);
        }
    }
}
