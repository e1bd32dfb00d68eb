using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Missions;

/// <summary>
/// A pointer arrow that hovers over one cargo of the running mission, upright whatever the cargo
/// does, and hides once that cargo is counted as delivered.
/// </summary>
public sealed class mission_pointer : Behaviour
{
    /// <summary>The cargo pointed at.</summary>
    public GameObject? target;

    /// <summary>Height of the arrow over the cargo's centre, metres.</summary>
    public float height = 2.2f;

    [NonSerialized] private mission_object? cargo;
    [NonSerialized] private List<MeshRenderer>? looks;

    protected override void Awake()
    {
        cargo = target?.GetComponent<mission_object>();
        looks = GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
    }

    protected override void LateUpdate()
    {
        bool show = target is { Exists: true, ActiveInHierarchy: true } && cargo is not { staying: true };
        if (looks is not null)
            foreach (var r in looks) r.Enabled = show;
        if (show) Transform.Position = target!.Transform.Position + new Vector3(0, height, 0);
    }
}
