using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Missions;

/// <summary>
/// Keeps a loose cargo body afloat: below the level's water (the object tagged "water") it is
/// lifted, more the deeper it sits, and its motion is damped, so it bobs at the surface and can be
/// pushed along by a boat.
/// </summary>
public sealed class floating_cargo : Behaviour
{
    /// <summary>Depth below the surface at which the lift carries <see cref="lift"/> times the body's weight, metres.</summary>
    public float depth = 0.5f;

    /// <summary>Lift at <see cref="depth"/>, in multiples of the body's weight.</summary>
    public float lift = 2f;

    /// <summary>Share of the velocity taken away per second while in the water.</summary>
    public float water_drag = 1.5f;

    [NonSerialized] private Rigidbody? body;
    [NonSerialized] private GameObject? water;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        water = FindWithTag(GameTags.Water);
    }

    protected override void FixedUpdate()
    {
        if (body is null || water is not { Exists: true } || body.IsKinematic) return;
        float under = water.Transform.Position.Y - body.Position.Y;
        if (under <= -depth) return;
        float share = Math.Clamp((under + depth) / (2 * depth), 0, 1);
        var weight = body.Mass * 9.81f;
        body.AddForce(new Vector3(0, weight * lift * share, 0));
        body.AddForce(-body.Velocity * (body.Mass * water_drag * share));
    }
}
